/*
 * Starts the executable through VellmarkApp.Run and judges it from outside, by exit code, output
 * streams and files. The codes checked are 2 for a command line that can't be carried out, 1 for a
 * display that is missing or out of reach, 4 for a damaged level and 0 for a finished run. The
 * environment passed to a run overrides DISPLAY, so the outcome doesn't hang on the machine's own
 * screen. Messages are quoted word for word, so a change of the client's wording has to be made
 * here too.
 */
namespace Vellmark.Desktop.Tests;

/// <summary>The executable's answers to command lines that need no window.</summary>
public sealed class CommandLineTests
{
    // No display, and an English locale whatever the machine says, so the logged lines are the same everywhere.
    private static readonly Dictionary<string, string?> noDisplay = new() { ["DISPLAY"] = null, ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LANGUAGE"] = null };

    [Theory]
    [InlineData("--frames=10", "Vellmark: unknown option '--frames=10'")]
    [InlineData("--scene Nowhere", "Vellmark: unknown scene 'Nowhere'")]
    [InlineData("--headless --script /tmp", "Vellmark: the script /tmp is a folder, not a file")]
    public async Task A_bad_command_line_exits_2_and_says_why(string commandLine, string message)
    {
        // The split turns "--scene Nowhere" into two arguments, so a value containing a space
        // can't be written in this table.
        var run = await VellmarkApp.Run(commandLine.Split(' '), noDisplay);

        Assert.True(run.ExitCode == 2, run.ToString());
        // One whole line must match; other lines may stand around it.
        Assert.Contains(message, run.StdErr.Split('\n').Select(l => l.TrimEnd()));
    }

    [Theory]
    [InlineData(null, "Vellmark needs a display: set DISPLAY or run under xvfb-run")]
    [InlineData(":9999", "Vellmark can't reach the display ':9999': start its X server or run under xvfb-run")]
    public async Task Without_a_reachable_display_the_window_refuses_cleanly(string? display, string message)
    {
        // The socket file of X display 9999 would mean that a server may answer there, and the
        // refusal expected below would not come.
        Assert.False(File.Exists("/tmp/.X11-unix/X9999"), "this test needs display :9999 to be free");

        var run = await VellmarkApp.Run(["--frames", "1"], new Dictionary<string, string?> { ["DISPLAY"] = display });

        // Exit 1 with a sentence, not raylib's crash (139).
        Assert.True(run.ExitCode == 1, run.ToString());
        // Equality over the trimmed stream: the sentence is all that may be printed, with no stack
        // trace or library log beside it.
        Assert.Equal(message, run.StdErr.Trim());
    }

    [Fact]
    public async Task A_headless_run_simulates_the_scene_without_any_display()
    {
        var run = await VellmarkApp.Run(["--headless", "--frames", "25", "--scene", "Sandbox"], noDisplay);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The list is the complete log in its order, so a new line logged at start-up breaks this
        // test. The interface line depends on the LANG set in noDisplay.
        Assert.Equal(
            ["No web service configured (--service-url or the setting vm_service_url): online requests wait", "Interface texts for English: _en", "Loaded scene Sandbox", "Ran 25 frames headless"],
            run.StdErr.Trim().Split('\n').Select(l => l.TrimEnd()));
    }

    [Fact]
    public async Task The_data_folder_given_on_the_command_line_receives_the_log()
    {
        var folder = Directory.CreateTempSubdirectory("vellmark-data-").FullName;
        var run = await VellmarkApp.Run(["--headless", "--frames", "2", "--data-dir", folder], noDisplay);

        Assert.True(run.ExitCode == 0, run.ToString());
        // No --scene is given, so the scene logged is the default one, Loading.
        Assert.Contains("Loaded scene Loading", File.ReadAllText(System.IO.Path.Combine(folder, "vellmark.log")));
    }

    [Fact]
    public async Task A_script_for_a_scene_without_a_level_exits_2_and_says_so()
    {
        var script = System.IO.Path.GetTempFileName();
        try
        {
            // The script is well-formed JSON in a file that exists, which leaves the scene as the
            // thing to refuse.
            File.WriteAllText(script, """{ "actions": [ { "time": 0, "do": "wave" } ] }""");

            var run = await VellmarkApp.Run(["--headless", "--scene", "Sandbox", "--script", script], noDisplay);

            Assert.True(run.ExitCode == 2, run.ToString());
            Assert.Contains("Vellmark: a script plays a level, and 'Sandbox' is not a level: it has no GameControl", run.StdErr.Split('\n').Select(l => l.TrimEnd()));
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public async Task A_broken_level_is_refused_before_it_plays_with_exit_4_naming_file_object_and_field()
    {
        // The damage goes into a private copy, which is deleted at the end; the shipped level that
        // other tests play stays whole.
        using var content = new ContentCopy();
        var level = content.PathOf("scenes/Level 1.json");
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(level))!;
        var crossing = node["objects"]!.AsArray().First(o => (string?)o!["name"] == "Crossing")!;
        // A string in the place of y: the message below must quote the array as it was found,
        // [0,"x",-2].
        crossing["position"] = new System.Text.Json.Nodes.JsonArray(0, "x", -2);
        File.WriteAllText(level, node.ToJsonString());

        var run = await VellmarkApp.Run(
            ["--headless", "--scene", "Level 1", "--script", "Level 1 defended.json"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["VELLMARK_CONTENT_DIR"] = content.Root });

        Assert.True(run.ExitCode == 4, run.ToString());
        Assert.Equal("""Vellmark: scenes/Level 1.json: Crossing, field 'position': expected [x, y, z], found [0,"x",-2]""", run.StdErr.Trim());
        // Nothing on standard output: the refusal comes before the script has produced any result
        // there.
        Assert.Empty(run.StdOut);
    }
}
