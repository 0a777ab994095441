namespace Vellmark.Engine.UI;

/// <summary>Space kept free inside the edges of a rectangle, in reference pixels.</summary>
public sealed class Padding
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    /// <summary>What is left of <paramref name="rect"/> inside the padding.</summary>
    public Rect Inside(Rect rect) => new(rect.x + left, rect.y + top, rect.width - left - right, rect.height - top - bottom);
}
