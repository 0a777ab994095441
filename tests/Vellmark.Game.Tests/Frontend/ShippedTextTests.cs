/*
 * Scans the content's JSON files for translation keys and checks that each key has a text in each
 * shipped language.
 */
using System.Text.RegularExpressions;

namespace Vellmark.Game.Tests.Frontend;

public sealed partial class ShippedTextTests
{
    [Fact]
    public void Every_translation_key_the_content_names_has_a_text_in_every_shipped_language()
    {
        var shipped = ShippedTranslations.Load(ContentPaths.Root);
        // A text is looked up by key plus language suffix: a file named "en.json" would give
        // "_en", and so "dialogue_hint_en".
        var languages = Directory.GetFiles(System.IO.Path.Combine(ContentPaths.Root, "translations"), "*.json")
            .Select(f => "_" + System.IO.Path.GetFileNameWithoutExtension(f))
            .ToList();
        var keys = Directory.EnumerateFiles(ContentPaths.Root, "*.json", SearchOption.AllDirectories)
            .Where(f => !f.Contains(System.IO.Path.DirectorySeparatorChar + "translations" + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .SelectMany(f => KeyField().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Distinct()
            .ToList();

        Assert.Equal(5, languages.Count);
        // A known key must be among the matches, or a pattern that found nothing would let the
        // test pass with an empty list.
        Assert.Contains("dialogue_hint", keys);
        var missing = keys.SelectMany(k => languages.Where(l => !shipped.ContainsKey(k + l)).Select(l => k + l)).ToList();
        Assert.True(missing.Count == 0, "no shipped text for " + string.Join(", ", missing));
    }

    /// <summary>
    /// Group 1 is the key between the quotes; spaces around the colon are allowed.
    /// </summary>
    [GeneratedRegex("\"translationKey\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial Regex KeyField();
}
