/*
 * Checks the interface font in two steps: which code points FontAtlas asks for, and whether
 * FontFile.Check accepts the font's bytes. Check returns null for a usable font and otherwise a
 * reason, so damaged versions are made from the shipped bytes in memory.
 */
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

        // Goes char by char, which works because these letters each fit in one UTF-16 unit.
        Assert.All(text, c => Assert.Contains(c, codepoints));
    }

    [Fact]
    public void No_codepoint_is_rasterised_twice() =>
        Assert.Equal(FontAtlas.Codepoints().Length, FontAtlas.Codepoints().Distinct().Count());

    private static byte[] Shipped() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", FontAtlas.ContentFile));

    [Fact]
    public void The_shipped_font_passes_the_check() => Assert.Null(FontFile.Check(Shipped()));

    [Theory]
    [InlineData("empty", "the file is empty")]
    [InlineData("11 bytes", "the file is too short to be a font")]
    [InlineData("not a font", "the file is not a TrueType or OpenType font")]
    [InlineData("cut in the table directory", "the file is cut off in its table directory")]
    [InlineData("half", "the file is cut off: its")]
    [InlineData("all but the last byte", "the file is cut off: its")]
    public void A_damaged_font_is_refused_before_raylib_reads_it(string damage, string reason)
    {
        var font = Shipped();
        // A font starts with a 12-byte header, so 11 bytes miss it by one and 20 bytes end inside
        // the first 16-byte table record.
        var damaged = damage switch
        {
            "empty" => [],
            "11 bytes" => font[..11],
            "not a font" => [.. "<html>not found</html>"u8],
            "cut in the table directory" => font[..20],
            "half" => font[..(font.Length / 2)],
            _ => font[..^1],
        };

        // Compares the beginning only, since the cut-off message goes on after "its".
        Assert.StartsWith(reason, FontFile.Check(damaged));
    }
}
