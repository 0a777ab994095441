using System.Numerics;

namespace Vellmark.Engine.UI;

/// <summary>
/// Where an element sits in its canvas. <see cref="Layout"/> is its rectangle as anchors, layouts and sizes make
/// it, in reference pixels; the transform scales of the element and its ancestors, each about its own pivot,
/// then map that rectangle into the canvas as <c>point * Scale + Offset</c>.
/// </summary>
internal readonly record struct Placement(Rect Layout, Vector2 Scale, Vector2 Offset)
{
    public static Placement Unscaled(Rect layout) => new(layout, Vector2.One, Vector2.Zero);

    /// <summary>The rectangle in the canvas's reference pixels, scaling included.</summary>
    public Rect InCanvas => Rect.FromCorners((Layout.min * Scale) + Offset, (Layout.max * Scale) + Offset);

    /// <summary>A child laid out at <paramref name="layout"/> and scaled by <paramref name="scale"/> about its pivot.</summary>
    public Placement Child(Rect layout, Vector2 pivot, Vector2 scale)
    {
        // The child's own scaling about its pivot point p is q -> p + (q - p) * scale; this placement follows it.
        var pivotPoint = layout.min + (layout.size * pivot);
        return new Placement(layout, Scale * scale, (pivotPoint * (Vector2.One - scale) * Scale) + Offset);
    }
}
