using Vellmark.Engine.Settings;

namespace Vellmark.SettingsWriter;

/// <summary>
/// The two contents the writer alternates between. They are large so that a write takes long enough for a kill to
/// land inside it, and every key differs between them so a half-applied write would show.
/// </summary>
public static class WriterContent
{
    public const int KeyCount = 4000;

    /// <summary>Sets <paramref name="store"/> to content 0 or 1.</summary>
    public static void Fill(SettingsStore store, int variant)
    {
        var text = new string(variant == 0 ? 'a' : 'b', 500);
        for (var i = 0; i < KeyCount; i++)
        {
            store.SetString(KeyName(i), text);
        }

        store.SetInt("variant", variant);
        store.SetFloat("ratio", variant == 0 ? 0.25f : 0.75f);
    }

    public static string KeyName(int i) => "key" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
}
