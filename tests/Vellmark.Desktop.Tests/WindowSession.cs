using System.Globalization;
using System.Text;

namespace Vellmark.Desktop.Tests;

/// <summary>
/// A run of the client driven as a player would, written as a bash script for xdotool: start it, click and
/// press, and wait for what it reports before the next step. Each run's log is kept in the session folder
/// (run1.log, run2.log ...) and F12 captures land there as screenshot000.png, 001 ...
/// </summary>
internal sealed class WindowSession
{
    private readonly StringBuilder script = new();
    private int runs;
    private int captures;

    public WindowSession(string folder)
    {
        Folder = folder;
        // Input is held for a few frames: a press and release within one frame goes unseen. Waiting is done only
        // by wait_for, on what the game prints.
        script.AppendLine(CultureInfo.InvariantCulture, $"cd '{folder}'");
        script.AppendLine("""
            mark=0
            hold() { sleep 0.1; }
            press() { xdotool keydown "$1"; hold; xdotool keyup "$1"; hold; }
            click() { xdotool mousemove --window "$window" "$1" "$2"; hold; xdotool mousedown 1; hold; xdotool mouseup 1; hold; }
            wait_for() {
              local deadline=$((SECONDS + 150)) n
              while :; do
                n=$(tail -n +$((mark + 1)) "$log" | grep -n -F -m1 -- "$1" | cut -d: -f1)
                [ -n "$n" ] && break
                if ! kill -0 "$app" 2>/dev/null; then echo "the client ended before it reported '$1'"; exit 1; fi
                if [ $SECONDS -ge $deadline ]; then echo "the client never reported '$1'"; kill "$app"; exit 1; fi
                sleep 0.05
              done
              mark=$((mark + n))
            }
            wait_for_file() { until [ -f "$1" ]; do kill -0 "$app" 2>/dev/null || { echo "the client ended before writing $1"; exit 1; }; sleep 0.05; done; }
            """);
    }

    public string Folder { get; }

    /// <summary>Starts the client with <paramref name="args"/> and waits for its window.</summary>
    public WindowSession Start(params string[] args)
    {
        runs++;
        var quoted = string.Join(" ", args.Select(a => "'" + a + "'"));
        script.AppendLine(CultureInfo.InvariantCulture, $"""
            log='{LogOf(runs)}'; mark=0
            "$VELLMARK_DOTNET" "$VELLMARK_DLL" {quoted} 2>"$log" &
            app=$!
            window=$(timeout 30 xdotool search --sync --name '^Vellmark$' | head -1)
            """);
        return this;
    }

    /// <summary>
    /// Waits until the client prints a line containing <paramref name="line"/> after the line the previous wait
    /// found, so the same report seen earlier doesn't count.
    /// </summary>
    public WindowSession WaitFor(string line)
    {
        script.AppendLine(CultureInfo.InvariantCulture, $"wait_for '{line}'");
        return this;
    }

    /// <summary>Clicks at (x, y) of the window.</summary>
    public WindowSession Click(int x, int y)
    {
        script.AppendLine(CultureInfo.InvariantCulture, $"click {x} {y}");
        return this;
    }

    /// <summary>Presses and releases an xdotool key ("Escape", "Tab", "Return", "f").</summary>
    public WindowSession Press(string key)
    {
        script.AppendLine(CultureInfo.InvariantCulture, $"press {key}");
        return this;
    }

    /// <summary>Captures the window with F12 and waits for the file; answers its path.</summary>
    public WindowSession Capture(out string path)
    {
        path = Path.Combine(Folder, $"screenshot{captures++:000}.png");
        script.AppendLine(CultureInfo.InvariantCulture, $"press F12; wait_for_file '{path}'");
        return this;
    }

    /// <summary>Waits for the client to end by itself and prints its exit code ("exit 0").</summary>
    public WindowSession WaitForExit()
    {
        script.AppendLine("""wait "$app"; echo "exit $?" """);
        return this;
    }

    /// <summary>Runs the script; a failed wait ends it early with the reason on standard output.</summary>
    public Task<ProcessResult> Run(TimeSpan limit) => VellmarkApp.RunScriptWithDisplay(script.ToString(), limit);

    /// <summary>What run <paramref name="run"/> (from 1) printed.</summary>
    public string LogOf(int run) => Path.Combine(Folder, $"run{run}.log");

    /// <summary>The last line run <paramref name="run"/> printed that starts with <paramref name="prefix"/>.</summary>
    public string LastLine(int run, string prefix) =>
        File.ReadLines(LogOf(run)).LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal)) ?? $"(no line '{prefix}...' in run {run})";
}
