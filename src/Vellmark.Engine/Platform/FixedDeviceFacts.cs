namespace Vellmark.Engine.Platform;

/// <summary>Device facts set by hand, for headless runs and tests.</summary>
public sealed class FixedDeviceFacts : IDeviceFacts
{
    public string SystemLanguage { get; set; } = "English";

    public string PlatformName { get; set; } = "Linux";

    public string TimeZoneName { get; set; } = "Coordinated Universal Time";

    public string AppVersion { get; set; } = "1.0.0";

    public string UniqueIdentifier { get; set; } = "headless-device";

    public bool ScreenMaySleep { get; set; } = true;
}
