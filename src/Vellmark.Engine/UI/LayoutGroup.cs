using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.UI;

/// <summary>
/// Lines up the active children that have rect transforms, in hierarchy order, inside the padded rectangle of
/// its object. Each child keeps its own size (as its anchors and size delta give it inside the padded area); the
/// row or column as a whole, and each child across it, is placed by <see cref="childAlignment"/>. The children's
/// anchored positions are ignored while the group is enabled.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding padding = new();

    /// <summary>Gap between neighbours, in reference pixels.</summary>
    public float spacing;

    public Alignment childAlignment = Alignment.UpperLeft;

    /// <summary>True for a column (children top to bottom), false for a row (left to right).</summary>
    protected abstract bool Vertical { get; }

    /// <summary>The rectangle of <paramref name="child"/> when this group's object covers <paramref name="parent"/>.</summary>
    public virtual Rect RectOf(RectTransform child, Rect parent)
    {
        var content = padding.Inside(parent);
        var length = 0f;
        var start = 0f;
        var count = 0;
        foreach (var t in transform.Children)
        {
            var item = t.gameObject.GetComponent<RectTransform>();
            if (item == null || !t.gameObject.ActiveSelf)
            {
                continue;
            }

            if (count++ > 0)
            {
                length += spacing;
            }

            if (item == child)
            {
                start = length;
            }

            length += Along(item.SizeIn(content)).X;
        }

        // Worked out as (along the line, across it), then turned back into (x, y).
        var size = Along(child.SizeIn(content));
        var origin = Along(content.min);
        var room = Along(content.size);
        var factors = Along(childAlignment.Factors());
        var position = new Vector2(
            origin.X + ((room.X - length) * factors.X) + start,
            origin.Y + ((room.Y - size.Y) * factors.Y));
        var min = Along(position);
        var extent = Along(size);
        return new Rect(min.X, min.Y, extent.X, extent.Y);
    }

    /// <summary>Swaps the axes of a column, so rows and columns share one computation.</summary>
    private Vector2 Along(Vector2 v) => Vertical ? new Vector2(v.Y, v.X) : v;
}
