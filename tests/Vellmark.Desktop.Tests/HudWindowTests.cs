using Raylib_cs;
using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>The HUD sandbox (the first level with the interface prefabs) in the real window.</summary>
public sealed class HudWindowTests : IDisposable
{
    // The pause screen's resume button face, #2f7d4a, opaque once the screen has faded in.
    private static readonly Color resume = new(47, 125, 74, 255);
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-hud-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task The_hud_shows_the_life_label_and_P_opens_the_pause_screen()
    {
        var (hud, paused) = (Path.Combine(folder, "hud.png"), Path.Combine(folder, "paused.png"));

        // The pointer rests in a corner away from every button; the pause screen is captured once it has faded in.
        await using var game = await GameWindow.Start(["--scene", "HudSandbox"]);
        await game.MoveTo(5, 700);
        await game.Screenshot(hud);
        await game.Press(Key.P);
        await game.WaitFor("panel pause", "shown");
        await game.Screenshot(paused);
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());

        // The life label (light text on the dark status strip) spans x 48..102, y 18..58 at 1280x720.
        // "20" in #f2f2f2: its two digits, smoothed at the edges, cover well over 30 pixels.
        var light = LightPixels(Picture.Load(hud), 48, 18, 102, 58);
        Assert.True(light >= 30, $"only {light} light pixels where the life label sits");

        var (x, y) = (515, 292); // inside the resume button, left of its label
        Assert.NotEqual(resume, Picture.Load(hud)[x, y]);
        Assert.Equal(resume, Picture.Load(paused)[x, y]);
    }

    private static int LightPixels(Picture picture, int left, int top, int right, int bottom)
    {
        var count = 0;
        for (var x = left; x < right; x++)
        {
            for (var y = top; y < bottom; y++)
            {
                var c = picture[x, y];
                count += c.R > 150 && c.G > 150 && c.B > 150 ? 1 : 0;
            }
        }

        return count;
    }
}
