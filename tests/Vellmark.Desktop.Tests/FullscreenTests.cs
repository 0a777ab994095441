/*
 * Starts the game at 800 x 450, presses F11 and checks both the reported screen size and the saved
 * picture. The display itself has to be 1280 x 720.
 */
using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>F11 turns a small window into one that covers the whole display.</summary>
public sealed class FullscreenTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-f11-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task F11_fills_the_display_and_the_frame_is_drawn_at_that_size()
    {
        var path = System.IO.Path.Combine(folder, "full.png");
        await using var game = await GameWindow.Start(["--scene", "Level 1", "--no-tutorial", "--build-mode", "point", "--width", "800", "--height", "450"]);

        await game.MoveTo(100, 100);
        await game.Press(Key.F11);
        // Waits for the new size before capturing; a picture taken sooner could still be 800 x
        // 450.
        await game.WaitFor("a screen of 1280 x 720", static s => s.Size == (1280, 720));
        await game.Screenshot(path);
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(path);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
    }
}
