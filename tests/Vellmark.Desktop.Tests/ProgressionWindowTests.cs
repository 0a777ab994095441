using System.Globalization;
using System.Text.RegularExpressions;

namespace Vellmark.Desktop.Tests;

/// <summary>
/// The way through the game as a player meets it in the window: the menu of a fresh installation, a won level
/// with its stars, the next level opened by it, and the progress kept across a restart. The window is 1280 x 720,
/// the interface's reference size, so positions are the menu's authored ones.
/// </summary>
public sealed partial class ProgressionWindowTests : IDisposable
{
    // The title's buttons and the level selection's two buttons (176 wide, 28 apart, centred on the screen).
    private const int PlayX = 210, PlayY = 304, QuitX = 210, QuitY = 526;
    private const int Level1X = 538, Level2X = 742, LevelY = 380;

    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-progress-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_fresh_installation_starts_in_the_menu_with_570_coins_and_only_level_1_open_and_quit_ends_the_game()
    {
        var session = new WindowSession(folder)
            .Start()
            .WaitFor("Level selection: 1 of 2 levels open")
            .WaitFor("Wallet: coins 00570, stars 00000, crystals 00000")
            .Click(PlayX, PlayY)
            .WaitFor("Main menu: Level Selection open")
            .Capture(out var selection)
            .Press("Escape")
            .WaitFor("Main menu: title")
            .Click(QuitX, QuitY)
            .WaitFor("Quit from the main menu")
            .WaitForExit();

        var run = await session.Run(TimeSpan.FromSeconds(120));

        Assert.True(run.StdOut.Contains("exit 0", StringComparison.Ordinal), run + File.ReadAllText(session.LogOf(1)));
        var picture = Picture.Load(selection);
        // Level 1 shows the white play picture and no star earned; level 2 the golden lock.
        Assert.Equal((255, 255, 255), Rgb(picture[Level1X + 3, LevelY - 4]));
        Assert.False(Picture.IsYellow(picture[Level1X, LevelY + 52]), "level 1 shows no star yet");
        Assert.True(IsGold(picture[Level2X - 14, LevelY + 10]), $"lock pixel {picture[Level2X - 14, LevelY + 10]}");
    }

    [Fact]
    public async Task Winning_level_1_shows_its_stars_pays_the_wallet_opens_level_2_and_the_progress_outlives_a_restart()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Level 1 defended.json");
        var session = new WindowSession(folder)
            .Start("--script", script)
            .WaitFor("Wallet: coins 00570, stars 00000, crystals 00000")
            .Click(PlayX, PlayY)
            .WaitFor("Main menu: Level Selection open")
            .Click(Level1X, LevelY)
            .WaitFor("Loaded scene Level 1")
            .Press("f") // fast-forward while the script defends the level
            .WaitFor("Game Over True")
            .WaitFor("Level complete: buttons ready")
            .WaitFor("Level complete: tally shown")
            .Capture(out var complete)
            .Click(478, 548) // the pop-up's main menu button
            .WaitFor("Loaded scene Mainmenu")
            .WaitFor("Level selection: 2 of 2 levels open")
            .WaitFor("Wallet:")
            .Click(PlayX, PlayY)
            .WaitFor("Main menu: Level Selection open")
            .Click(Level2X, LevelY)
            .WaitFor("Load level: Level 2")
            .WaitFor("Loaded scene Level 2")
            .WaitFor("Perk screen open") // the second level opens its perk shop first
            .Click(1170, 120) // its close button
            .Press("Escape")
            .WaitFor("Pause screen open")
            .Click(640, 460) // the pause screen's main menu button
            .WaitFor("Loaded scene Mainmenu")
            .WaitFor("Main menu: title")
            .Press("Tab").Press("Tab").Press("Tab").Press("Tab") // Play, Settings, Commanders, Quit
            .Press("Return")
            .WaitForExit()
            .Start()
            .WaitFor("Level selection: 2 of 2 levels open")
            .WaitFor("Wallet:")
            .Click(QuitX, QuitY)
            .WaitForExit();

        var run = await session.Run(TimeSpan.FromSeconds(300));

        var logs = run + File.ReadAllText(session.LogOf(1));
        Assert.True(Regex.Matches(run.StdOut, "exit 0").Count == 2, logs);

        // The rating follows the life left, which depends on how the fast-forward fell; each earned star is lit.
        var rating = int.Parse(StarsLine().Match(File.ReadAllText(session.LogOf(1))).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(rating, 1, 3);
        var picture = Picture.Load(complete);
        for (var star = 0; star < 3; star++)
        {
            Assert.Equal(star < rating, Picture.IsYellow(picture[554 + (86 * star), 245]));
        }

        // Back in the menu the wallet holds the level's coins and the stars paid for it, and a restart reads the same.
        var wallet = session.LastLine(1, "Wallet:");
        Assert.DoesNotContain("coins 00570", wallet, StringComparison.Ordinal);
        Assert.DoesNotContain("stars 00000", wallet, StringComparison.Ordinal);
        Assert.Equal(wallet, session.LastLine(2, "Wallet:"));
    }

    private static (int, int, int) Rgb(Raylib_cs.Color c) => (c.R, c.G, c.B);

    private static bool IsGold(Raylib_cs.Color c) => c.R > 180 && c.G > 130 && c.B < 100;

    [GeneratedRegex(@"Level complete: (\d) stars")]
    private static partial Regex StarsLine();
}
