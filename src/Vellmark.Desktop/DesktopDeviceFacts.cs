using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Vellmark.Engine.Platform;

namespace Vellmark.Desktop;

/// <summary>
/// The desktop's facts: the language from the user's locale, the operating system's name as the service knows
/// it, the local time zone, this build's version, and an identifier derived from the machine id.
/// </summary>
internal sealed partial class DesktopDeviceFacts : IDeviceFacts
{
    // The salt keeps the identifier ours: the same machine gives other programs' hashes nothing to match.
    private const string Salt = "vellmark-installation-v1:";

    private readonly Lazy<string> uniqueIdentifier;

    /// <param name="fallbackId">An identifier kept in the data folder, used where the system has no machine id.</param>
    public DesktopDeviceFacts(Func<string> fallbackId)
    {
        uniqueIdentifier = new Lazy<string>(() => Hash(ReadMachineId() ?? fallbackId()));
        SystemLanguage = OperatingSystem.IsWindows() ? SystemLanguages.FromLocale(WindowsLocale()) : SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable);
    }

    public string SystemLanguage { get; }

    public string PlatformName => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    public string TimeZoneName => TimeZoneInfo.Local.StandardName;

    public string AppVersion => typeof(DesktopDeviceFacts).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    public string UniqueIdentifier => uniqueIdentifier.Value;

    public bool ScreenMaySleep
    {
        get => screenMaySleep;
        set
        {
            screenMaySleep = value;
            screenSleep.Allow(value);
        }
    }

    private readonly ScreenSleep screenSleep = new();
    private bool screenMaySleep = true;

    /// <summary>The salted SHA-256 of a machine id, as 32 hexadecimal digits; the raw id never leaves this class.</summary>
    internal static string Hash(string machineId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Salt + machineId.Trim())))[..32];

    private static string? ReadMachineId()
    {
        if (OperatingSystem.IsWindows())
        {
            return Microsoft.Win32.Registry.GetValue(@"HKEY_LOCAL_MACHINE\SOFTWARE\Microsoft\Cryptography", "MachineGuid", null) as string;
        }

        foreach (var file in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                var id = File.ReadAllText(file).Trim();
                if (id.Length > 0)
                {
                    return id;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Try the next place; the fallback id serves when none has one.
            }
        }

        return null;
    }

    private static string? WindowsLocale()
    {
        var buffer = new char[85];
        var length = GetUserDefaultLocaleName(buffer, buffer.Length);
        return length > 1 ? new string(buffer, 0, length - 1) : null;
    }

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int GetUserDefaultLocaleName([Out] char[] localeName, int length);
}
