using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>A whole level played in the window at fast-forward, ending on the level-complete screen.</summary>
public sealed class PlaythroughTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-play-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Level_1_played_by_its_script_at_fast_forward_is_won_on_screen()
    {
        var path = System.IO.Path.Combine(folder, "over.png");
        var script = System.IO.Path.Combine(AppContext.BaseDirectory, "Level 1 defended.json");
        await using var game = await GameWindow.Start(["--scene", "Level 1", "--no-tutorial", "--build-mode", "point", "--script", script]);
        await game.MoveTo(640, 500);
        await game.Press(Key.F);
        await game.WaitFor("state", "Over");
        await game.WaitFor("panel gameover", "shown");
        await game.WaitForLog("Level complete: buttons ready");
        await game.Screenshot(path);
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Game Over True    Over", run.StdErr);

        // The level-complete pop-up sits left of the after-action report: its dark panel shows below the tally, and
        // its next-level button (the green face, #2f7d4a) is the right one of the row along its bottom.
        var picture = Picture.Load(path);
        var fill = picture[365, 480];
        Assert.True(fill.R < 60 && fill.G < 60 && fill.B < 80, $"panel pixel {fill.R},{fill.G},{fill.B}");
        var next = picture[485, 570];
        Assert.Equal((47, 125, 74), (next.R, next.G, next.B));
    }
}
