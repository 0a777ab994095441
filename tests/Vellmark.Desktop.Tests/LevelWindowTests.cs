using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>The first level played with the mouse and keyboard in the real window, compared with the level left alone.</summary>
public sealed class LevelWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-level-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Clicking_a_node_and_a_build_button_then_Space_builds_a_tower_and_brings_the_first_wave()
    {
        var (idle, played) = (Path.Combine(folder, "idle.png"), Path.Combine(folder, "played.png"));

        // The level is captured untouched first. At 1280x720 the middle platform's centre node lies at (640, 268);
        // the bar then opens along the bottom edge with the first (60-gold) of its two buttons centred at (594, 662). Space
        // calls the first wave; five seconds of game time later its creeps walk along the road.
        await using var game = await GameWindow.Start(["--scene", "Level 1", "--no-tutorial", "--build-mode", "point"]);
        await game.Screenshot(idle);
        await game.ClickAt(640, 268);
        await game.WaitFor("panel buildbar", "shown");
        await game.ClickAt(594, 662);
        await game.WaitForLog("addTower");
        await game.MoveTo(640, 560);
        await game.Press(Key.Space);
        await game.WaitForLog("Spawning wave-0");
        await game.WaitGameSeconds(5);
        await game.Screenshot(played);
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = run.StdErr.Split('\n').Select(l => l.TrimEnd()).ToList();
        Assert.Single(log, l => l == "addTower");
        Assert.Contains("Spawning wave-0", log);

        var (before, after) = (Picture.Load(idle), Picture.Load(played));
        // Each region of the picture must have changed against the level left alone: the wave and gold labels
        // of the HUD (0/4 -> 1/4, 400 -> 340), the node that now holds a cannon, and the strip of road just
        // above the route line, where the first creeps walk in from the left.
        var regions = new (string What, int Left, int Top, int Right, int Bottom)[]
        {
            ("wave label", 138, 25, 192, 52),
            ("gold label", 228, 25, 290, 52),
            ("built node", 600, 240, 660, 290),
            ("road with creeps", 140, 341, 520, 350),
        };
        foreach (var (what, left, top, right, bottom) in regions)
        {
            var changed = Changed(before, after, left, top, right, bottom);
            Assert.True(changed >= 20, $"{what}: only {changed} pixels differ from the idle level");
        }
    }

    private static int Changed(Picture a, Picture b, int left, int top, int right, int bottom)
    {
        var count = 0;
        for (var x = left; x < right; x++)
        {
            for (var y = top; y < bottom; y++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                count += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60 ? 1 : 0;
            }
        }

        return count;
    }
}
