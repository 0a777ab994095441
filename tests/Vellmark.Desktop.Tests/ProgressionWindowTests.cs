using System.Text.RegularExpressions;
using Vellmark.Engine.Input;
using Vellmark.Engine.Settings;

namespace Vellmark.Desktop.Tests;

/// <summary>
/// The way through the game as a player meets it in the window: the menu of a fresh installation, a won level
/// with its stars, the next level opened by it, and the progress kept across a restart. The window is 1280 x 720,
/// the interface's reference size, so positions are the menu's authored ones. The runs open the menu straight
/// away; on a real first start the loading screen leads to the onboarding level instead.
/// </summary>
public sealed partial class ProgressionWindowTests : IDisposable
{
    // The title's buttons; the level selection's first two of twelve buttons (176 x 216, 12 apart, six to a row,
    // the two rows centred on the screen) and the lock or play picture in each one's top-left corner.
    private const int PlayX = 210, PlayY = 304, QuitX = 210, QuitY = 526;
    private const int Level1X = 170, Level2X = 358, LevelY = 246, PictureOffsetX = -52, PictureY = 170;

    // The welcome bonus's take button (the service gift's sits left of its double button) and the calendar's claim and close buttons, all below the middle of the screen.
    private const int TakeX = 640, ServiceGiftTakeX = 530, TakeY = 470, ClaimX = 520, CloseCalendarX = 760, CalendarButtonsY = 518;

    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-progress-").FullName;

    // A player past the menu's onboarding (which would otherwise keep the menu shut but for its missions) and
    // the first level's picture book (which would cover the level).
    public ProgressionWindowTests()
    {
        using var settings = new SettingsStore(folder);
        settings.SetInt("vm_onboarding_done", 1);
        settings.SetInt("was_tutorial_shown", 1);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_fresh_installation_shows_570_coins_and_only_level_1_open_and_quit_ends_the_game()
    {
        var selection = Path.Combine(folder, "selection.png");
        await using var game = await GameWindow.Start(["--scene", "Mainmenu", "--data-dir", folder]);
        var reports = new Reports(game);
        await reports.Next("Level selection: 1 of 12 levels open");
        await reports.Next("Wallet: coins 00570, stars 00000, crystals 00000");
        await TakeTheWelcomeBonus(game, reports);
        await game.ClickAt(PlayX, PlayY);
        await reports.Next("Main menu: Level Selection open");
        await game.Screenshot(selection);
        await game.Press(Key.Escape);
        await reports.Next("Main menu: title");
        await game.ClickAt(QuitX, QuitY);
        var run = await game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Quit from the main menu", run.StdErr);
        var picture = Picture.Load(selection);
        // Level 1 shows the white play picture (48 across, wherever its pulse has taken it) and no star earned (the
        // middle of its three); level 2 the golden lock.
        var white = picture.Count(Level1X + PictureOffsetX - 34, PictureY - 34, Level1X + PictureOffsetX + 34, PictureY + 34, static c => c.R == 255 && c.G == 255 && c.B == 255);
        Assert.True(white >= 150, $"only {white} white pixels of the play picture"); // a lock shows none
        Assert.False(Picture.IsYellow(picture[Level1X, PictureY + 44]), "level 1 shows no star yet");
        var lockPixel = picture[Level2X + PictureOffsetX - 8, PictureY + 10];
        Assert.True(IsGold(lockPixel), $"lock pixel {lockPixel}");
    }

    [Fact]
    public async Task Winning_level_1_shows_its_stars_pays_the_wallet_opens_level_2_and_the_progress_outlives_a_restart()
    {
        var complete = Path.Combine(folder, "complete.png");
        var script = Path.Combine(AppContext.BaseDirectory, "Level 1 defended.json");
        ProcessResult first;
        await using (var game = await GameWindow.Start(["--scene", "Mainmenu", "--data-dir", folder, "--script", script]))
        {
            var reports = new Reports(game);
            await reports.Next("Wallet: coins 00570, stars 00000, crystals 00000");
            await TakeTheWelcomeBonus(game, reports);
            await game.ClickAt(PlayX, PlayY);
            await reports.Next("Main menu: Level Selection open");
            await game.ClickAt(Level1X, LevelY);
            await reports.Next("Loaded scene Level 1");
            await game.MoveTo(640, 650);
            await game.Press(Key.F); // fast-forward while the script defends the level
            await reports.Next("Game Over True");
            await reports.Next("Level complete: buttons ready");
            await reports.Next("Level complete: tally shown");
            await game.Screenshot(complete);
            await game.ClickAt(203, 548); // the pop-up's main menu button (the pop-up sits left of the after-action report)
            await reports.Next("Loaded scene Mainmenu");
            await reports.Next("Level selection: 2 of 12 levels open");
            await reports.Next("Wallet:");
            // With today's calendar gift taken, the menu hands out the service's gift of the day.
            await reports.Next("RewardPanel: ready");
            await game.ClickAt(ServiceGiftTakeX, TakeY);
            await reports.Next("Wallet:");

            await game.ClickAt(PlayX, PlayY);
            await reports.Next("Main menu: Level Selection open");
            await game.ClickAt(Level2X, LevelY);
            await reports.Next("Load level: Level 2");
            await reports.Next("Perk screen open"); // the second level opens its perk shop first
            await game.ClickAt(1170, 120); // its close button
            await game.Press(Key.Escape);
            await reports.Next("Pause screen open");
            await game.ClickAt(640, 460); // the pause screen's main menu button
            await reports.Next("Loaded scene Mainmenu");
            await reports.Next("Main menu: title");
            foreach (var key in new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab })
            {
                await game.Press(key); // Play, Settings, Commanders, Quit
            }

            // Enter presses Quit as it goes down: the game is gone before the key comes up.
            await game.Xdotool("keydown", "Return");
            first = await game.WaitForExit();
            await game.Xdotool("keyup", "Return");
        }

        ProcessResult second;
        await using (var game = await GameWindow.Start(["--scene", "Mainmenu", "--data-dir", folder]))
        {
            var reports = new Reports(game);
            await reports.Next("Level selection: 2 of 12 levels open");
            await reports.Next("Wallet:");
            await game.ClickAt(QuitX, QuitY);
            second = await game.WaitForExit();
        }

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first + "\n" + second);

