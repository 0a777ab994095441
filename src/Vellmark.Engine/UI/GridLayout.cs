using System.Numerics;

namespace Vellmark.Engine.UI;

/// <summary>
/// Lines up its active children in cells of <see cref="cellSize"/>, <see cref="columns"/> to a row, rows top to
/// bottom, <see cref="LayoutGroup.spacing"/> apart both ways. The block of cells as a whole is placed by
/// <see cref="LayoutGroup.childAlignment"/>; a short last row starts at the block's left edge. Each child takes
/// its cell's size.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);

    /// <summary>Cells to a row; at least one.</summary>
    public int columns = 1;

    protected override bool Vertical => false;

    public override Rect RectOf(RectTransform child, Rect parent)
    {
        var content = padding.Inside(parent);
        var index = -1;
        var count = 0;
        foreach (var t in transform.Children)
        {
            var item = t.gameObject.GetComponent<RectTransform>();
            if (item == null || !t.gameObject.ActiveSelf)
            {
                continue;
            }

            if (item == child)
            {
                index = count;
            }

            count++;
        }

        var perRow = Math.Max(1, columns);
        var (usedColumns, rows) = (Math.Min(count, perRow), (count + perRow - 1) / perRow);
        var block = new Vector2(
            (usedColumns * cellSize.X) + (Math.Max(0, usedColumns - 1) * spacing),
            (rows * cellSize.Y) + (Math.Max(0, rows - 1) * spacing));
        var origin = content.min + ((content.size - block) * childAlignment.Factors());
        var cell = new Vector2(Math.Max(0, index) % perRow, Math.Max(0, index) / perRow);
        var min = origin + (cell * (cellSize + new Vector2(spacing)));
        return new Rect(min.X, min.Y, cellSize.X, cellSize.Y);
    }
}
