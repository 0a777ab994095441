using System.Text.Json;

namespace Vellmark.Service.Translations;

/// <summary>
/// Every text in every language, read once from the translation files: one file per language named after its
/// suffix ("en.json" holds the "_en" texts), each an object of key to text. The client stores each text under
/// key + suffix, so that is the key it is sent with.
/// </summary>
internal sealed class TranslationCatalog(IReadOnlyList<KeyValuePair<string, string>> entries)
{
    public IReadOnlyList<KeyValuePair<string, string>> Entries { get; } = entries;

    /// <summary>Reads the folder; a file that is not an object of strings is an error naming the file.</summary>
    public static TranslationCatalog Load(string folder)
    {
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"translations folder {folder} does not exist");
        }

        var entries = new List<KeyValuePair<string, string>>();
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var suffix = "_" + Path.GetFileNameWithoutExtension(file);
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"{file}: must be an object of key to text");
            }

            foreach (var text in document.RootElement.EnumerateObject())
            {
                if (text.Value.ValueKind != JsonValueKind.String)
                {
                    throw new FormatException($"{file}: the text of {text.Name} must be a string");
                }

                entries.Add(new(text.Name + suffix, text.Value.GetString()!));
            }
        }

        return new TranslationCatalog(entries);
    }
}
