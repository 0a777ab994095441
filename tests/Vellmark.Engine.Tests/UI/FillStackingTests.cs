using Vellmark.Engine.Rendering;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

public sealed class FillStackingTests
{
    private static readonly Rect screen = new(0, 0, 1280, 720);
    private static readonly Rect box = new(30, 80, 1220, 560);
    private static readonly Rect list = new(54, 156, 800, 430);
    private static readonly Color dim = new(0, 0, 0, 0.63f);
    private static readonly Color panel = new(0.1f, 0.15f, 0.2f, 0.91f);
    private static readonly Color dark = new(0.05f, 0.07f, 0.1f, 0.75f);

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0.5f, 0.2f, 0.9f)]
    [InlineData(1, 1, 1)]
    public void One_blended_layer_leaves_the_pixels_two_layers_leave(float r, float g, float b)
    {
        var background = new Color(r, g, b);
        (Color Under, Color Top)[] pairs = [(dim, panel), (panel, dark), (Color.Clear, panel), (panel, Color.Clear), (dark, Color.White)];
        foreach (var (under, top) in pairs)
        {
            var once = Blend(background, FillStacking.Over(under, top));
            var twice = Blend(Blend(background, under), top);
            // Far finer than the screen's 1/255 steps.
            Assert.Equal(twice.r, once.r, 1e-5f);
            Assert.Equal(twice.g, once.g, 1e-5f);
            Assert.Equal(twice.b, once.b, 1e-5f);
        }
    }

    [Fact]
    public void A_stack_of_panels_is_drawn_once_each_where_nothing_else_lies_between_them()
    {
        var stacking = new FillStacking();
        var dimmer = stacking.AddFill(screen, screen, dim);
        var panelBox = stacking.AddFill(box, box, panel);
        stacking.AddOther(new Rect(54, 100, 120, 40)); // the title, inside the box but outside the list
        var perkList = stacking.AddFill(list, list, dark);
        var icon = stacking.AddOther(new Rect(66, 193, 50, 50)); // drawn over the list, after it
        stacking.Resolve();

        Assert.Equal(box, stacking.Hole(dimmer));
        Assert.Equal(list, stacking.Hole(panelBox));
        Assert.Null(stacking.Hole(perkList));
        Assert.Equal(FillStacking.Over(dim, panel), stacking.DrawnColor(panelBox));
        Assert.Equal(FillStacking.Over(FillStacking.Over(dim, panel), dark), stacking.DrawnColor(perkList));
        Assert.Null(stacking.Hole(icon));
    }

    [Fact]
    public void A_fill_stays_over_what_lies_under_it_unless_that_is_one_fill_holding_it_whole()
    {
        var stacking = new FillStacking();
        var dimmer = stacking.AddFill(screen, screen, dim);
        var label = stacking.AddOther(new Rect(100, 100, 200, 30));
        var underLabel = stacking.AddFill(new Rect(90, 95, 300, 50), new Rect(90, 95, 300, 50), panel);
        var sticksOut = stacking.AddFill(new Rect(350, 95, 300, 50), new Rect(350, 95, 300, 50), dark);
        var first = stacking.AddFill(new Rect(600, 300, 100, 100), new Rect(600, 300, 100, 100), panel);
        var second = stacking.AddFill(new Rect(800, 300, 100, 100), new Rect(800, 300, 100, 100), panel);
        var focused = stacking.AddFill(new Rect(610, 310, 80, 80), new Rect(605, 305, 90, 90), dark);
        var insideFocus = stacking.AddFill(new Rect(620, 320, 60, 60), new Rect(620, 320, 60, 60), panel);
        var againstFrame = stacking.AddFill(new Rect(600, 300, 8, 8), new Rect(600, 300, 8, 8), dark);
        stacking.Resolve();

        // The label drawn between the screen's dimmer and the fill under it keeps both as they are.
        Assert.Equal(panel, stacking.DrawnColor(underLabel));
        Assert.Null(stacking.Hole(label));
        // A fill over part of another fill: the lower one is drawn whole beneath it.
        Assert.Equal(dark, stacking.DrawnColor(sticksOut));
        Assert.Null(stacking.Hole(underLabel));
        // The dimmer has one hole, for the first panel inside it; the next panel is drawn over the dimmer.
        Assert.Equal(new Rect(600, 300, 100, 100), stacking.Hole(dimmer));
        Assert.Equal(FillStacking.Over(dim, panel), stacking.DrawnColor(first));
        Assert.Equal(panel, stacking.DrawnColor(second));
        // A focus frame lies outside its fill: fills inside the fill still pass on, one beside the frame does not.
        Assert.Equal(new Rect(610, 310, 80, 80), stacking.Hole(first));
        Assert.Equal(FillStacking.Over(FillStacking.Over(dim, panel), dark), stacking.DrawnColor(focused));
        Assert.Equal(new Rect(620, 320, 60, 60), stacking.Hole(focused));
        Assert.Equal(dark, stacking.DrawnColor(againstFrame));
        Assert.Equal(FillStacking.Over(stacking.DrawnColor(focused), panel), stacking.DrawnColor(insideFocus));
    }

    [Theory]
    [InlineData(100, 100, 50, 50, 4)] // in the middle: strips above and below, sides between
    [InlineData(0, 0, 50, 50, 2)] // in a corner
    [InlineData(0, 100, 400, 50, 2)] // across the whole width
    [InlineData(0, 0, 400, 300, 0)] // the whole rectangle
    public void The_pieces_around_a_hole_cover_the_rest_once(float x, float y, float width, float height, int expected)
    {
        var outer = new Rect(0, 0, 400, 300);
        var hole = new Rect(x, y, width, height);
        Span<Rect> pieces = stackalloc Rect[4];
        var count = FillStacking.Around(outer, hole, pieces);

        Assert.Equal(expected, count);
        // Every pixel centre of the outer rectangle lies in exactly one piece or the hole.
        for (var py = 0.5f; py < outer.height; py += 7)
        {
            for (var px = 0.5f; px < outer.width; px += 7)
            {
                var covered = hole.Contains(new(px, py)) ? 1 : 0;
                for (var i = 0; i < count; i++)
                {
                    covered += pieces[i].Contains(new(px, py)) ? 1 : 0;
                }

                Assert.Equal(1, covered);
            }
        }
    }

    /// <summary>Alpha blending as the screen does it (source alpha, one minus source alpha), in full precision.</summary>
    private static Color Blend(Color under, Color top) => new(
        (top.r * top.a) + (under.r * (1 - top.a)),
        (top.g * top.a) + (under.g * (1 - top.a)),
        (top.b * top.a) + (under.b * (1 - top.a)));
}
