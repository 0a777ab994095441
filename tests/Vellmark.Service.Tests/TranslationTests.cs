/*
 * Fetches the translations from a running service over SQLite and checks them as a set: known
 * suffixes, equal key lists, one known text and no blanks.
 */
namespace Vellmark.Service.Tests;

/// <summary>The texts the service hands out are the game's own translation files, every language with every key.</summary>
public sealed class TranslationTests
{
    private static readonly string[] suffixes = ["_en", "_de", "_ru", "_uk", "_pt"];

    [Fact]
    public async Task Every_shipped_language_comes_with_the_same_keys_stored_under_key_and_suffix()
    {
        using var database = TestDatabase.Create(TestDatabase.Sqlite);
        await using var service = await TestService.StartAsync(database);

        var answer = await service.FormAsync("/api/v1/gettranslations", ("api_key", TestService.Key));
        var texts = answer.Field("translations").EnumerateArray()
            .ToDictionary(t => t.GetProperty("key").GetString()!, t => t.GetProperty("translation").GetString()!);

        // Cuts off the suffix and sorts, so that lists compare position by position:
        // "reward_panel_text_1_de" becomes "reward_panel_text_1" under "_de".
        var byLanguage = suffixes.ToDictionary(s => s, s => texts.Keys.Where(k => k.EndsWith(s, StringComparison.Ordinal))
            .Select(k => k[..^s.Length]).Order(StringComparer.Ordinal).ToArray());
        // The sum falls short if a key ends in none of the suffixes, so a language missing from
        // the list above fails here.
        Assert.Equal(texts.Count, byLanguage.Values.Sum(keys => keys.Length));
        Assert.All(suffixes, s => Assert.Equal(byLanguage["_en"], byLanguage[s]));
        Assert.Contains("reward_panel_text_1", byLanguage["_en"]);
        Assert.Equal("Du hast", texts["reward_panel_text_1_de"]);
        Assert.All(texts.Values, text => Assert.False(string.IsNullOrWhiteSpace(text)));
    }
}
