/*
 * Two tables check how a language name is derived, first from a single locale string and then from
 * a set of environment variables passed in as a lookup, so the real environment of the machine
 * plays no part.
 */
using Vellmark.Engine.Platform;

namespace Vellmark.Engine.Tests.Platform;

public sealed class SystemLanguagesTests
{
    [Theory]
    [InlineData("de_DE.UTF-8", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("uk_UA.UTF-8@euro", "Ukrainian")]
    [InlineData("fr_FR", "French")]
    [InlineData("C", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("xx_YY", "Unknown")]
    [InlineData("", "Unknown")]
    public void A_locale_name_gives_its_language_in_English(string locale, string language) =>
        Assert.Equal(language, SystemLanguages.FromLocale(locale));

    /// <summary>
    /// LC_ALL beats LC_MESSAGES, which beats LANG. LANGUAGE is a colon-separated list whose first
    /// entry, uk, wins over LANG=de_DE, but it is ignored when the locale is C.
    /// </summary>
    [Theory]
    [InlineData("LANG=de_DE.UTF-8", "German")]
    [InlineData("LANG=de_DE.UTF-8 LC_MESSAGES=ru_RU.UTF-8", "Russian")]
    [InlineData("LANG=de_DE.UTF-8 LC_MESSAGES=ru_RU.UTF-8 LC_ALL=pt_PT.UTF-8", "Portuguese")]
    [InlineData("LANG=de_DE.UTF-8 LANGUAGE=uk:de", "Ukrainian")]
    [InlineData("LANG=C LANGUAGE=uk:de", "English")]
    [InlineData("", "English")]
    public void The_environment_is_read_as_the_C_library_reads_it(string variables, string language)
    {
        // Turns the space-separated NAME=value pairs into a dictionary; a variable missing from it
        // reads as null.
        var set = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(language, SystemLanguages.FromEnvironment(name => set.GetValueOrDefault(name)));
    }
}
