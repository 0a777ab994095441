using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.UI;

/// <summary>
/// Plans the interface's plain colour fills so that stacked translucent panels cost one blended pixel each: where a
/// fill lies inside an earlier one and nothing drawn between the two touches it, the inner fill is drawn in the
/// colour the two layers blend to and the outer one leaves a hole for it (a dimmed screen under a panel under a
/// darker list: one layer everywhere instead of three). Software GL pays for every pixel it blends. The blended
/// colour is the one alpha blending gives layer over layer; only its rounding to the screen's 8 bits can differ.
/// </summary>
public sealed class FillStacking
{
    private readonly List<Layer> layers = [];

    public int Count => layers.Count;

    public void Clear() => layers.Clear();

    /// <summary>
    /// Adds the next fill in drawing order: <paramref name="area"/> in <paramref name="color"/>, and whatever the
    /// same item draws around it (a focus frame) within <paramref name="bounds"/>. Returns its index.
    /// </summary>
    public int AddFill(Rect area, Rect bounds, Color color) => Add(new Layer(area, bounds, color, IsFill: true));

    /// <summary>Adds something else drawn next (text, a picture, a chart) that covers at most <paramref name="bounds"/>.</summary>
    public int AddOther(Rect bounds) => Add(new Layer(bounds, bounds, Color.Clear, IsFill: false));

    /// <summary>Finds each fill's layer below, once every item of the frame was added.</summary>
    public void Resolve()
    {
        for (var j = 0; j < layers.Count; j++)
        {
            var inner = layers[j];
            if (!inner.IsFill || inner.Area.width <= 0 || inner.Area.height <= 0)
            {
                continue;
            }

            // The nearest earlier item that touches this fill decides: only a fill that holds it whole, with no hole
            // yet, can pass its colour on; anything else must stay below it as drawn.
            for (var k = j - 1; k >= 0; k--)
            {
                var below = layers[k];
                if (!Overlaps(below.Bounds, inner.Area))
                {
                    continue;
                }

                if (below.IsFill && below.Hole == null && Holds(below.Area, inner.Area))
                {
                    layers[k] = below with { Hole = inner.Area };
                    layers[j] = inner with { Drawn = Over(below.Drawn, inner.Color) };
                }

                break;
            }
        }
    }

    /// <summary>The colour fill <paramref name="index"/> is to be drawn in: its own, or blended over the fill it replaces.</summary>
    public Color DrawnColor(int index) => layers[index].Drawn;

    /// <summary>The part of fill <paramref name="index"/> left undrawn for a fill inside it, if any.</summary>
    public Rect? Hole(int index) => layers[index].Hole;

    /// <summary>
    /// The single layer that alpha blending (source alpha, one minus source alpha) of <paramref name="top"/> over
    /// <paramref name="under"/> amounts to, over any background.
    /// </summary>
    public static Color Over(Color under, Color top)
    {
        var alpha = top.a + (under.a * (1 - top.a));
        if (alpha <= 0)
        {
            return Color.Clear;
        }

        var weight = under.a * (1 - top.a);
        return new Color(
            ((top.r * top.a) + (under.r * weight)) / alpha,
            ((top.g * top.a) + (under.g * weight)) / alpha,
            ((top.b * top.a) + (under.b * weight)) / alpha,
            alpha);
    }

    /// <summary>
    /// The pieces of <paramref name="outer"/> around <paramref name="hole"/> (inside it), at most four: full-width
    /// strips above and below, and the sides between them. They share the hole's edges exactly, so each pixel of the
    /// outer rectangle is covered once by a piece or the hole.
    /// </summary>
    public static int Around(Rect outer, Rect hole, Span<Rect> pieces)
    {
        var count = 0;
        Piece(outer.xMin, outer.yMin, outer.xMax, hole.yMin, pieces, ref count);
        Piece(outer.xMin, hole.yMax, outer.xMax, outer.yMax, pieces, ref count);
        Piece(outer.xMin, hole.yMin, hole.xMin, hole.yMax, pieces, ref count);
        Piece(hole.xMax, hole.yMin, outer.xMax, hole.yMax, pieces, ref count);
        return count;
    }

    private static void Piece(float x0, float y0, float x1, float y1, Span<Rect> pieces, ref int count)
    {
        if (x1 > x0 && y1 > y0)
        {
            pieces[count++] = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    private int Add(Layer layer)
    {
        layers.Add(layer with { Drawn = layer.Color });
        return layers.Count - 1;
    }

    private static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static bool Holds(Rect outer, Rect inner) =>
        inner.xMin >= outer.xMin && inner.xMax <= outer.xMax && inner.yMin >= outer.yMin && inner.yMax <= outer.yMax;

    private readonly record struct Layer(Rect Area, Rect Bounds, Color Color, bool IsFill)
    {
        public Color Drawn { get; init; }

        public Rect? Hole { get; init; }
    }
}
