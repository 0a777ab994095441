using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>
/// "Level 1" in the real window, built with the modes chosen on the command line. Screen points at 1280 x 720 as
/// the level starts: the middle platform's node nearest (640, 268) projects to about (623, 280); the build bar of
/// drag-and-drop mode has the level's two buttons centred at (594, 662) and (686, 662).
/// </summary>
public sealed class BuildModeWindowTests : IDisposable
{
    // The build buttons' face, #e8e4d8, covers most of a button's box (the icon and labels the rest); the
    // smoothed strokes of "Invalid Pos" leave over a hundred clearly red pixels.
    private static readonly Dictionary<string, (Func<Raylib_cs.Color, bool> Matches, int Least)> colours = new()
    {
        ["face"] = (static c => Math.Abs(c.R - 0xe8) <= 4 && Math.Abs(c.G - 0xe4) <= 4 && Math.Abs(c.B - 0xd8) <= 4, 1000),
        ["red"] = (Picture.IsRed, 100),
    };

    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-modes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, (int Left, int Top, int Right, int Bottom), string> Modes => new()
    {
        // Pie: after a second node (about (621, 454) on screen) opens the pie again, its first button's face lies
        // inside 509..593 x 422..506.
        { "pie", (515, 428, 588, 500), "face" },

        // Drag: the last drag waits over bare ground, its label 50 above the pointer in a 160 x 28 box.
        { "drag", (220, 436, 380, 464), "red" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public async Task One_tower_is_built_and_the_mode_shows_on_screen(string mode, (int Left, int Top, int Right, int Bottom) area, string colour)
    {
        var shot = Path.Combine(folder, mode + ".png");
        await using var game = await GameWindow.Start(["--scene", "Level 1", "--no-tutorial", "--build-mode", mode]);
        await (mode == "pie" ? BuildWithThePie(game) : BuildByDragging(game));
        await game.Screenshot(shot);
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.StdErr.Split('\n'), l => l.TrimEnd() == "addTower");

        var picture = Picture.Load(shot);
        var (matches, least) = colours[colour];
        var count = 0;
        for (var x = area.Left; x < area.Right; x++)
        {
            for (var y = area.Top; y < area.Bottom; y++)
            {
                count += matches(picture[x, y]) ? 1 : 0;
            }
        }

        Assert.True(count >= least, $"only {count} {colour} pixels in {area}\n{run}");
    }

    /// <summary>
    /// The middle platform's left-most node (about (460, 280) on screen), then its first button (of two, side by
    /// side: 70 left of the node and 10 below it, over the grass) builds; a second node opens the pie again, and
    /// the pointer leaves it for the capture.
    /// </summary>
    private static async Task BuildWithThePie(GameWindow game)
    {
        await game.ClickAt(460, 268);
        await game.WaitFor("panel buildbar", "shown");
        await game.ClickAt(392, 290);
        await game.WaitForLog("addTower");
        await game.WaitFor("panel buildbar", "hidden");
        await game.ClickAt(640, 450);
        await game.WaitFor("panel buildbar", "shown");
        await game.MoveTo(1000, 560);
    }

    /// <summary>
    /// Onto the node and let go (builds); onto bare ground and let go (refused); a secondary click cancels; the
    /// last drag waits over bare ground. A drag counts once the tower is drawn where the pointer has taken it.
    /// </summary>
    private static async Task BuildByDragging(GameWindow game)
    {
        await StartDrag(game, 594, 662);
        await game.MoveTo(500, 450);
        await DragTo(game, 640, 268, "valid", within: 40);
        await game.ButtonUp(PointerButton.Primary);
        await game.WaitForLog("addTower");
        await game.WaitFor("the drag's end", static s => s.Drag == null);

        await StartDrag(game, 594, 662);
        await game.MoveTo(400, 550);
        await DragTo(game, 300, 500, "invalid", within: 2);
        await game.ButtonUp(PointerButton.Primary);
        await game.WaitFor("the drag's end", static s => s.Drag == null);

        await StartDrag(game, 686, 662);
        await DragTo(game, 500, 450, verdict: null, within: 40);
        await game.Click(PointerButton.Secondary);
        await game.WaitFor("the drag's end", static s => s.Drag == null);
        await game.ButtonUp(PointerButton.Primary);

        await StartDrag(game, 686, 662);
        await game.MoveTo(400, 550);
        await DragTo(game, 300, 500, "invalid", within: 2);
    }

    private static async Task StartDrag(GameWindow game, int x, int y)
    {
        await game.MoveTo(x, y);
        await game.ButtonDown(PointerButton.Primary);
        await game.WaitFor("a tower dragged from the bar", static s => s.Drag != null);
    }

    /// <summary>Drags to a point and waits until the tower is drawn near it, judged <paramref name="verdict"/> (or either way).</summary>
    private static async Task DragTo(GameWindow game, int x, int y, string? verdict, int within)
    {
        await game.MoveTo(x, y);
        await game.WaitFor(
            $"a dragged tower {verdict ?? "drawn"} within {within} pixels of ({x}, {y})",
            s => s.Drag is { } d && (verdict == null || d.Verdict == verdict) && Math.Abs(d.X - x) <= within && Math.Abs(d.Y - y) <= within);
    }
}
