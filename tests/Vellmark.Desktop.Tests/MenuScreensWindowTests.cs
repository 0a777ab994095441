using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Vellmark.Engine.Input;
using Vellmark.Engine.Settings;

namespace Vellmark.Desktop.Tests;

/// <summary>
/// The main menu's missions screen and daily gifts in the real window. Each run starts past the welcome bonus,
/// so the menu opens on the calendar with day 1 due.
/// </summary>
public sealed partial class MenuScreensWindowTests : IDisposable
{
    // The start and collect buttons' faces, #2f7d4a and #c28a1f.
    private static readonly Color start = new(47, 125, 74, 255);
    private static readonly Color collect = new(194, 138, 31, 255);

    // Under the wallet at the top right: the missions button; along the calendar's lower edge: its claim and close buttons.
    private const int MissionsX = 1154, MissionsY = 112, ClaimX = 520, CloseX = 760, CalendarButtonsY = 518;

    // Three 300-wide cards 30 apart in a row centred on 640; each card's start and collect buttons lie at y 474..530.
    private const int LeftCardButtonX = 325, CardButtonY = 500;

    // The two buttons of a boost dialog ("Watch video" left, "Start as it is" / "Take it" right).
    private const int DialogDeclineX = 765, DialogButtonY = 450;

    private const int DeclineRemindersX = 760, DeclineRemindersY = 150;

    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-menu-").FullName;
    private readonly string shots = Directory.CreateTempSubdirectory("vellmark-menu-shots-").FullName;

    public MenuScreensWindowTests()
    {
        using var settings = new SettingsStore(folder);
        settings.SetInt("welcome_goody_give_key_db_zor", 1);
        settings.SetInt("vm_onboarding_done", 1);
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(shots, recursive: true);
    }

    [Fact]
    public async Task The_missions_button_opens_three_cards_ready_running_and_finished()
    {
        using (var settings = new SettingsStore(folder))
        {
            settings.SetInt("vf_so_mission_2", 1);
            settings.SetInt("vf_so_mission_2_dbid", 7);
            settings.SetInt("vf_so_mission_3", 2);
        }

        var shot = Shot("missions-screen.png");
        // A service that cannot be reached keeps the stored states as they are: the running card polls in vain.
        await using var game = await GameWindow.Start(["--scene", "Mainmenu", "--data-dir", folder, "--service-url", RefusingUrl()]);
        var reports = new Reports(game);
        await CloseTheCalendar(game, reports);
        await game.ClickAt(MissionsX, MissionsY);
        await reports.Next("Main menu: MissionsScreen open");
        await game.MoveTo(5, 700);
        await game.WaitFrames(5);
        await game.Screenshot(shot);
        await game.Press(Key.Escape);
        await reports.Next("Main menu: title");
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(shot);
        // Inside each button, left of its label: the left card's start button, the right one's collect button.
        Assert.Equal(start, picture[210, 480]);
        Assert.Equal(collect, picture[870, 480]);
        // The running card in the middle has neither button.
        Assert.NotEqual(start, picture[540, 480]);
        Assert.NotEqual(collect, picture[540, 480]);
    }

