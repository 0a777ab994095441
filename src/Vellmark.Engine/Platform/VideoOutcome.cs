namespace Vellmark.Engine.Platform;

/// <summary>How a rewarded video ended, as the advert service reports it.</summary>
public enum VideoOutcome
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
