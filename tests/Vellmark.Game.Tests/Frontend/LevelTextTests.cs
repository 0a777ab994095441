/*
 * Holds the texts that code and content author in English against the shipped translation tables.
 * ContentWords gathers names and descriptions from the content's JSON files with the regular
 * expressions at the end and pairs them with their table keys; the first test joins these with
 * BuiltTexts.All, collects the faults in a list and reports them together. The other tests check
 * wordings before and after a menu is opened in Russian, and the countdown label across a language
 * switch.
 */
using System.Text.RegularExpressions;

namespace Vellmark.Game.Tests.Frontend;

/// <summary>Texts a level builds in code, against the shipped translation tables.</summary>
public sealed partial class LevelTextTests : MenuFixture
{
    /// <summary>
    /// English is left out because it is compared word for word, while these need a text with the
    /// same slots.
    /// </summary>
    private static readonly string[] languages = ["_de", "_pt", "_ru", "_uk"];

    private static readonly Dictionary<string, string> shipped = ShippedTranslations.Load(ContentPaths.Root);

    /// <summary>The words the content authors in English, with the key its translation is found under.</summary>
    private static IEnumerable<(string Key, string English)> ContentWords()
    {
        foreach (var file in Directory.EnumerateFiles(System.IO.Path.Combine(ContentPaths.Root, "prefabs"), "*.json", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            // Prefabs without a unitName are skipped; in the others the first match in the file
            // counts.
            if (UnitName().Match(text) is { Success: true } name)
            {
                yield return (ContentTexts.UnitKey(name.Groups[1].Value) + "_name", name.Groups[1].Value);
                // Without a desp in the file the failed match gives an empty string, and the
                // English table entry must then be empty too.
                yield return (ContentTexts.UnitKey(name.Groups[1].Value) + "_desp", Description().Match(text).Groups[1].Value);
            }
        }

        foreach (Match perk in Perk().Matches(File.ReadAllText(System.IO.Path.Combine(ContentPaths.Root, "DB/PerkDB.json"))))
        {
            var key = ContentTexts.PerkKey(int.Parse(perk.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            yield return (key + "_name", perk.Groups[2].Value);
            yield return (key + "_desp", perk.Groups[3].Value);
        }

        foreach (Match ability in NameAndDescription().Matches(File.ReadAllText(System.IO.Path.Combine(ContentPaths.Root, "DB/AbilityDB.json"))))
        {
            yield return (ContentTexts.AbilityKey(ability.Groups[1].Value) + "_name", ability.Groups[1].Value);
            yield return (ContentTexts.AbilityKey(ability.Groups[1].Value) + "_desp", ability.Groups[2].Value);
        }

        foreach (Match type in DamageTableName().Matches(File.ReadAllText(System.IO.Path.Combine(ContentPaths.Root, "DB/DamageTableDB.json"))))
        {
            yield return (ContentTexts.DamageTableKey(type.Groups[1].Value), type.Groups[1].Value);
        }

        foreach (var scene in Enumerable.Range(1, 12).Select(LevelButtonActionHandler.SceneOf).Append("Endless"))
        {
            yield return (ContentTexts.ThreatKey(scene), ThreatLine().Match(File.ReadAllText(System.IO.Path.Combine(ContentPaths.Root, "scenes", scene + ".json"))).Groups[1].Value);
        }
    }

    [Fact]
    public void Every_text_built_in_code_or_authored_in_the_content_has_its_english_wording_and_a_text_with_the_same_numbers_in_every_language()
    {
        var words = BuiltTexts.All.Select(t => (t.Key, t.English)).Concat(ContentWords()).ToList();
        var faults = new List<string>();
        foreach (var (key, english) in words)
        {
            if (!shipped.TryGetValue(key + "_en", out var en) || en != english)
            {
                faults.Add($"{key}_en is not \"{english}\"");
            }

            // Sorted, so a translation may put {1} before {0}, but a slot dropped or used more
            // often than in English is a fault.
            var slots = Slot().Matches(english).Select(m => m.Value).Order().ToList();
            foreach (var language in languages)
            {
                if (!shipped.TryGetValue(key + language, out var text) || text.Length == 0)
                {
                    faults.Add($"no {key}{language}");
                }
                else if (!slots.SequenceEqual(Slot().Matches(text).Select(m => m.Value).Order()))
                {
                    faults.Add($"{key}{language} has other slots than {string.Join("", slots)}");
                }
            }
        }

        // Guards against the patterns finding nothing, which would leave the fault list short and
        // the test passing.
        Assert.True(words.Count > 150, $"only {words.Count} texts found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Without_translation_tables_the_english_wordings_show_and_raised_messages_are_translated_where_shown()
    {
        // Must stay ahead of OpenMenu, after which the Russian texts are expected.
        Assert.Equal("GO (2.5s)", BuiltTexts.CountDown.With("2.5"));
        Assert.Equal("Retry from wave 7", BuiltTexts.RetryFromWave.With(7));
        Assert.Equal("Cannon", ContentTexts.UnitName("Cannon"));

        GameSettings.Language = "_ru";
        OpenMenu();

        Assert.Equal("Заново с волны 7", BuiltTexts.RetryFromWave.With(7));
        // With fills {0} and {1}; the {2} left standing is then replaced by the translated unit.
        Assert.Equal("День 3\n100 монет", BuiltTexts.GiftDay.With("3", "100").Replace("{2}", ContentTexts.GiftUnit("coin"), StringComparison.Ordinal));
        Assert.Equal("Нечего отменять", BuiltTexts.Message("Nothing to undo"));
        Assert.Equal("Пушка", ContentTexts.UnitName("Cannon"));
        Assert.Equal("a message nobody translated", BuiltTexts.Message("a message nobody translated"));
    }

    [Fact]
    public void A_language_switch_makes_the_kept_count_down_texts_again()
    {
        GameSettings.Language = "_de";
        World.Scenes.LoadScene("Level 2");
        World.RunFrames(2);
        var button = GameObject.FindObjectOfType<UIHUDButton>()!;
        var label = button.buttonSpawn!.gameObject.GetComponentInChildren<Text>(true)!;

        var german = CountDownAt(3.24f, label);
        GameSettings.Language = "_ru";
        var russian = CountDownAt(3.24f, label);

        // A frame runs between setting 3.24 and reading the label, so the decimal is left open.
        Assert.Matches(@"^LOS \(3\.\ds\)$", german);
        // Both languages start from the same 3.24, so apart from the word and the letter for
        // seconds the texts must agree.
        Assert.Equal(german.Replace("LOS", "ВПЕРЁД", StringComparison.Ordinal).Replace("s)", "с)", StringComparison.Ordinal), russian);
        // Kept once made: the same value shows the same string again.
        Assert.Same(russian, CountDownAt(3.24f, label));
    }

    /// <summary>
    /// Sets the time and raises the countdown event by hand, then runs a frame so that the label is
    /// current when read.
    /// </summary>
    private string CountDownAt(float seconds, Text label)
    {
        SpawnManager.instance!.timeToNextWave = seconds;
        Fortix.OnSpawnCountDown();
        World.RunFrames(1);
        return label.text;
    }

    /// <summary>
    /// The value ends at the first quotation mark, so an escaped one inside a text would cut it
    /// short.
    /// </summary>
    [GeneratedRegex("\"unitName\"\\s*:\\s*\"([^\"]*)\"")]
    private static partial Regex UnitName();

    [GeneratedRegex("\"desp\"\\s*:\\s*\"([^\"]*)\"")]
    private static partial Regex Description();

    [GeneratedRegex("\"threat\"\\s*:\\s*\"([^\"]*)\"")]
    private static partial Regex ThreatLine();

    /// <summary>
    /// The dot does not cross a line break, so a perk's prefabID and name have to stand on one
    /// line; desp must follow name directly.
    /// </summary>
    [GeneratedRegex("\"prefabID\"\\s*:\\s*(\\d+).*?\"name\"\\s*:\\s*\"([^\"]*)\",\\s*\"desp\"\\s*:\\s*\"([^\"]*)\"")]
    private static partial Regex Perk();

    [GeneratedRegex("\"name\"\\s*:\\s*\"([^\"]*)\",\\s*\"desp\"\\s*:\\s*\"([^\"]*)\"")]
    private static partial Regex NameAndDescription();

    // The table's types open their own objects; the table's own name does not.
    [GeneratedRegex("\\{ *\"name\" *: *\"([^\"]+)\"")]
    private static partial Regex DamageTableName();

    /// <summary>
    /// One digit in braces: {0} is a slot, {10} or {0:0} is not.
    /// </summary>
    [GeneratedRegex(@"\{\d\}")]
    private static partial Regex Slot();
}
