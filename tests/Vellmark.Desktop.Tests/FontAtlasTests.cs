namespace Vellmark.Desktop.Tests;

public sealed class FontAtlasTests
{
    [Theory]
    [InlineData("Größe Äpfel Übel ÿ")] // German, Latin-1
    [InlineData("Łódź Šťastný Őrség")] // Latin Extended-A
    [InlineData("Привіт, їжак! Ёлка Ґанок Ў")] // Russian, Ukrainian, Belarusian
    [InlineData("– — “ ” „ … € ₴ № © °")]
    public void The_atlas_holds_every_letter_of_the_games_languages(string text)
    {
        var codepoints = FontAtlas.Codepoints().ToHashSet();

        Assert.All(text, c => Assert.Contains(c, codepoints));
    }

    [Fact]
    public void No_codepoint_is_rasterised_twice() =>
        Assert.Equal(FontAtlas.Codepoints().Length, FontAtlas.Codepoints().Distinct().Count());
}
