namespace Vellmark.Desktop.Tests;

/// <summary>The first level in the real window: hovering a build button opens its tooltip above it.</summary>
public sealed class TooltipWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-tooltip-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Hovering_the_first_build_button_shows_the_towers_tooltip_above_it()
    {
        var shot = Path.Combine(folder, "tooltip.png");

        // (640, 450) is a free node of the platform at the crossing; the bar then offers the level's two towers
        // along the bottom edge, the first centred at (594, 662). The pointer stays on it until the capture.
        await using var game = await GameWindow.Start(["--scene", "Level 1", "--no-tutorial", "--build-mode", "point"]);
        await game.ClickAt(640, 450);
        await game.WaitFor("panel buildbar", "shown");
        await game.MoveTo(594, 662);
        await game.WaitFor("panel tooltip", "shown");
        await game.Screenshot(shot);
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(shot);

        // The button's top-left corner is (552, 620); the panel (280 wide, at least 120 high) ends 25 above it,
        // so it covers x 552..832, y 475..595. Its lower right part, below the texts and right of the previewed
        // cannon's range ring, is a plain dark field over the green ground (whose lighter patches show through
        // here and there: bare ground has no pixel this dark).
        var field = picture.Count(720, 560, 826, 590, static c => c.R < 50 && c.G < 50 && c.B < 60);
        Assert.True(field >= 106 * 30 * 0.7, $"only {field} dark pixels where the tooltip's panel lies");

        // The name line "Cannon [1]" in light yellow at its top-left.
        var name = picture.Count(562, 480, 656, 505, static c => c.R > 180 && c.G > 170 && c.B > 100);
        Assert.True(name >= 40, $"only {name} light pixels where the tooltip's name sits");
    }
}
