using Raylib_cs;
using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>Pausing and resuming the first level in the real window, while its first wave walks in.</summary>
public sealed class PauseWindowTests : IDisposable
{
    // The pause screen's resume button face, #2f7d4a, opaque once the screen has faded in.
    private static readonly Color resume = new(47, 125, 74, 255);
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-pause-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task P_stops_the_walking_creeps_under_the_pause_screen_and_P_again_sets_them_walking()
    {
        // F12 is the window's own capture key: it writes screenshot000.png, 001 ... into the folder the client
        // started in. Two captures thirty frames apart before, during and after the pause. The pointer
        // rests on the map, away from the scrolling edges and every button.
        await using var game = await GameWindow.Start(["--scene", "Level 1", "--no-tutorial", "--build-mode", "point"], workingDirectory: folder);
        async Task Pair()
        {
            await game.Press(Key.F12);
            await game.WaitFrames(30);
            await game.Press(Key.F12);
        }

        await game.MoveTo(640, 620);
        await game.Press(Key.Space);
        await game.WaitForLog("Spawning wave-0");
        await game.WaitGameSeconds(3);
        await Pair();
        await game.Press(Key.P);
        await game.WaitFor("panel pause", "shown");
        await Pair();
        await game.Press(Key.P);
        await game.WaitFor("panel pause", "hidden");
        await Pair();
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var shots = Enumerable.Range(0, 6).Select(i => Path.Combine(folder, $"screenshot{i:000}.png")).ToList();
        Assert.True(shots.All(File.Exists), $"expected six captures in {folder}: {string.Join(", ", Directory.GetFiles(folder))}\n{run}");
        var (walking, paused, resumed) = ((shots[0], shots[1]), (shots[2], shots[3]), (shots[4], shots[5]));

        Assert.True(Changed(walking) > 100, "the first wave should be walking before the pause");
        Assert.Equal(resume, Picture.Load(paused.Item1)[515, 292]);
        Assert.Equal(0, Changed(paused));
        Assert.NotEqual(resume, Picture.Load(resumed.Item1)[515, 292]);
        Assert.True(Changed(resumed) > 100, "the creeps should walk again after the resume");
    }

    /// <summary>Pixels that differ between two captures.</summary>
    private static int Changed((string First, string Second) pair)
    {
        var (a, b) = (Picture.Load(pair.First), Picture.Load(pair.Second));
        var count = 0;
        for (var x = 0; x < a.Width; x++)
        {
            for (var y = 0; y < a.Height; y++)
            {
                count += a[x, y].Equals(b[x, y]) ? 0 : 1;
            }
        }

        return count;
    }
}
