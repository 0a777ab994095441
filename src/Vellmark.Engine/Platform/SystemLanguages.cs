namespace Vellmark.Engine.Platform;

/// <summary>
/// English names of languages from locale names ("de_DE.UTF-8", "pt-BR", "uk"). The client runs without culture
/// data, so the common languages are listed here; anything else reads as "Unknown", as a device that can't tell.
/// </summary>
public static class SystemLanguages
{
    public const string Unknown = "Unknown";

    private static readonly Dictionary<string, string> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["zh"] = "Chinese", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch",
        ["en"] = "English", ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French",
        ["de"] = "German", ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian",
        ["lt"] = "Lithuanian", ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish",
        ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "Serbo-Croatian", ["hr"] = "Serbo-Croatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai",
        ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    /// <summary>The English name of the language of <paramref name="locale"/>, or <see cref="Unknown"/>.</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return Unknown;
        }

        // "de_DE.UTF-8@euro" -> "de"; "C" and "POSIX" name no language and count as English.
        var code = locale.Split('.', '@')[0].Split('_', '-')[0];
        if (code is "C" or "POSIX")
        {
            return "English";
        }

        return names.TryGetValue(code, out var name) ? name : Unknown;
    }

    /// <summary>
    /// The language the user chose on a Unix system: the first of LC_ALL, LC_MESSAGES and LANG that is set, as
    /// the C library reads them (LANGUAGE's first entry comes before them when the locale is not "C").
    /// </summary>
    public static string FromEnvironment(Func<string, string?> variable)
    {
        // With none of them set the C library runs in the "C" locale.
        var locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(variable).FirstOrDefault(static v => !string.IsNullOrEmpty(v)) ?? "C";
        var language = variable("LANGUAGE");
        if (!string.IsNullOrEmpty(language) && locale is not ("C" or "POSIX"))
        {
            locale = language.Split(':')[0];
        }

        return FromLocale(locale);
    }
}
