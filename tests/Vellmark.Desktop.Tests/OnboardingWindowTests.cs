using System.Globalization;
using System.Text.RegularExpressions;
using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>
/// A new player's first minutes in the window: the loading screen sends a fresh installation to the onboarding
/// level, the commander asks a name, and the hand leads through two towers, an upgrade and the first wave. Every
/// press goes where the game says its hand points (it logs the screen point), so the test follows the hand.
/// </summary>
public sealed partial class OnboardingWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-onboarding-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_fresh_installation_is_led_through_the_onboarding_level_by_the_hand()
    {
        await using var game = await GameWindow.Start(["--data-dir", folder]);
        var hand = new HandReports(game);
        await game.WaitForLog("Loaded scene Level 1");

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

        await Build(game, first, hand, "builtFirstTower");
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
        var run = await game.Quit();

        Assert.Contains("Ada", File.ReadAllText(Path.Combine(folder, "settings.json")), StringComparison.Ordinal);
        var steps = run.StdErr.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("Tutorial step: ", StringComparison.Ordinal)).Select(l => l["Tutorial step: ".Length..]).ToList();
        // The upgrade also closes the panel, which repeats its step; the steps met, in order:
        Assert.Equal(
            ["selectedFirstTower", "builtFirstTower", "selectSecondTower", "selectedSecondTower", "builtSecondtTower", "selectedOneTowerForUpgrade", "upgradedOneTower", "startedWaveOne", "tutorialDone"],
            steps.Where((step, i) => i == 0 || step != steps[i - 1]));
    }

    /// <summary>Drags from the build button at <paramref name="from"/> onto the platform point and waits for the step.</summary>
    private static async Task Build(GameWindow game, (int X, int Y) from, HandReports hand, string step)
    {
        await game.MoveTo(from.X, from.Y);
        await game.ButtonDown(PointerButton.Primary);
        await game.WaitFor("a tower dragged from the bar", static s => s.Drag != null);
        await game.WaitForLog("Tower button touched");
        await Drop(game, await hand.Next("over the map"), step);
    }

    private static async Task Drop(GameWindow game, (int X, int Y) to, string step)
    {
        await game.MoveTo((to.X + 640) / 2, (to.Y + 600) / 2);
        await game.MoveTo(to.X, to.Y);
        await game.WaitFor($"the dragged tower valid near {to}", s => s.Drag is { Verdict: "valid" } d && Math.Abs(d.X - to.X) <= 60 && Math.Abs(d.Y - to.Y) <= 60);
        await game.ButtonUp(PointerButton.Primary);
        await game.WaitForLog("Tutorial step: " + step);
    }

    [GeneratedRegex(@"^Tutorial hand: (above|below|over the map)\b.* at \((-?\d+), (-?\d+)\)")]
    private static partial Regex HandLine();

    /// <summary>The hand's moves read in order: each wait looks only past the move the previous wait found.</summary>
    private sealed class HandReports(GameWindow game)
    {
        private int next;

        public async Task<(int X, int Y)> Next(string where)
        {
            Match? found = null;
            await game.WaitFor($"the hand {where} something after log line {next}", s =>
            {
                for (var i = next; i < s.Log.Count; i++)
                {
                    if (HandLine().Match(s.Log[i]) is { Success: true } m && m.Groups[1].Value == where)
                    {
                        found = m;
                        next = i + 1;
                        return true;
                    }
                }

                return false;
            });
            return (Number(found!.Groups[2].Value), Number(found.Groups[3].Value));
        }

        private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
    }
}
