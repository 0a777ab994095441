namespace Vellmark.Engine.Platform;

/// <summary>The social networks whose own share composer the platform may offer.</summary>
public enum ShareComposer
{
    Facebook = 0,
    Twitter = 1,
    WhatsApp = 2,
}
