using Raylib_cs;

namespace Vellmark.Desktop.Tests;

/// <summary>
/// The level's boost button in the real window: a video watched to its end (forced by --video-outcome)
/// buys ten minutes of doubled income, which the button then counts down.
/// </summary>
public sealed class BoostWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-boost-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_watched_video_from_the_boost_button_shows_the_boost_time_on_the_hud()
    {
        var (overlay, clip, boosted) = (Shot("boost-overlay.png"), Shot("rewarded-video.png"), Shot("boost-on-hud.png"));

        await using var game = await GameWindow.Start(["--scene", "HudSandbox", "--video-outcome", "finished"]);
        await game.WaitForLog("boost offer open");
        // The boost button sits left of the time buttons in the top row: x 878..1002, y 12..72.
        await game.ClickAt(940, 42);
        await game.WaitForLog("boost overlay shown");
        await game.Screenshot(overlay);
        // The overlay's video button: left of the middle, in the lower part of its 560 x 300 panel.
        await game.ClickAt(530, 460);
        await game.WaitForLog("Rewarded video DoubleRSCRewardedVideo playing");
        await game.WaitFrames(20);
        await game.Screenshot(clip);
        await game.WaitForLog("Rewarded video DoubleRSCRewardedVideo closed: Finished");
        await game.WaitFrames(10);
        await game.Screenshot(boosted);
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        // The clip covers the screen in its near-black backdrop; the level shows again afterwards.
        Assert.True(Dark(Picture.Load(clip), 20, 300) && !Dark(Picture.Load(boosted), 20, 300), "the clip did not cover the level, or stayed");
        // With a boost running the button (purple #7a4fc2) reads the time left in white: "09:59" or so.
        var light = 0;
        var shot = Picture.Load(boosted);
        for (var x = 878; x < 1002; x++)
        {
            for (var y = 12; y < 72; y++)
            {
                var c = shot[x, y];
                light += c.R > 200 && c.G > 200 && c.B > 200 ? 1 : 0;
            }
        }

        Assert.True(light >= 40, $"only {light} white pixels on the boost button");
    }

    private static bool Dark(Picture picture, int x, int y)
    {
        Color c = picture[x, y];
        return c.R < 30 && c.G < 30 && c.B < 40;
    }

    private string Shot(string name) => Path.Combine(Environment.GetEnvironmentVariable("VELLMARK_SHOTS") ?? folder, name);
}
