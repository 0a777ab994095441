using System.Text.Json;

namespace Vellmark.Game.Frontend;

/// <summary>
/// The interface texts that ship with the game, one file per language in <c>translations/</c> of the content
/// folder: {"language": "German", "suffix": "_de", "texts": {"key": "text", ...}}. They serve until the service's
/// texts have been downloaded once, so a first start without a connection still reads well.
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
                Read(File.ReadAllText(file), texts);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException)
            {
                Log.Warning($"Shipped translations in {file} skipped: {e.Message}");
            }
        }

        return texts;
    }

    private static void Read(string json, Dictionary<string, string> into)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("suffix", out var suffix) || suffix.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("texts", out var texts) || texts.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("expected an object with a \"suffix\" string and a \"texts\" object");
        }

        foreach (var text in texts.EnumerateObject())
        {
            if (text.Value.ValueKind == JsonValueKind.String)
            {
                into[text.Name + suffix.GetString()] = text.Value.GetString()!;
            }
        }
    }
}
