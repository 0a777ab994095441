/*
 * Checks DesktopOptions.TryParse alone, without starting a window or a process. The tests cover
 * the defaults, the interface modes, a command line with many options at once and the refusals. On
 * success the parsed options are compared field by field or as a whole InterfaceOptions; on
 * failure the options are null and the error is compared in full.
 */
using Vellmark.Game.LevelUI;

namespace Vellmark.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void No_options_start_the_sandbox_in_a_1280_by_720_window_until_it_is_closed()
    {
        // An empty command line is valid. Frames stays null, meaning no limit, which is different
        // from 0: that value is refused.
        Assert.True(DesktopOptions.TryParse([], out var options, out _));
        Assert.Equal("Loading", options.Scene);
        Assert.Equal(0, options.Seed);
        Assert.Equal((1280, 720), (options.Width, options.Height));
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.DataDir);
        Assert.Null(options.ServiceUrl);
        Assert.False(options.Headless);
        Assert.Equal(new InterfaceOptions(), options.Interface);
        Assert.Null(options.ProbePort);
    }

    /// <summary>
    /// Expected values set only what the command line names; the rest keeps the defaults of
    /// InterfaceOptions. Pie is the point-and-build mode with the flag true, while point and drag
    /// set it to false. So "--build-mode pie --build-mode drag" must end as drag with false: the
    /// later option replaces both values, not the mode alone.
    /// </summary>
    public static TheoryData<string, InterfaceOptions> ModeChoices => new()
    {
        { "--build-mode point", new(UIControl._BuildMode.PointNBuild, false) },
        { "--build-mode pie", new(UIControl._BuildMode.PointNBuild, true) },
        { "--build-mode drag", new(UIControl._BuildMode.DragNDrop, false) },
        { "--target-mode drag", new(TargetMode: UIControl._TargetMode.DragNDrop) },
        { "--target-mode deploy", new(TargetMode: UIControl._TargetMode.SelectNDeploy) },
        { "--touch", new(TouchMode: true) },
        { "--build-mode pie --build-mode drag", new(UIControl._BuildMode.DragNDrop, false) },
        { "--touch --build-mode drag --target-mode deploy", new(UIControl._BuildMode.DragNDrop, false, UIControl._TargetMode.SelectNDeploy, true) },
    };

    [Theory]
    [MemberData(nameof(ModeChoices))]
    public void Mode_options_name_only_what_they_choose_and_the_last_one_wins(string commandLine, InterfaceOptions expected)
    {
        // The parser's error is passed as the assertion's message, so a failure shows why the line
        // was refused.
        Assert.True(DesktopOptions.TryParse(commandLine.Split(' '), out var options, out var error), error);
        Assert.Equal(expected, options.Interface);
    }

    [Fact]
    public void Every_option_is_read_and_paths_become_absolute()
    {
        // Handed over as an array, because "Level 2" and "/tmp/vm data" contain spaces that a
        // split would break. "-7" shows that one leading dash still makes a value, and ".PNG" that
        // the extension's case doesn't matter.
        var args = new[]
        {
            "--scene", "Level 2", "--seed", "-7", "--data-dir", "/tmp/vm data", "--service-url", "http://127.0.0.1:5080/api",
            "--width", "800", "--height", "600", "--frames", "30", "--screenshot", "shots/first.PNG", "--probe", "47123",
        };

        Assert.True(DesktopOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal("Level 2", options.Scene);
        Assert.Equal(-7, options.Seed);
        Assert.Equal("/tmp/vm data", options.DataDir);
        Assert.Equal(new Uri("http://127.0.0.1:5080/api"), options.ServiceUrl);
        Assert.Equal((800, 600), (options.Width, options.Height));
        Assert.Equal(30, options.Frames);
        // The relative path is resolved against the current directory, and its spelling is kept.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "shots", "first.PNG"), options.ScreenshotPath);
        Assert.Equal(47123, options.ProbePort);
    }

    /// <summary>
    /// Rows fall into three groups: unknown words, values that are missing or out of range, and
    /// options that don't go together. In "--scene --seed 3" the second word starts with two
    /// dashes, so it isn't taken as the scene's name. In "--touch yes" the switch takes no value,
    /// so "yes" is read as the next option and refused. Mode names are case-sensitive: "Pie" fails
    /// where "pie" passes. Numbers just past a limit, such as 65536 for a port, pin the range
    /// stated in the message.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("Sandbox", "unknown option 'Sandbox'")]
    [InlineData("--bogus 3", "unknown option '--bogus'")]
    [InlineData("--scene", "option --scene needs a value")]
    [InlineData("--scene --seed 3", "option --scene needs a value")]
    [InlineData("--frames 0", "option --frames expects a whole number from 1 to 2147483647, got '0'")]
    [InlineData("--frames ten", "option --frames expects a whole number from 1 to 2147483647, got 'ten'")]
    [InlineData("--width 12.5", "option --width expects a whole number from 1 to 16384, got '12.5'")]
    [InlineData("--height 20000", "option --height expects a whole number from 1 to 16384, got '20000'")]
    [InlineData("--seed 1e3", "option --seed expects a whole number from -2147483648 to 2147483647, got '1e3'")]
    [InlineData("--service-url ftp://example.org", "option --service-url expects an http or https URL, got 'ftp://example.org'")]
    [InlineData("--service-url localhost", "option --service-url expects an http or https URL, got 'localhost'")]
    [InlineData("--screenshot /tmp/a.jpg --frames 3", "option --screenshot expects a path ending in .png, got '/tmp/a.jpg'")]
    [InlineData("--screenshot /tmp/a.png", "--screenshot needs --frames N to know which frame to save")]
    [InlineData("--headless", "--headless needs --frames N (or --script FILE) to know when to stop")]
    [InlineData("--headless --frames 3 --screenshot /tmp/a.png", "--screenshot needs a window and can't be combined with --headless")]
    [InlineData("--build-mode", "option --build-mode needs a value")]
    [InlineData("--build-mode Pie", "option --build-mode expects point, pie or drag, got 'Pie'")]
    [InlineData("--target-mode point", "option --target-mode expects drag or deploy, got 'point'")]
    [InlineData("--touch yes", "unknown option 'yes'")]
    [InlineData("--probe 65536", "option --probe expects a whole number from 1 to 65535, got '65536'")]
    [InlineData("--probe 127.0.0.1:5000", "option --probe expects a whole number from 1 to 65535, got '127.0.0.1:5000'")]
    [InlineData("--headless --frames 3 --probe 5000", "--probe reports what the window shows and can't be combined with --headless")]
    public void Bad_command_lines_are_refused_with_the_reason(string commandLine, string expected)
    {
        Assert.False(DesktopOptions.TryParse(commandLine.Split(' '), out var options, out var error));
        // A refused line yields no half-filled options, even when earlier words were valid, as in
        // "--headless --frames 3 --probe 5000".
        Assert.Null(options);
        Assert.Equal(expected, error);
    }
}
