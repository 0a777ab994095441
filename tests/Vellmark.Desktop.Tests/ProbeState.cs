using System.Globalization;

namespace Vellmark.Desktop.Tests;

/// <summary>What the client's probe has reported so far: the latest value of everything it watches.</summary>
internal sealed class ProbeState
{
    private readonly Dictionary<string, string> values = [];
    private readonly List<string> lines = [];

    /// <summary>The last frame drawn and shown; 0 before the first.</summary>
    public int Frame { get; private set; }

    /// <summary>Game seconds at the end of <see cref="Frame"/>.</summary>
    public double GameTime { get; private set; }

    public (int X, int Y) Pointer { get; private set; } = (-1, -1);

    public (int Width, int Height) Size { get; private set; }

    /// <summary>Keys and pointer buttons the client sees held, by the names it reports.</summary>
    public HashSet<string> Down { get; } = [];

    /// <summary>A tower dragged from the build bar: "valid" or "invalid" where it is drawn; null when none is.</summary>
    public (string Verdict, int X, int Y)? Drag { get; private set; }

    public List<string> Log { get; } = [];

    /// <summary>Answers to screenshot commands, by path: "saved" or "failed".</summary>
    public Dictionary<string, string> Screenshots { get; } = [];

    public List<string> Errors { get; } = [];

    /// <summary>The connection closed: the client has stopped.</summary>
    public bool Ended { get; set; }

    /// <summary>The latest value of a watch such as "state" or "panel pause"; null before its first report.</summary>
    public string? this[string watch] => values.GetValueOrDefault(watch);

    /// <summary>The last lines received, for failure messages.</summary>
    public string Recent => string.Join("\n", lines.TakeLast(40));

    public void Apply(string line)
    {
        lines.Add(line);
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        var (kind, rest) = space < 0 ? (line, "") : (line[..space], line[(space + 1)..]);
        var words = rest.Split(' ');
        switch (kind)
        {
            case "frame":
                (Frame, GameTime) = (Number(words[0]), double.Parse(words[1], CultureInfo.InvariantCulture));
                break;
            case "pointer":
                Pointer = (Number(words[0]), Number(words[1]));
                break;
            case "size":
                Size = (Number(words[0]), Number(words[1]));
                break;
            case "down":
                Down.Add(rest);
                break;
            case "up":
                Down.Remove(rest);
                break;
            case "drag":
                Drag = rest == "none" ? null : (words[0], Number(words[1]), Number(words[2]));
                break;
            case "log":
                Log.Add(rest);
                break;
            case "screenshot":
                Screenshots[rest[(words[0].Length + 1)..]] = words[0];
                break;
            case "error":
                Errors.Add(rest);
                break;
            default:
                // "state Playing", "panel pause shown": the last word is the value of what precedes it.
                var last = line.LastIndexOf(' ');
                values[last < 0 ? line : line[..last]] = last < 0 ? "" : line[(last + 1)..];
                break;
        }
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
