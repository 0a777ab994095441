using Raylib_cs;
using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>The real window on a display: the sandbox is drawn, captured and read back.</summary>
public sealed class ScreenshotTests : IDisposable
{
    private static readonly Color sky = new(96, 144, 192, 255);
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-shot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task The_sandbox_is_drawn_lit_where_the_camera_projects_it()
    {
        var path = Path.Combine(folder, "sandbox.png");

        var run = await VellmarkApp.RunWithDisplay(
            ["--scene", "Sandbox", "--screenshot", path, "--frames", "10", "--width", "960", "--height", "540"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Loaded scene Sandbox", run.StdErr);
        Assert.Contains($"Saved screenshot to {path}", run.StdErr);
        var picture = Picture.Load(path);
        Assert.Equal((960, 540), (picture.Width, picture.Height));

        // The sky is the camera's background byte for byte (no MSAA blends it).
        Assert.Equal(sky, picture[0, 0]);

        // Sky, ground and the faces of eight objects: lit shading gives many well-covered colours.
        var counts = picture.CountColours();
        var common = counts.Count(kv => kv.Value >= 100);
        Assert.True(common >= 10, $"only {common} colours cover 100 pixels");

        // The red cube shows faces of clearly different brightness: light, not a flat fill.
        var redShades = counts.Where(kv => kv.Value >= 300 && Picture.IsRed(kv.Key)).Select(kv => (int)kv.Key.R).ToList();
        Assert.True(redShades.Count >= 2 && redShades.Max() - redShades.Min() >= 30, $"red shades: {string.Join(", ", redShades)}");

        // Where the camera says an object is, the picture shows it: drawing agrees with picking.
        var cube = SandboxLayout.Centre("Red Cube", 960, 540);
        var sphere = SandboxLayout.Centre("Yellow Sphere", 960, 540);
        Assert.True(Picture.IsRed(picture[cube.X, cube.Y]), $"red cube centre {cube} is {picture[cube.X, cube.Y]}");
        Assert.True(Picture.IsYellow(picture[sphere.X, sphere.Y]), $"yellow sphere centre {sphere} is {picture[sphere.X, sphere.Y]}");
    }

    [Fact]
    public async Task Escape_leaves_the_window_open_and_a_resized_window_draws_at_its_new_size()
    {
        var path = Path.Combine(folder, "resized.png");

        // A square window changes the aspect enough that a stale screen size would put the cube elsewhere.
        await using var game = await GameWindow.Start(["--scene", "Sandbox"]);
        await game.Press(Key.Escape);
        await game.WaitFrames(2);
        await game.Xdotool("windowsize", game.Window, "500", "500");
        await game.WaitFor("a screen of 500 x 500", static s => s.Size == (500, 500));
        await game.Screenshot(path);
        var run = await game.Quit();

        // Had Escape closed the window, the game would have stopped before reporting the new size.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"Saved screenshot to {path}", run.StdErr);
        var picture = Picture.Load(path);
        Assert.Equal((500, 500), (picture.Width, picture.Height));
        Assert.Equal(sky, picture[0, 0]);
        var cube = SandboxLayout.Centre("Red Cube", 500, 500);
        Assert.True(Picture.IsRed(picture[cube.X, cube.Y]), $"red cube centre {cube} is {picture[cube.X, cube.Y]}");
    }
}
