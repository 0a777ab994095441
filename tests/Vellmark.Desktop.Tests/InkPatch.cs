using Raylib_cs;
using Rect = Vellmark.Engine.UI.Rect;

namespace Vellmark.Desktop.Tests;

/// <summary>The dark text in one rectangle of a picture, cropped to the pixels that carry ink.</summary>
internal sealed class InkPatch
{
    // Anti-aliased edges below this much ink are background noise, not text.
    private const float Threshold = 0.2f;

    private readonly float[,] ink;

    private InkPatch(float[,] ink, int inked, Rect bounds)
    {
        this.ink = ink;
        Inked = inked;
        Bounds = bounds;
    }

    public int Width => ink.GetLength(0);

    public int Height => ink.GetLength(1);

    /// <summary>Pixels with a clear share of ink.</summary>
    public int Inked { get; }

    /// <summary>Where the ink lies in the picture.</summary>
    public Rect Bounds { get; }

    public static InkPatch Of(Picture picture, Rect area, Color background)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1, inked = 0;
        for (var y = (int)area.yMin; y < (int)area.yMax; y++)
        {
            for (var x = (int)area.xMin; x < (int)area.xMax; x++)
            {
                if (picture.Ink(x, y, background) > Threshold)
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                    inked++;
                }
            }
        }

        var values = new float[Math.Max(0, right - left + 1), Math.Max(0, bottom - top + 1)];
        for (var y = 0; y < values.GetLength(1); y++)
        {
            for (var x = 0; x < values.GetLength(0); x++)
            {
                values[x, y] = picture.Ink(left + x, top + y, background);
            }
        }

        return new InkPatch(values, inked, new Rect(left, top, values.GetLength(0), values.GetLength(1)));
    }

    /// <summary>
    /// How closely <paramref name="glyph"/> matches the ink somewhere in this patch: the best correlation over every
    /// whole-pixel placement, 1 for the same pixels and near 0 for unrelated shapes.
    /// </summary>
    public float BestMatch(InkPatch glyph)
    {
        var glyphMean = Mean(glyph.ink, 0, 0, glyph.Width, glyph.Height);
        var best = -1f;
        for (var oy = 0; oy + glyph.Height <= Height; oy++)
        {
            for (var ox = 0; ox + glyph.Width <= Width; ox++)
            {
                var mean = Mean(ink, ox, oy, glyph.Width, glyph.Height);
                float covariance = 0, glyphSpread = 0, spread = 0;
                for (var y = 0; y < glyph.Height; y++)
                {
                    for (var x = 0; x < glyph.Width; x++)
                    {
                        var a = glyph.ink[x, y] - glyphMean;
                        var b = ink[ox + x, oy + y] - mean;
                        covariance += a * b;
                        glyphSpread += a * a;
                        spread += b * b;
                    }
                }

                if (spread > 0 && glyphSpread > 0)
                {
                    best = Math.Max(best, covariance / MathF.Sqrt(spread * glyphSpread));
                }
            }
        }

        return best;
    }

    private static float Mean(float[,] values, int left, int top, int width, int height)
    {
        var sum = 0f;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                sum += values[x, y];
            }
        }

        return sum / (width * height);
    }
}
