namespace Vellmark.Desktop.Tests;

/// <summary>The executable's answers to command lines that need no window.</summary>
public sealed class CommandLineTests
{
    // No display, and an English locale whatever the machine says, so the logged lines are the same everywhere.
    private static readonly Dictionary<string, string?> noDisplay = new() { ["DISPLAY"] = null, ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LANGUAGE"] = null };

    [Theory]
    [InlineData("--frames=10", "Vellmark: unknown option '--frames=10'")]
    [InlineData("--scene Nowhere", "Vellmark: unknown scene 'Nowhere'")]
    public async Task A_bad_command_line_exits_2_and_says_why(string commandLine, string message)
    {
        var run = await VellmarkApp.Run(commandLine.Split(' '), noDisplay);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.StdErr.Split('\n').Select(l => l.TrimEnd()));
    }

    [Theory]
    [InlineData(null, "Vellmark needs a display: set DISPLAY or run under xvfb-run")]
    [InlineData(":9999", "Vellmark can't reach the display ':9999': start its X server or run under xvfb-run")]
    public async Task Without_a_reachable_display_the_window_refuses_cleanly(string? display, string message)
    {
        Assert.False(File.Exists("/tmp/.X11-unix/X9999"), "this test needs display :9999 to be free");

        var run = await VellmarkApp.Run(["--frames", "1"], new Dictionary<string, string?> { ["DISPLAY"] = display });

        // Exit 1 with a sentence, not raylib's crash (139).
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal(message, run.StdErr.Trim());
    }

    [Fact]
    public async Task A_headless_run_simulates_the_scene_without_any_display()
    {
        var run = await VellmarkApp.Run(["--headless", "--frames", "25", "--scene", "Sandbox"], noDisplay);

        Assert.True(run.ExitCode == 0, run.ToString());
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
        Assert.Contains("Loaded scene Loading", File.ReadAllText(System.IO.Path.Combine(folder, "vellmark.log")));
    }
}
