using System.Numerics;

namespace Vellmark.Engine.UI;

public static class Alignments
{
    /// <summary>The share of the free space left of and above the content: 0, 0.5 or 1 on each axis.</summary>
    public static Vector2 Factors(this Alignment alignment) => new((int)alignment % 3 * 0.5f, (int)alignment / 3 * 0.5f);
}
