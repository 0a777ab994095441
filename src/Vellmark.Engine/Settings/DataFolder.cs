namespace Vellmark.Engine.Settings;

/// <summary>Decides where the game keeps its per-user data (settings and saves).</summary>
public static class DataFolder
{
    /// <summary>Environment variable that overrides the platform default (but not the command line).</summary>
    public const string EnvironmentVariable = "VELLMARK_DATA_DIR";

    /// <summary>
    /// The data folder, first match wins: <paramref name="commandLineDir"/> (the <c>--data-dir</c> value), then
    /// <c>VELLMARK_DATA_DIR</c>, then the platform default: <c>$XDG_DATA_HOME/vellmark</c> or
    /// <c>~/.local/share/vellmark</c> on Linux, <c>%APPDATA%\Vellmark</c> on Windows,
    /// <c>~/Library/Application Support/Vellmark</c> on macOS. Empty values count as unset; relative overrides
    /// are made absolute against the current folder. The folder is not created here.
    /// </summary>
    public static string Resolve(string? commandLineDir) =>
        Resolve(commandLineDir, Environment.GetEnvironmentVariable, CurrentOs(), Environment.GetFolderPath);

    internal static string Resolve(
        string? commandLineDir,
        Func<string, string?> variable,
        HostOs os,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir))
        {
            return Path.GetFullPath(commandLineDir);
        }

        var fromEnvironment = variable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return os switch
        {
            HostOs.Windows => Path.Combine(specialFolder(Environment.SpecialFolder.ApplicationData), "Vellmark"),
            HostOs.MacOS => Path.Combine(specialFolder(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Vellmark"),
            _ => Path.Combine(XdgDataHome(variable, specialFolder), "vellmark"),
        };
    }

    private static string XdgDataHome(Func<string, string?> variable, Func<Environment.SpecialFolder, string> specialFolder)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        var xdg = variable("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(specialFolder(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    private static HostOs CurrentOs() =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;
}
