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
        var run = await VellmarkApp.RunScriptWithDisplay($"""
            "$VELLMARK_DOTNET" "$VELLMARK_DLL" --scene "Level 1" --width 800 --height 450 --screenshot "{path}" --frames 200 &
            app=$!
            window=$(timeout 30 xdotool search --sync --name '^Vellmark$' | head -1)
            sleep 1
            xdotool mousemove --window "$window" 100 100; sleep 0.2
            xdotool keydown F11; sleep 0.1; xdotool keyup F11
            wait $app
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(path);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
    }
}
