using System.Globalization;
using System.Text.RegularExpressions;
using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>
/// A new player's first minutes in the window: the loading screen sends a fresh installation to the onboarding
/// level, the commander asks a name, and the hand leads through two towers, an upgrade and the first wave; the
/// level won, the menu's onboarding leads through a mission and a commander skill, and the next start opens the
/// menu. Every press the hand asks for goes where the game says it points (it logs the screen point).
/// </summary>
public sealed partial class OnboardingWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-onboarding-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_fresh_installation_is_led_through_the_onboarding_level_and_the_menu_onboarding_and_then_starts_at_the_menu()
    {
        await using var game = await GameWindow.Start(["--data-dir", folder]);
        var hand = new HandReports(game);
        await game.WaitForLog("Loaded scene Level 1");

        // The picture book first: paged once forward, then closed for good.
        await game.WaitForLog("show img idx 0 of 2 images");
        await game.ClickAt(NextPictureX, PictureButtonsY);
        await game.WaitForLog("show img idx 1 of 2 images");
        await game.Screenshot(Path.Combine(folder, "tutorial-picture.png"));
        await game.ClickAt(ClosePicturesX, PictureButtonsY);
        await game.WaitForLog("Tutorial pictures closed");

        // The first line and the hand above the first build button.
        var first = await hand.Next("above");
        await game.WaitForLog("Commander says: Commander, the enemy is on its way! What shall we call you?");
        await game.Screenshot(Path.Combine(folder, "tutorial-dialogue.png"));
        await game.Press(Key.Space);
        await game.WaitForLog("Asking the player's name");
        await game.Xdotool("type", "--delay", "60", "Ada");
        await game.Xdotool("keydown", "Return");
        await game.WaitForLog("User name saved");
        await game.Xdotool("keyup", "Return");
        await game.Press(Key.Escape); // the rest of the greeting

        var firstPlatform = await Build(game, first, hand, "builtFirstTower");
        await game.WaitForLog("Tutorial step: selectSecondTower");
        var second = await hand.Next("above");
        Assert.True(second.X > first.X, $"the second build button {second} lies right of the first {first}");
        await game.MoveTo(second.X, second.Y);
        await game.ButtonDown(PointerButton.Primary);
        await game.WaitFor("a tower dragged from the bar", static s => s.Drag != null);
        var platform = await hand.Next("over the map");
        await game.Screenshot(Path.Combine(folder, "tutorial-hand.png"));
        await Drop(game, platform, "builtSecondtTower");

        var tower = await hand.Next("over the map");
        await game.WaitGameSeconds(0.5); // a press just after a drop still belongs to the drag
        await game.ClickAt(tower.X, tower.Y);
        await game.WaitForLog("Tutorial step: selectedOneTowerForUpgrade");
        var upgrade = await hand.Next("above");
        await game.ClickAt(upgrade.X, upgrade.Y);
        await game.WaitForLog("Tutorial step: upgradedOneTower");
        var start = await hand.Next("below");
        await game.Press(Key.Escape); // the commander's last lines
        await game.ClickAt(start.X, start.Y);
        await game.WaitForLog("Tutorial step: tutorialDone");
        await game.WaitForLog("Tutorial hand: hidden");

        // The rest of the level, the player's own: more cannons beside the two platforms the hand showed, then
        // the waves at x4 until the level is won.
        var built = 0;
        foreach (var spot in Around(platform).Concat(Around(firstPlatform)))
        {
            if (built == 4)
            {
                break;
            }

            built += await TryBuild(game, first, spot) ? 1 : 0;
        }

        await game.Press(Key.F3);
        await game.WaitForLog("Game Over True    Over");
        await game.WaitForLog("Level complete: buttons ready");
        await game.ClickAt(MenuButtonX, MenuButtonY);
        await game.WaitForLog("Loaded scene Mainmenu");
        await MenuOnboarding(game, hand);
        var run = await game.Quit();

        Assert.Contains("Ada", File.ReadAllText(Path.Combine(folder, "settings.json")), StringComparison.Ordinal);
        var steps = run.StdErr.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("Tutorial step: ", StringComparison.Ordinal)).Select(l => l["Tutorial step: ".Length..]).ToList();
        // The upgrade also closes the panel, which repeats its step; the steps met, in order:
        Assert.Equal(
            ["selectedFirstTower", "builtFirstTower", "selectSecondTower", "selectedSecondTower", "builtSecondtTower", "selectedOneTowerForUpgrade", "upgradedOneTower", "startedWaveOne", "tutorialDone"],
            steps.Where((step, i) => i == 0 || step != steps[i - 1]));
        Assert.Contains("Menu onboarding done", run.StdErr, StringComparison.Ordinal);

        // Started again, the game goes from the loading screen to the menu, its onboarding behind it.
        await using var again = await GameWindow.Start(["--data-dir", folder]);
        await again.WaitForLog("Loaded scene Mainmenu");
        await again.WaitForLog("Main menu: title");
        // The share button, back on the title once the onboarding was done, copies the invitation.
        await again.ClickAt(ShareX, ShareY);
        await again.WaitForLog("Share text copied to the clipboard");
        var restart = await again.Quit();
        Assert.DoesNotContain("Loaded scene Level 1", restart.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("Menu onboarding started", restart.StdErr, StringComparison.Ordinal);
        using var kept = new Vellmark.Engine.Settings.SettingsStore(folder);
        Assert.Equal((1, 1), (kept.GetInt("vm_onboarding_done"), kept.GetInt("was_tutorial_shown")));
    }

    // The level-complete pop-up's main menu button; the picture book's next and close buttons.
    private const int MenuButtonX = 203, MenuButtonY = 548, NextPictureX = 745, ClosePicturesX = 915, PictureButtonsY = 520;

    // The menu's share button, under the missions button at the top right.
    private const int ShareX = 1154, ShareY = 176;

    /// <summary>
    /// The menu's onboarding, by the hand: each line is read with Space once the commander has said it whole, and
    /// each press goes where the hand points. The mission runs for its few seconds on the service in the game.
    /// </summary>
    private async Task MenuOnboarding(GameWindow game, HandReports hand)
    {
        var lines = new Reports(game);
        await game.WaitForLog("Menu onboarding started");
        await ReadLine(game, lines, "Welcome Ada! ");
        await game.Screenshot(Path.Combine(folder, "menu-onboarding.png"));
        await PressWhereTheHandIs(game, hand, "Missions Button");
        await ReadLine(game, lines, "Missions run on their own");
        await ReadLine(game, lines, "Start this mission");
        await PressWhereTheHandIs(game, hand, "Start");
        await ReadLine(game, lines, "The mission is finished!");
        await PressWhereTheHandIs(game, hand, "Collect");
        await ReadLine(game, lines, "You earned 10 stars and 5 crystals.");
        await PressWhereTheHandIs(game, hand, "Back Button");
        await ReadLine(game, lines, "Stars and crystals make your commanders stronger.");
        await PressWhereTheHandIs(game, hand, "Commanders Button");
        await ReadLine(game, lines, "Pick your first commander skill.");
        await PressWhereTheHandIs(game, hand, "Skill 0");
        await PressWhereTheHandIs(game, hand, "Buy Button");
        await ReadLine(game, lines, "Skill learned!");
        await PressWhereTheHandIs(game, hand, "Back Button");
        await ReadLine(game, lines, "Well done!");
        await game.WaitForLog("Menu onboarding done");
    }

    private static async Task ReadLine(GameWindow game, Reports lines, string start)
    {
        await lines.Next("Commander says: " + start);
        await game.Press(Key.Space);
    }

    private static async Task PressWhereTheHandIs(GameWindow game, HandReports hand, string element)
    {
        var at = await hand.Next("below", element);
        await game.ClickAt(at.X, at.Y);
    }

    /// <summary>Spots along a platform's row of nodes, either side of the point the hand showed.</summary>
    private static IEnumerable<(int X, int Y)> Around((int X, int Y) centre) =>
        new[] { -70, 70, -140, 140, -210, 210 }.Select(dx => (centre.X + dx, centre.Y));

    /// <summary>
    /// Drags a tower from the build button to <paramref name="spot"/> and builds it there if the game allows it;
    /// otherwise (no money, or a spot it refuses) the drag is given up. Whether a tower went up.
    /// </summary>
    private static async Task<bool> TryBuild(GameWindow game, (int X, int Y) button, (int X, int Y) spot)
    {
        var before = game.Read(static s => s.Log.Count(static l => l == "OnNewTowerConstructing -> BUILDING"));
        await game.MoveTo(button.X, button.Y);
        await game.ButtonDown(PointerButton.Primary);
        await game.WaitFrames(3);
        if (game.Read(static s => s.Drag) == null)
        {
            await game.ButtonUp(PointerButton.Primary);
            return false;
        }

        await game.MoveTo(spot.X, spot.Y);
        await game.WaitFor($"the dragged tower near {spot}", s => s.Drag is { } d && Math.Abs(d.X - spot.X) <= 30 && Math.Abs(d.Y - spot.Y) <= 40);
        if (game.Read(static s => s.Drag!.Value.Verdict) != "valid")
        {
            await game.Press(Key.Escape);
            await game.ButtonUp(PointerButton.Primary);
            await game.WaitFor("the drag given up", static s => s.Drag == null);
            return false;
        }

        await game.ButtonUp(PointerButton.Primary);
        await game.WaitFor("the tower under way", s => s.Log.Count(static l => l == "OnNewTowerConstructing -> BUILDING") > before);
        await game.WaitGameSeconds(0.5); // a press just after a drop still belongs to the drag
        return true;
    }

    /// <summary>Drags from the build button at <paramref name="from"/> onto the platform point, waits for the step and says where it went.</summary>
    private static async Task<(int X, int Y)> Build(GameWindow game, (int X, int Y) from, HandReports hand, string step)
    {
        await game.MoveTo(from.X, from.Y);
        await game.ButtonDown(PointerButton.Primary);
        await game.WaitFor("a tower dragged from the bar", static s => s.Drag != null);
        await game.WaitForLog("Tower button touched");
        var platform = await hand.Next("over the map");
        await Drop(game, platform, step);
        return platform;
    }

    private static async Task Drop(GameWindow game, (int X, int Y) to, string step)
    {
        await game.MoveTo((to.X + 640) / 2, (to.Y + 600) / 2);
        await game.MoveTo(to.X, to.Y);
        await game.WaitFor($"the dragged tower valid near {to}", s => s.Drag is { Verdict: "valid" } d && Math.Abs(d.X - to.X) <= 60 && Math.Abs(d.Y - to.Y) <= 60);
        await game.ButtonUp(PointerButton.Primary);
        await game.WaitForLog("Tutorial step: " + step);
    }

    [GeneratedRegex(@"^Tutorial hand: (above|below|over the map) ?(.*) at \((-?\d+), (-?\d+)\)")]
    private static partial Regex HandLine();

    /// <summary>The hand's moves read in order: each wait looks only past the move the previous wait found.</summary>
    private sealed class HandReports(GameWindow game)
    {
        private int next;

        /// <summary>The next move <paramref name="where"/> (of <paramref name="element"/>, when given), past the last one found.</summary>
        public async Task<(int X, int Y)> Next(string where, string? element = null)
        {
            Match? found = null;
            await game.WaitFor($"the hand {where} {element ?? "something"} after log line {next}", s =>
            {
                for (var i = next; i < s.Log.Count; i++)
                {
                    if (HandLine().Match(s.Log[i]) is { Success: true } m && m.Groups[1].Value == where && (element == null || m.Groups[2].Value == element))
                    {
                        found = m;
                        next = i + 1;
                        return true;
                    }
                }

                return false;
            });
            return (Number(found!.Groups[3].Value), Number(found.Groups[4].Value));
        }

        private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
    }
}
