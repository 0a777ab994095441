namespace Vellmark.Engine.Platform;

/// <summary>How a share composer or the share sheet was closed.</summary>
public enum ShareResult
{
    Done = 0,
    Cancelled = 1,
    Failed = 2,
}
