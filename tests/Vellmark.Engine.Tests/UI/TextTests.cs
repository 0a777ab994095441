using Vellmark.Engine.Objects;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

/// <summary>Text layout with the headless measurer: every character is half the font size wide.</summary>
public sealed class TextTests
{
    private readonly Text label;

    public TextTests()
    {
        World.Reset();
        label = new GameObject("Label").AddComponent<Text>();
        label.fontSize = 10;
    }

    [Theory]
    [InlineData("aaa bbb cc", 40, true, "aaa bbb|cc")] // "aaa bbb" is 35 wide
    [InlineData("aaa bbb cc", 35, true, "aaa bbb|cc")] // a line that fits exactly stays whole
    [InlineData("aaa bbb cc", 34, true, "aaa|bbb cc")]
    [InlineData("aaa  bbb", 100, true, "aaa bbb")] // runs of spaces collapse when wrapping
    [InlineData("aaaaaaaaaa bb", 20, true, "aaaaaaaaaa|bb")] // a word longer than the line gets one of its own
    [InlineData("aa\n\nbb", 100, true, "aa||bb")]
    [InlineData("aaa bbb cc", 20, false, "aaa bbb cc")]
    [InlineData("aa\nbb", 20, false, "aa|bb")]
    public void Lines_break_at_spaces_when_wrapping_and_always_at_line_breaks(string text, float width, bool wrap, string lines)
    {
        label.text = text;
        label.wrap = wrap;

        Assert.Equal(lines, string.Join('|', label.Arrange(new Rect(0, 0, width, 100), 1).Select(l => l.text)));
    }

    [Theory]
    // Two lines, 35 and 10 wide; each line box is 12 tall (1.2 x 10) with the 10-tall glyph box in its middle.
    [InlineData(Alignment.UpperLeft, 1, "0,1 0,13")]
    [InlineData(Alignment.MiddleCenter, 1, "2.5,39 15,51")]
    [InlineData(Alignment.LowerRight, 1, "5,77 30,89")]
    // Twice the pixels per reference pixel in a rectangle twice as big: the same layout, doubled.
    [InlineData(Alignment.MiddleCenter, 2, "5,78 30,102")]
    public void Lines_are_placed_by_the_alignment(Alignment alignment, float pixelsPerUnit, string corners)
    {
        label.text = "aaa bbb cc";
        label.alignment = alignment;
        var rect = new Rect(0, 0, 40, 100).Scaled(pixelsPerUnit);

        var lines = label.Arrange(rect, pixelsPerUnit);

        Assert.Equal(corners, string.Join(' ', lines.Select(l => FormattableString.Invariant($"{l.position.X},{l.position.Y}"))));
        Assert.Equal([35 * pixelsPerUnit, 10 * pixelsPerUnit], lines.Select(l => l.width));
    }

    [Fact]
    public void The_platforms_measurer_is_used_when_one_is_registered()
    {
        World.Current.Services.Set<ITextMeasurer>(new WideMeasurer());
        label.text = "ab cd";

        Assert.Equal(["ab", "cd"], label.Arrange(new Rect(0, 0, 30, 100), 1).Select(l => l.text));
    }

    /// <summary>A label laid out once is laid out again after any change it depends on, never from a stale layout.</summary>
    [Theory]
    [InlineData("text", "aaa|bbb cc")]
    [InlineData("fontSize", "aaa bbb cc")]
    [InlineData("wrap", "aaa bbb cc")]
    [InlineData("rect", "aaa bbb cc")]
    [InlineData("measurer", "aaa|bbb|cc")]
    public void A_change_lays_the_label_out_anew(string change, string lines)
    {
        label.text = "aaa bbb cc";
        var rect = new Rect(0, 0, 40, 100);
        Assert.Equal("aaa bbb|cc", string.Join('|', label.Arrange(rect, 1).Select(l => l.text)));

        switch (change)
        {
            case "text": label.text = "aaa\nbbb cc"; break;
            case "fontSize": label.fontSize = 4; break;
            case "wrap": label.wrap = false; break;
            case "rect": rect = rect with { width = 50 }; break;
            case "measurer": World.Current.Services.Set<ITextMeasurer>(new WideMeasurer()); break;
        }

        Assert.Equal(lines, string.Join('|', label.Arrange(rect, 1).Select(l => l.text)));
    }

    [Fact]
    public void An_unchanged_label_is_measured_once_however_often_it_is_drawn()
    {
        var measurer = new WideMeasurer();
        World.Current.Services.Set<ITextMeasurer>(measurer);
        label.text = "ab cd";
        var first = label.Arrange(new Rect(0, 0, 30, 100), 1).ToList();
        var measured = measurer.Measured;

        // A new string with the same letters, as a label refreshed every frame gets.
        label.text = string.Concat("ab", " cd");
        var again = label.Arrange(new Rect(0, 0, 30, 100), 1);

        Assert.Equal(first, again);
        Assert.Equal(measured, measurer.Measured);
    }

    [Fact]
    public void A_label_that_only_moves_keeps_its_lines_and_is_shifted_without_being_measured()
    {
        var measurer = new WideMeasurer();
        World.Current.Services.Set<ITextMeasurer>(measurer);
        label.text = "ab cd ef";
        label.alignment = Alignment.MiddleCenter;
        var at = label.Arrange(new Rect(0, 0, 50, 100), 1).ToList();
        var measured = measurer.Measured;

        var moved = label.Arrange(new Rect(7, -3, 50, 100), 1);

        Assert.Equal(measured, measurer.Measured);
        Assert.Equal(at.Select(l => l.text), moved.Select(l => l.text));
        Assert.Equal(at.Select(l => l.position + new System.Numerics.Vector2(7, -3)), moved.Select(l => l.position));
        // And back where it was: the same places as first laid out, not shifted twice.
        Assert.Equal(at, label.Arrange(new Rect(0, 0, 50, 100), 1));
    }

    [Fact]
    public void Texts_let_the_pointer_through_unless_told_otherwise_and_characters_are_counted_not_code_units()
    {
        Assert.False(label.raycastTarget);
        Assert.True(label.gameObject.AddComponent<Image>().raycastTarget);
        Assert.Equal(15, FixedAdvanceTextMeasurer.Instance.Width("a𝄞b", 10));
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>Strings measured so far.</summary>
        public int Measured { get; private set; }

        public float Width(string text, float fontSize)
        {
            Measured++;
            return text.Length * fontSize;
        }
    }
}
