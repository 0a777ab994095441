using Raylib_cs;
using Vellmark.Engine.Settings;

namespace Vellmark.Desktop.Tests;

/// <summary>The main menu's missions screen and daily calendar, each in its own scene, in the real window.</summary>
public sealed class MenuScreensWindowTests : IDisposable
{
    // The start and collect buttons' faces, #2f7d4a and #c28a1f.
    private static readonly Color start = new(47, 125, 74, 255);
    private static readonly Color collect = new(194, 138, 31, 255);

    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-menu-").FullName;
    private readonly string shots = Directory.CreateTempSubdirectory("vellmark-menu-shots-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(shots, recursive: true);
    }

    [Fact]
    public async Task The_missions_screen_shows_three_cards_ready_running_and_finished()
    {
        using (var settings = new SettingsStore(folder))
        {
            settings.SetInt("vm_onboarding_done", 1);
            settings.SetInt("vf_so_mission_2", 1);
            settings.SetInt("vf_so_mission_2_dbid", 7);
            settings.SetInt("vf_so_mission_3", 2);
        }

        var shot = Shot("missions-screen.png");
        // A service that cannot be reached keeps the stored states as they are: the running card polls in vain.
        await using var game = await GameWindow.Start(["--scene", "Missions", "--data-dir", folder, "--service-url", RefusingUrl()]);
        await game.MoveTo(5, 700);
        await game.WaitForLog("Loaded scene Missions");
        await game.WaitFrames(5);
        await game.Screenshot(shot);
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        // Three 300-wide cards 30 apart in a row centred on 640: the left one's start button, the right one's collect button.
        var picture = Picture.Load(shot);
        // Inside each button (y 474..530), left of its label.
        Assert.Equal(start, picture[210, 480]);
        Assert.Equal(collect, picture[870, 480]);
        // The running card in the middle has neither button.
        Assert.NotEqual(start, picture[540, 480]);
        Assert.NotEqual(collect, picture[540, 480]);
    }

    [Fact]
    public async Task The_calendar_offers_todays_gift_and_takes_it()
    {
        using (var settings = new SettingsStore(folder))
        {
            settings.SetInt("welcome_goody_give_key_db_zor", 1);
        }

        var (offered, taken) = (Shot("calendar.png"), Shot("calendar-taken.png"));
        await using var game = await GameWindow.Start(["--scene", "DailyRewards", "--data-dir", folder]);
        await game.MoveTo(5, 700);
        await game.WaitForLog("Loaded scene DailyRewards");
        await game.WaitFrames(5);
        await game.Screenshot(offered);
        // The claim button: left of the calendar's middle, along its lower edge.
        await game.ClickAt(520, 518);
        await game.WaitForLog("daily gift of day 1 claimed");
        await game.MoveTo(5, 700);
        await game.WaitFrames(5);
        await game.Screenshot(taken);
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        // Day 1's tile turns from today's gold to the claimed green.
        var (before, after) = (Picture.Load(offered)[200, 300], Picture.Load(taken)[200, 300]);
        Assert.True(before.R > 200 && before.G > 140, $"day 1 reads {before} while due");
        Assert.True(after.G > after.R, $"day 1 reads {after} once taken");
        using var reread = new SettingsStore(folder);
        // A wallet without coins starts at 570 when the resource manager first reads it; the gift adds its 100.
        Assert.Equal(570 + 100, reread.GetInt("current_parts_count_key"));
    }

    private static string RefusingUrl()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/";
    }

    private string Shot(string name) => Path.Combine(Environment.GetEnvironmentVariable("VELLMARK_SHOTS") ?? shots, name);
}
