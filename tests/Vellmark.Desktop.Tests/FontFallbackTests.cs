/*
 * Damages the font in a private content copy, runs the client in a window for five frames and
 * looks for the warning, a clean exit and a saved picture.
 */
namespace Vellmark.Desktop.Tests;

/// <summary>A damaged interface font in the content folder: the window warns and draws with the shipped one.</summary>
public sealed class FontFallbackTests
{
    [Theory]
    [InlineData("empty", "the file is empty")]
    [InlineData("cut in half", "the file is cut off: its")]
    public async Task A_damaged_font_falls_back_to_the_shipped_one_with_a_warning(string damage, string reason)
    {
        using var content = new ContentCopy();
        var font = content.PathOf(FontAtlas.ContentFile);
        var bytes = File.ReadAllBytes(font);
        File.WriteAllBytes(font, damage == "empty" ? [] : bytes[..(bytes.Length / 2)]);
        // Saved inside the copy, so it is deleted along with it.
        var shot = content.PathOf("shot.png");

        var run = await VellmarkApp.RunWithDisplay(
            ["--scene", "UiSandbox", "--screenshot", shot, "--frames", "5"],
            new Dictionary<string, string?> { ["VELLMARK_CONTENT_DIR"] = content.Root });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"warning: The interface font {font} can't be used: {reason}", run.StdErr);
        // The warning alone isn't enough: this other message would mean that the replacement
        // failed as well.
        Assert.DoesNotContain("No usable interface font", run.StdErr);
        Assert.True(File.Exists(shot), run.ToString());
    }
}