    [Fact]
    public async Task The_menu_offers_todays_gift_in_the_calendar_and_takes_it()
    {
        var (offered, taken) = (Shot("calendar.png"), Shot("calendar-taken.png"));
        await using var game = await GameWindow.Start(["--scene", "Mainmenu", "--data-dir", folder, "--service-url", RefusingUrl()]);
        var reports = new Reports(game);
        await reports.Next("Daily gifts: day 1 due");
        await game.MoveTo(5, 700);
        await game.WaitFrames(5);
        await game.Screenshot(offered);
        await game.ClickAt(ClaimX, CalendarButtonsY);
        await reports.Next("daily gift of day 1 claimed");
        await game.MoveTo(5, 700);
        await game.WaitFrames(5);
        await game.Screenshot(taken);
        await game.ClickAt(CloseX, CalendarButtonsY);
        await reports.Next("Daily gifts closed");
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

    [Fact]
    public async Task A_player_buys_a_mission_with_stars_sees_it_run_and_finish_on_the_badge_and_collects_it_once()
    {
        // The shortest mission, cut to two seconds so its first poll finds it done; its price is 10 stars, all the player has.
        using var content = new ContentCopy();
        var asset = content.PathOf("MissionData/Mission1.json");
        File.WriteAllText(asset, File.ReadAllText(asset).Replace("\"durationInSeconds\": 330", "\"durationInSeconds\": 2", StringComparison.Ordinal));
        using (var settings = new SettingsStore(folder))
        {
            settings.SetInt("current_stars_count_key", 10);
        }

        var (running, badge) = (Shot("mission-running.png"), Shot("menu-missions-badge.png"));
        // Through the loading screen, which registers the installation with the in-process service.
        await using var game = await GameWindow.Start(
            ["--data-dir", folder], environment: new Dictionary<string, string?> { ["VELLMARK_CONTENT_DIR"] = content.Root });
        var reports = new Reports(game);
        await reports.Next("Loaded scene Mainmenu");
        await CloseTheCalendar(game, reports);
        // A first start also asks about reminders, in a banner along the top; this player declines.
        await game.WaitForLog("Asking whether the game may send reminders");
        await game.ClickAt(DeclineRemindersX, DeclineRemindersY);
        await game.WaitForLog("Notifications not allowed");
        await game.ClickAt(MissionsX, MissionsY);
        await reports.Next("Main menu: MissionsScreen open");
        await game.ClickAt(LeftCardButtonX, CardButtonY);
        await game.ClickAt(DialogDeclineX, DialogButtonY); // the duration dialog: start as it is
        var started = await reports.Next("mission 1 running on the service as ");
        await game.MoveTo(5, 700);
        await game.WaitFrames(5);
        await game.Screenshot(running);
        await reports.Next("mission 1 finished");

        // Back on the title the badge counts the finished mission.
        await game.Press(Key.Escape);
        await reports.Next("Finished missions: 1");
        await game.WaitFrames(5);
        await game.Screenshot(badge);

        await game.ClickAt(MissionsX, MissionsY);
        await reports.Next("Main menu: MissionsScreen open");
        await game.ClickAt(LeftCardButtonX, CardButtonY);
        await game.ClickAt(DialogDeclineX, DialogButtonY); // the reward dialog: take it as it is
        var paid = PaidLine().Match(await reports.Next("paid: "));
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(paid.Success, run.ToString());
        Assert.Equal(StartedLine().Match(started).Groups[1].Value, paid.Groups[1].Value);
        // The running card shows neither button; on the title the badge's red shows at the missions button's corner.
        var during = Picture.Load(running)[210, 480];
        Assert.False(during.Equals(start) || during.Equals(collect), $"the running card reads {during}");
        var corner = Picture.Load(badge)[1032, 74]; // off the badge's digit
        Assert.True(corner.R > 180 && corner.G < 100, $"the badge reads {corner}");
        // The price came off at the service's confirmation and the reward went on once (the wallet counts stars
        // and crystals gained double).
        using var reread = new SettingsStore(folder);
        Assert.Equal(2 * Amount(paid, 2), reread.GetInt("current_stars_count_key"));
        Assert.Equal(2 * Amount(paid, 3), reread.GetInt("current_crystal_count_key"));
        Assert.InRange(Amount(paid, 2), 3, 5);
        Assert.Single(run.StdErr.Split('\n'), l => l.Contains(" paid: ", StringComparison.Ordinal));
    }

    private static async Task CloseTheCalendar(GameWindow game, Reports reports)
    {
        await reports.Next("Daily gifts: day 1 due");
        await game.ClickAt(CloseX, CalendarButtonsY);
        await reports.Next("Daily gifts closed");
    }

    private static int Amount(Match paid, int group) => int.Parse(paid.Groups[group].Value, CultureInfo.InvariantCulture);

    private static string RefusingUrl()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + "/";
    }

    private string Shot(string name) => Path.Combine(Environment.GetEnvironmentVariable("VELLMARK_SHOTS") ?? shots, name);

    [GeneratedRegex(@"running on the service as (\d+)")]
    private static partial Regex StartedLine();

    [GeneratedRegex(@"mission reward (\d+) paid: (\d+) stars and (\d+) crystals")]
    private static partial Regex PaidLine();
}
