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

    private readonly List<TextLine> arranged = [];
    private Layout arrangedFor;

    public Text() => raycastTarget = false;

    /// <summary>The platform's text measurer, or the fixed-advance one when none is registered.</summary>
    public static ITextMeasurer Measurer => World.Current.Services.Get<ITextMeasurer>() ?? FixedAdvanceTextMeasurer.Instance;

    /// <summary>
    /// The lines as they sit in <paramref name="rect"/> when <paramref name="pixelsPerUnit"/> pixels of
    /// <paramref name="rect"/> make one reference pixel (the font is drawn at <see cref="fontSize"/> times that).
    /// The layout is kept until the text, its settings, the rectangle or the measurer change, so a label drawn
    /// every frame is broken into lines and measured only when it changes; the list is this label's own and is
    /// refilled by a later call that lays it out anew.
    /// </summary>
    public IReadOnlyList<TextLine> Arrange(Rect rect, float pixelsPerUnit)
    {
        var measurer = Measurer;
        var layout = new Layout(text, fontSize, alignment, wrap, lineSpacing, rect, pixelsPerUnit, measurer);
        if (layout == arrangedFor)
        {
            return arranged;
        }

        arrangedFor = layout;
        arranged.Clear();
        var size = fontSize * pixelsPerUnit;
        // A one-line label (the usual case, laid out again whenever it moves) is its own line: no list to build.
        IReadOnlyList<string>? lines = wrap ? Wrap(text, rect.width, size, measurer) : text.Contains('\n') ? text.Split('\n') : null;
        var count = lines?.Count ?? 1;
        var lineHeight = size * lineSpacing;
        var factors = alignment.Factors();
        var top = rect.y + ((rect.height - (count * lineHeight)) * factors.Y) + ((lineHeight - size) * 0.5f);
        for (var i = 0; i < count; i++)
        {
            var line = lines?[i] ?? text;
            var width = measurer.Width(line, size);
            arranged.Add(new TextLine(line, new(rect.x + ((rect.width - width) * factors.X), top + (i * lineHeight)), width));
        }

        return arranged;
    }

    /// <summary>Greedy wrapping: as many words per line as fit; a word wider than the line gets a line of its own.</summary>
    private static List<string> Wrap(string text, float width, float size, ITextMeasurer measurer)
    {
        var lines = new List<string>();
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

    /// <summary>Everything a layout depends on; the text is compared by content, so an equal new string keeps it.</summary>
    private readonly record struct Layout(
        string? Text, float FontSize, Alignment Alignment, bool Wrap, float LineSpacing, Rect Rect, float PixelsPerUnit, ITextMeasurer? Measurer);
}
