using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>A lost level retried from the wave it reached, from the game-over screen.</summary>
public sealed class RetryWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-retry-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public async Task Retry_from_wave_N_replays_the_level_to_that_wave_and_hands_it_back()
    {
        // Three towers are too few for the first level: it is lost in its fourth wave.
        var script = Path.Combine(folder, "too few towers.json");
        File.WriteAllText(script, """
            { "actions": [
              { "time": 0, "do": "build", "tower": 0, "platform": "Ridge", "node": 3 },
              { "time": 0, "do": "build", "tower": 0, "platform": "Ridge", "node": 10 },
              { "time": 0, "do": "build", "tower": 2, "platform": "Ridge", "node": 17 },
              { "time": 1, "do": "wave" } ] }
            """);
        // A player who has closed the picture book before, which would otherwise cover the game-over screen.
        using (var settings = new Vellmark.Engine.Settings.SettingsStore(folder))
        {
            settings.SetInt("was_tutorial_shown", 1);
        }

        await using var game = await GameWindow.Start(["--scene", "Level 1", "--data-dir", folder, "--script", script]);
        await game.MoveTo(640, 400);
        await game.Press(Key.F);
        await game.WaitFor("the level lost", s => s.Log.Any(l => l.StartsWith("Game Over False", StringComparison.Ordinal)));
        await game.WaitFrames(30); // the screen's fade-in
        await game.WaitFor("the recording kept", _ => File.Exists(Path.Combine(folder, "level recording.json")));

        await game.ClickAt(471, 680); // "Retry from wave 4", under the result box
        await game.WaitForLog("Loaded scene Level 1");
        await game.WaitForLog("The replay handed the level to the player");
        var run = await game.Quit();

        Assert.Equal(0, run.ExitCode);
        // The replay spawned the same waves again, up to the fourth, before handing over.
        Assert.Equal(2, run.StdErr.Split('\n').Count(l => l.Contains("Spawning wave-3", StringComparison.Ordinal)));
    }
}
