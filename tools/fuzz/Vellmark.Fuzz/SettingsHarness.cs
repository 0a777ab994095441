namespace Vellmark.Fuzz;

/// <summary>
/// The settings file reader: any bytes are read without throwing, and whatever it accepts is written back and
/// read again to the same entries, with no problem reported.
/// </summary>
public static class SettingsHarness
{
    public static void Run(byte[] input)
    {
        var first = SettingsFile.Parse(input);
        var again = SettingsFile.Parse(SettingsFile.Serialize(first.Entries));
        if (!again.IsClean || again.Entries.Count != first.Entries.Count || first.Entries.Any(e => !again.Entries.TryGetValue(e.Key, out var v) || v != e.Value))
        {
            throw new InvalidOperationException("accepted settings do not survive a save and reload: " + again.Describe());
        }
    }
}