        // The rating follows the life left, which depends on how the fast-forward fell; each earned star is lit.
        var rating = int.Parse(StarsLine().Match(first.StdErr).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(rating, 1, 3);
        var picture = Picture.Load(complete);
        for (var star = 0; star < 3; star++)
        {
            Assert.Equal(star < rating, Picture.IsYellow(picture[279 + (86 * star), 245]));
        }

        // Back in the menu the wallet holds the level's coins and the stars paid for it, and a restart reads the same.
        var wallet = LastWallet(first);
        Assert.DoesNotContain("coins 00570", wallet, StringComparison.Ordinal);
        Assert.DoesNotContain("stars 00000", wallet, StringComparison.Ordinal);
        Assert.Equal(wallet, LastWallet(second));
    }

    /// <summary>
    /// A first start greets the player with 200 coins, then offers the first daily gift of 100 coins; taken, it
    /// is not offered again on the menu's later visits that day.
    /// </summary>
    private static async Task TakeTheWelcomeBonus(GameWindow game, Reports reports)
    {
        await reports.Next("WelcomeBonusPanel: ready");
        await game.ClickAt(TakeX, TakeY);
        await reports.Next("Wallet: coins 00770, stars 00000, crystals 00000");
        await reports.Next("Daily gifts: day 1 due");
        await game.ClickAt(ClaimX, CalendarButtonsY);
        await reports.Next("Wallet: coins 00870, stars 00000, crystals 00000");
        await game.ClickAt(CloseCalendarX, CalendarButtonsY);
        await reports.Next("Daily gifts closed");
    }

    private static string LastWallet(ProcessResult run) =>
        run.StdErr.Split('\n').Select(l => l.TrimEnd()).LastOrDefault(l => l.StartsWith("Wallet:", StringComparison.Ordinal)) ?? "(no wallet line)";

    private static (int, int, int) Rgb(Raylib_cs.Color c) => (c.R, c.G, c.B);

    private static bool IsGold(Raylib_cs.Color c) => c.R > 180 && c.G > 130 && c.B < 100;

    [GeneratedRegex(@"Level complete: (\d) stars")]
    private static partial Regex StarsLine();
}
