using System.Text.Json;

namespace Vellmark.Game.Frontend;

/// <summary>
/// The interface texts that ship with the game, one file per language in <c>translations/</c> of the content
/// folder, named after the language's suffix ("de.json" holds the "_de" texts), each an object of key to text.
/// The service serves the same files, so they serve until its texts have been downloaded once and a first start
/// without a connection still reads well.
/// </summary>
public static class ShippedTranslations
{
    /// <summary>Every shipped text under its key followed by its language suffix; a broken file is skipped with a warning.</summary>
    public static Dictionary<string, string> Load(string contentRoot)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var folder = System.IO.Path.Combine(contentRoot, "translations");
        if (!Directory.Exists(folder))
        {
            return texts;
        }

        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                Read(File.ReadAllText(file), "_" + System.IO.Path.GetFileNameWithoutExtension(file), texts);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException)
            {
                Log.Warning($"Shipped translations in {file} skipped: {e.Message}");
            }
        }

        return texts;
    }

    private static void Read(string json, string suffix, Dictionary<string, string> into)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("expected an object of key to text");
        }

        foreach (var text in document.RootElement.EnumerateObject())
        {
            if (text.Value.ValueKind == JsonValueKind.String)
            {
                into[text.Name + suffix] = text.Value.GetString()!;
            }
        }
    }
}
