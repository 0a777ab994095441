/*
 * Runs the real game window on a temporary data folder that already holds a level recording, then
 * checks the log and the files left behind. Each test plants its recording before GameWindow.Start
 * and reads the files back only after Quit has returned the finished run. xUnit builds a new
 * instance for each test, so the two never share a folder.
 */
using System.Text.Json.Nodes;
using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>A level the game was closed in, offered at the next start and resumed; a damaged recording refused.</summary>
public sealed class ResumeWindowTests : IDisposable
{
    private const string Recording = "level recording.json";

    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-resume-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public async Task Enter_resumes_the_level_where_it_was_closed_and_closing_again_keeps_it()
    {
        // An unfinished run at game time 20 with two actions, a build at 0 and a wave call at 1;
        // the checks after quitting compare against these values.
        File.WriteAllText(System.IO.Path.Combine(folder, Recording), """
            { "format": "vellmark level recording", "version": 1, "scene": "Level 1", "seed": 3, "finished": false, "gameTime": 20,
              "actions": [ { "time": 0, "do": "build", "tower": 0, "platform": "Ridge", "node": 3 }, { "time": 1, "do": "wave" } ] }
            """);
        await using var game = await GameWindow.Start(["--scene", "Level 1", "--data-dir", folder]);

        await game.Press(Key.Enter);
        await game.WaitForLog("Spawning wave-0");
        // Quitting only after the hand-over means the file checked below comes from a level the
        // player already controls.
        await game.WaitForLog("The replay handed the level to the player");
        var run = await game.Quit();

        Assert.Equal(0, run.ExitCode);
        var kept = JsonNode.Parse(File.ReadAllText(System.IO.Path.Combine(folder, Recording)))!;
        // Exactly the two planted actions, in order: replaying them must neither drop them nor
        // record them a second time.
        Assert.Equal(["build", "wave"], kept["actions"]!.AsArray().Select(a => (string)a!["do"]!));
        Assert.Equal(3, (int)kept["seed"]!);
        Assert.False((bool)kept["finished"]!);
        // Game time may run on between the hand-over and the quit, so 20 is a lower bound; the
        // whole JSON is the failure message.
        Assert.True((float)kept["gameTime"]! >= 20, kept.ToJsonString());
    }

    [Fact]
    public async Task A_damaged_recording_is_refused_with_a_message_and_set_aside()
    {
        var path = System.IO.Path.Combine(folder, Recording);
        // The text breaks off inside the scene's string, so it can't be parsed as JSON.
        File.WriteAllText(path, """{ "format": "vellmark level recording", "version": 1, "scene": "Lev""");
        await using var game = await GameWindow.Start(["--scene", "Level 1", "--data-dir", folder]);

        await game.WaitFor("a refused recording", s => s.Log.Any(l => l.StartsWith("warning: Refused the level recording: The recording is damaged", StringComparison.Ordinal)));
        var run = await game.Quit();

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("""{ "format": "vellmark level recording", "version": 1, "scene": "Lev""", File.ReadAllText(path + ".refused"));
    }
}
