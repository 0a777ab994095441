using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>The game speed keys in the real window, while the first level's first wave walks in.</summary>
public sealed class SpeedWindowTests
{
    [Fact]
    public async Task F3_makes_game_time_pass_four_times_as_fast_and_F1_brings_it_back()
    {
        await using var game = await GameWindow.Start(["--scene", "Level 1", "--no-tutorial", "--build-mode", "point"]);
        await game.MoveTo(640, 620);
        await game.Press(Key.Space);
        await game.WaitForLog("Spawning wave-0");

        var normal = await GameSecondsOver(game, 60);
        await game.Press(Key.F3);
        var fast = await GameSecondsOver(game, 60);
        await game.Press(Key.F1);
        var back = await GameSecondsOver(game, 60);
        await game.Quit();

        // A shown frame at x4 may take longer than one at x1, which only adds game time: the bounds are one-sided
        // where the frame rate could move them.
        Assert.True(fast > 3 * normal, $"x1: {normal:F3} s, x4: {fast:F3} s of game time over 60 frames");
        Assert.InRange(back, normal / 2, normal * 2);
    }

    private static async Task<double> GameSecondsOver(GameWindow game, int frames)
    {
        var start = game.Read(s => s.GameTime);
        await game.WaitFrames(frames);
        return game.Read(s => s.GameTime) - start;
    }
}
