using Raylib_cs;

namespace Vellmark.Desktop.Tests;

/// <summary>The interface sandbox in the real window: drawn text, and a click on its button.</summary>
public sealed class InterfaceTests : IDisposable
{
    // The sandbox buttons' face, #e8e4d8.
    private static readonly Color face = new(232, 228, 216, 255);
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-ui-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task The_sandbox_draws_its_controls_and_its_button_label_shows_German_and_Cyrillic_letters()
    {
        var path = Path.Combine(folder, "ui.png");

        // Smaller than the reference width, so the interface is drawn scaled (by 0.75).
        var run = await VellmarkApp.RunWithDisplay(["--scene", "UiSandbox", "--screenshot", path, "--frames", "10", "--width", "960", "--height", "540"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(path);
        var button = SandboxLayout.ScreenRect("Button", 960, 540);
        Assert.Equal(new Engine.UI.Rect(360, 183, 240, 48), button);
        Assert.Equal(face, picture[(int)button.x + 2, (int)button.y + 2]);

        // "Größe — Привіт" in dark ink, centred on the button and well inside it.
        var label = InkPatch.Of(picture, button, face);
        Assert.True(label.Inked >= 200, $"only {label.Inked} inked pixels in the button");
        Assert.True(Math.Abs(label.Bounds.center.X - button.center.X) < 3, $"label ink {label.Bounds} is off the centre of {button}");
        Assert.True(Math.Abs(label.Bounds.center.Y - button.center.Y) < 6, $"label ink {label.Bounds} is off the centre of {button}");
        Assert.InRange(label.Bounds.width, button.width * 0.4f, button.width * 0.8f);

        // A letter missing from the font would be drawn as '?'. The help button shows a real one in the same size
        // and colour: no place in the label may look like it.
        var question = InkPatch.Of(picture, SandboxLayout.ScreenRect("Help", 960, 540), face);
        Assert.True(question.Inked >= 15, $"the help button's '?' has only {question.Inked} inked pixels");
        var match = label.BestMatch(question);
        Assert.True(match < 0.8f, $"part of the label matches '?' to {match}");

        // Plain rectangles keep their colours exactly: the slider's fill reaches its value (0.6), the health bar
        // its fill (0.65), the toggle shows its check mark; the star is its picture, not a white stand-in.
        var samples = new (string Element, float Across, Color Expected)[]
        {
            ("Volume", 0.5f, new Color(242, 178, 51, 255)),
            ("Volume", 0.8f, new Color(85, 96, 110, 255)),
            ("Health Fill", 0.6f, new Color(201, 64, 64, 255)),
            ("Health Fill", 0.7f, new Color(21, 26, 33, 255)),
            ("Sound Check", 0.5f, new Color(42, 157, 75, 255)),
        };
        foreach (var (element, across, expected) in samples)
        {
            var rect = SandboxLayout.ScreenRect(element, 960, 540);
            var (x, y) = ((int)(rect.x + (rect.width * across)), (int)rect.center.Y);
            Assert.True(picture[x, y].Equals(expected), $"{element} at {across} of its width ({x}, {y}) is {picture[x, y]}, not {expected}");
        }

        var star = SandboxLayout.ScreenRect("Star", 960, 540);
        Assert.True(Picture.IsYellow(picture[(int)star.center.X, (int)star.center.Y]), $"the star's centre is {picture[(int)star.center.X, (int)star.center.Y]}");
        Assert.Equal(new Color(29, 35, 44, 255), picture[(int)star.x + 1, (int)star.yMax - 2]); // clear corner of the picture
    }

    [Fact]
    public async Task Clicking_the_button_runs_its_click_handler()
    {
        var button = SandboxLayout.ScreenRect("Button", 1280, 720);
        var (x, y) = ((int)button.center.X, (int)button.center.Y);

        await using var game = await GameWindow.Start(["--scene", "UiSandbox"]);
        await game.ClickAt(x, y);
        await game.WaitForLog("Clicked the sandbox button");
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.StdErr.Split('\n'), l => l.TrimEnd() == "Clicked the sandbox button");
    }
}
