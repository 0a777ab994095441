using System.Numerics;

namespace Vellmark.Engine.UI;

/// <summary>
/// A label in its object's rectangle, broken into lines at spaces when <see cref="wrap"/> is on and at every
/// line break. Unlike other graphics a text lets the pointer through by default: a label over the map must
/// not swallow clicks meant for it.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Glyph box height, in reference pixels.</summary>
    public float fontSize = 14;

    public Alignment alignment = Alignment.UpperLeft;

    public bool wrap = true;

    /// <summary>Distance between lines as a multiple of <see cref="fontSize"/>.</summary>
    public float lineSpacing = 1.2f;

    // Lines kept between frames, each line's place relative to the rectangle's corner beside it, so a label that only
    // moves (a floating number, a tweened panel) is shifted instead of laid out again.
    private static readonly List<string> wrapped = [];
    private readonly List<TextLine> arranged = [];
    private readonly List<Vector2> offsets = [];
    private Layout arrangedFor;
    private Vector2 arrangedAt;

    public Text() => raycastTarget = false;

    /// <summary>The platform's text measurer, or the fixed-advance one when none is registered.</summary>
    public static ITextMeasurer Measurer => World.Current.Services.Get<ITextMeasurer>() ?? FixedAdvanceTextMeasurer.Instance;

    /// <summary>
    /// The lines as they sit in <paramref name="rect"/> when <paramref name="pixelsPerUnit"/> pixels of
    /// <paramref name="rect"/> make one reference pixel (the font is drawn at <see cref="fontSize"/> times that).
    /// The layout is kept until the text, its settings, the rectangle's size or the measurer change (a rectangle that
    /// only moves shifts the lines), so a label drawn every frame is broken into lines and measured only when it
    /// changes; the list is this label's own and is refilled by a later call.
    /// </summary>
    public IReadOnlyList<TextLine> Arrange(Rect rect, float pixelsPerUnit)
    {
        var measurer = Measurer;
        var layout = new Layout(text, fontSize, alignment, wrap, lineSpacing, rect.width, rect.height, pixelsPerUnit, measurer);
        var corner = new Vector2(rect.x, rect.y);
        if (layout == arrangedFor)
        {
            if (corner != arrangedAt)
            {
                Place(corner);
            }

            return arranged;
        }

        arrangedFor = layout;
        arranged.Clear();
        offsets.Clear();
        var size = fontSize * pixelsPerUnit;
        // A one-line label (the usual case) is its own line: no list or strings to build.
        IReadOnlyList<string>? lines = wrap ? Wrap(text, rect.width, size, measurer) : text.Contains('\n') ? text.Split('\n') : null;
        var count = lines?.Count ?? 1;
        var lineHeight = size * lineSpacing;
        var factors = alignment.Factors();
        var top = ((rect.height - (count * lineHeight)) * factors.Y) + ((lineHeight - size) * 0.5f);
        for (var i = 0; i < count; i++)
        {
            var line = lines?[i] ?? text;
            var width = measurer.Width(line, size);
            offsets.Add(new((rect.width - width) * factors.X, top + (i * lineHeight)));
            arranged.Add(new TextLine(line, Vector2.Zero, width));
        }

        Place(corner);
        return arranged;
    }

    private void Place(Vector2 corner)
    {
        arrangedAt = corner;
        for (var i = 0; i < arranged.Count; i++)
        {
            arranged[i] = arranged[i] with { position = corner + offsets[i] };
        }
    }

    /// <summary>
    /// Greedy wrapping: as many words per line as fit; a word wider than the line gets a line of its own. Null when
    /// the text is one line as it stands (no line break, no doubled or outer spaces, narrow enough), which a label
    /// usually is; otherwise a list that the next call refills.
    /// </summary>
    private static List<string>? Wrap(string text, float width, float size, ITextMeasurer measurer)
    {
        if (IsOneLine(text) && measurer.Width(text, size) <= width + 0.01f)
        {
            return null;
        }

        var lines = wrapped;
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                // The tolerance keeps a line that fits exactly from breaking over rounding.
                if (line.Length > 0 && measurer.Width(longer, size) > width + 0.01f)
                {
                    lines.Add(line);
                    longer = word;
                }

                line = longer;
            }

            lines.Add(line);
        }

        return lines;
    }

    /// <summary>Whether splitting into words and joining them again with single spaces gives the text back.</summary>
    private static bool IsOneLine(string text) =>
        !text.Contains('\n') && !text.Contains("  ", StringComparison.Ordinal)
        && (text.Length == 0 || (text[0] != ' ' && text[^1] != ' '));

    /// <summary>Everything a layout depends on; the text is compared by content, so an equal new string keeps it.</summary>
    private readonly record struct Layout(
        string? Text, float FontSize, Alignment Alignment, bool Wrap, float LineSpacing, float Width, float Height, float PixelsPerUnit,
        ITextMeasurer? Measurer);
}
