using System.Numerics;
using Raylib_cs;

namespace Vellmark.Desktop;

/// <summary>
/// A message panel over everything else, for faults the player must know about (a scene that couldn't be
/// opened). It stays until a click or key dismisses it, or for <see cref="ShowSeconds"/>.
/// </summary>
internal sealed class NoticePanel(FontAtlas font)
{
    public const double ShowSeconds = 10;

    private const float TitleSize = 26;
    private const float TextSize = 18;
    private const float Padding = 20;

    private readonly List<string> lines = [];
    private string title = "";
    private double shownAt;

    public bool IsShown { get; private set; }

    public void Show(string heading, string message)
    {
        title = heading;
        lines.Clear();
        lines.AddRange(Wrap(message, MaxTextWidth()));
        shownAt = Raylib.GetTime();
        IsShown = true;
    }

    public void Draw()
    {
        if (!IsShown)
        {
            return;
        }

        if (Raylib.GetTime() - shownAt > ShowSeconds || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            IsShown = false;
            return;
        }

        var width = Math.Max(font.Width(title, TitleSize), lines.Count == 0 ? 0 : lines.Max(l => font.Width(l, TextSize))) + (2 * Padding);
        var height = TitleSize + (lines.Count * TextSize * 1.3f) + (3 * Padding);
        var x = (Raylib.GetScreenWidth() - width) / 2;
        var y = (Raylib.GetScreenHeight() - height) / 2;
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), new Color(20, 20, 28, 235));
        Raylib.DrawRectangleLinesEx(new Rectangle(x, y, width, height), 2, new Color(220, 90, 70, 255));
        font.Draw(title, new Vector2(x + Padding, y + Padding), TitleSize, Color.White);
        for (var i = 0; i < lines.Count; i++)
        {
            font.Draw(lines[i], new Vector2(x + Padding, y + (2 * Padding) + TitleSize + (i * TextSize * 1.3f)), TextSize, Color.LightGray);
        }
    }

    private static float MaxTextWidth() => Math.Max(200, (Raylib.GetScreenWidth() * 0.7f) - (2 * Padding));

    /// <summary>Breaks the text at spaces into lines no wider than <paramref name="width"/> (a longer word stands alone).</summary>
    private IEnumerable<string> Wrap(string text, float width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && font.Width(longer, TextSize) > width)
            {
                yield return line;
                line = word;
            }
            else
            {
                line = longer;
            }
        }

        if (line.Length > 0)
        {
            yield return line;
        }
    }
}
