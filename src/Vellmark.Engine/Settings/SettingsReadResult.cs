namespace Vellmark.Engine.Settings;

/// <summary>What could be read from one settings file: the readable entries and every problem met on the way.</summary>
internal sealed class SettingsReadResult
{
    public Dictionary<string, SettingValue> Entries { get; } = new(StringComparer.Ordinal);

    public List<SettingsProblem> Problems { get; } = [];

    public bool IsClean => Problems.Count == 0;

    /// <summary>The problems as one line for a log message.</summary>
    public string Describe() => string.Join("; ", Problems);
}
