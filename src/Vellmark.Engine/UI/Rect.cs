using System.Numerics;

namespace Vellmark.Engine.UI;

/// <summary>An axis-aligned rectangle; in interface and screen coordinates the origin is the top-left corner and y grows downwards.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 min => new(x, y);

    public Vector2 max => new(x + width, y + height);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + (width * 0.5f), y + (height * 0.5f));

    /// <summary>The rectangle between two corners given in any order.</summary>
    public static Rect FromCorners(Vector2 a, Vector2 b)
    {
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    /// <summary>True for points on the left and top edges and inside; the right and bottom edges belong to the neighbours.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;

    /// <summary>This rectangle with every coordinate multiplied by <paramref name="factor"/>.</summary>
    public Rect Scaled(float factor) => new(x * factor, y * factor, width * factor, height * factor);
}
