namespace Vellmark.Engine.Platform;

/// <summary>What the game may know about the device it runs on (found in <see cref="World.Services"/>).</summary>
public interface IDeviceFacts
{
    /// <summary>The system language as its English name ("English", "German", ...).</summary>
    string SystemLanguage { get; }

    /// <summary>The platform's name as the web service receives it ("Linux", "Windows", "OSX").</summary>
    string PlatformName { get; }

    /// <summary>The standard name of the current time zone.</summary>
    string TimeZoneName { get; }

    string AppVersion { get; }

    /// <summary>An identifier that stays the same for this device and reveals nothing of the hardware.</summary>
    string UniqueIdentifier { get; }

    /// <summary>Whether the screen may go dark while the game runs; the game switches it off.</summary>
    bool ScreenMaySleep { get; set; }
}
