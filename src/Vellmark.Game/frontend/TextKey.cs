using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// A text the game builds in code: its translation key and its English wording, which is what shows when the
/// tables have no text (a headless run) and what <c>en.json</c> holds under the key. Numbers go into the
/// wording's "{0}" and "{1}" as they are given, so every language keeps the same number formatting.
/// </summary>
public sealed record TextKey(string Key, string English)
{
    /// <summary>The text in the player's language.</summary>
    public string Text => TranslationController.Translate(Key, English);

    /// <summary>The text with <paramref name="first"/> in place of "{0}".</summary>
    public string With(string first) => Text.Replace("{0}", first, StringComparison.Ordinal);

    /// <summary>The text with <paramref name="first"/> and <paramref name="second"/> in place of "{0}" and "{1}".</summary>
    public string With(string first, string second) => With(first).Replace("{1}", second, StringComparison.Ordinal);

    /// <summary>The text with a whole number in place of "{0}".</summary>
    public string With(int number) => With(number.ToString(CultureInfo.InvariantCulture));
}
