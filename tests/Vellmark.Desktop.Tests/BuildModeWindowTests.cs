namespace Vellmark.Desktop.Tests;

/// <summary>
/// "Level 1" in the real window, built with the modes chosen on the command line. Screen points at 1280 x 720 as
/// the level starts: the middle platform's node nearest (640, 268) projects to about (623, 280); the build bar of
/// drag-and-drop mode has its first two buttons centred at (318, 662) and (410, 662).
/// </summary>
public sealed class BuildModeWindowTests : IDisposable
{
    // Presses are held over several frames, or the window misses them.
    private const string Click = "xdotool mousedown 1; sleep 0.05; xdotool mouseup 1; sleep 0.3";

    // The build buttons' face, #e8e4d8, covers most of a button's box (the icon and labels the rest); the
    // smoothed strokes of "Invalid Pos" leave over a hundred clearly red pixels.
    private static readonly Dictionary<string, (Func<Raylib_cs.Color, bool> Matches, int Least)> Colours = new()
    {
        ["face"] = (static c => Math.Abs(c.R - 0xe8) <= 4 && Math.Abs(c.G - 0xe4) <= 4 && Math.Abs(c.B - 0xd8) <= 4, 1000),
        ["red"] = (Picture.IsRed, 100),
    };

    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-modes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string, (int Left, int Top, int Right, int Bottom), string> Modes => new()
    {
        // Pie: the node, then its first button (radius 8 × 0.35 × 70 = 196, 60° off straight down: +170, +98)
        // builds; a second node opens the pie again, its first button's face inside 749..833 x 510..594.
        {
            "pie",
            $"""
            xdotool mousemove --window "$window" 640 268; sleep 0.3; {Click}
            xdotool mousemove --window "$window" 793 378; sleep 0.3; {Click}
            xdotool mousemove --window "$window" 640 450; sleep 0.3; {Click}
            xdotool mousemove --window "$window" 1000 560
            """,
            (755, 516, 828, 588),
            "face"
        },

        // Drag: onto the node and let go (builds); onto bare ground and let go (refused); a secondary click
        // cancels; the last drag waits over bare ground, its label 50 above the pointer in a 160 x 28 box.
        {
            "drag",
            """
            xdotool mousemove --window "$window" 318 662; sleep 0.3; xdotool mousedown 1; sleep 0.3
            xdotool mousemove --window "$window" 500 450; sleep 0.2; xdotool mousemove --window "$window" 640 268; sleep 0.3; xdotool mouseup 1; sleep 0.3
            xdotool mousemove --window "$window" 318 662; sleep 0.3; xdotool mousedown 1; sleep 0.3
            xdotool mousemove --window "$window" 400 550; sleep 0.2; xdotool mousemove --window "$window" 300 500; sleep 0.3; xdotool mouseup 1; sleep 0.3
            xdotool mousemove --window "$window" 410 662; sleep 0.3; xdotool mousedown 1; sleep 0.3
            xdotool mousemove --window "$window" 500 450; sleep 0.3; xdotool mousedown 3; sleep 0.05; xdotool mouseup 3; sleep 0.1; xdotool mouseup 1; sleep 0.3
            xdotool mousemove --window "$window" 410 662; sleep 0.3; xdotool mousedown 1; sleep 0.3
            xdotool mousemove --window "$window" 400 550; sleep 0.2; xdotool mousemove --window "$window" 300 500
            """,
            (220, 436, 380, 464),
            "red"
        },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public async Task One_tower_is_built_and_the_mode_shows_on_screen(
        string mode, string actions, (int Left, int Top, int Right, int Bottom) area, string colour)
    {
        var shot = Path.Combine(folder, mode + ".png");

        // The clicks wait for the level to be loaded; 720 frames (12 s at 60 FPS) outlast them, and the last
        // state holds until the capture.
        var run = await VellmarkApp.RunScriptWithDisplay($"""
            "$VELLMARK_DOTNET" "$VELLMARK_DLL" --build-mode {mode} --frames 720 --screenshot '{shot}' &
            app=$!
            window=$(timeout 30 xdotool search --sync --name '^Vellmark$' | head -1)
            timeout 60 bash -c 'until grep -q "Loaded scene Level 1" "$VELLMARK_DATA_DIR/vellmark.log" 2>/dev/null; do sleep 0.1; done'
            sleep 0.5
            {actions}
            wait $app
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.StdErr.Split('\n'), l => l.TrimEnd() == "addTower");

        var picture = Picture.Load(shot);
        var (matches, least) = Colours[colour];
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
}
