using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>
/// One way of cutting a round shape into facets: rings from pole to pole (spheres only) and slices around.
/// A facet's flat side falls short of the true curve by <c>r (1 - cos(step / 2))</c>; while that stays under
/// half a pixel the coarser mesh draws the same picture with fewer vertices.
/// </summary>
internal readonly record struct MeshDetail(int Rings, int Slices)
{
    private const float MaxSagPixels = 0.5f;

    /// <summary>The cuts of each shape, coarsest first; cubes and planes have no facets to spare.</summary>
    private static readonly MeshDetail[][] levels = BuildLevels();

    /// <summary>The largest on-screen radius, in pixels, at which this cut still looks round.</summary>
    public float MaxPixelRadius
    {
        get
        {
            var step = 2 * MathF.PI / Slices;
            if (Rings > 0)
            {
                step = MathF.Max(step, MathF.PI / Rings);
            }

            return MaxSagPixels / (1 - MathF.Cos(step / 2));
        }
    }

    /// <summary>The cuts <paramref name="shape"/> is drawn with, coarsest first; the last is the finest and serves every size.</summary>
    public static IReadOnlyList<MeshDetail> Of(Shape shape) => levels[(int)shape];

    /// <summary>The index in <see cref="Of"/> of the coarsest cut that looks round at <paramref name="pixelRadius"/>.</summary>
    public static int Choose(Shape shape, float pixelRadius)
    {
        var cuts = levels[(int)shape];
        for (var i = 0; i < cuts.Length - 1; i++)
        {
            if (pixelRadius <= cuts[i].MaxPixelRadius)
            {
                return i;
            }
        }

        return cuts.Length - 1;
    }

    private static MeshDetail[][] BuildLevels()
    {
        var all = new MeshDetail[Enum.GetValues<Shape>().Length][];
        Array.Fill(all, [new MeshDetail(0, 0)]);
        // Spheres are the creeps, drawn by the hundred and often only a few pixels wide (their heads less
        // than three: 3 x 5 is 20 triangles to 4 x 6's 36); the finest cut (10 x 16) is what they look like up close.
        all[(int)Shape.Sphere] = [new(3, 5), new(4, 6), new(5, 8), new(7, 12), new(10, 16)];
        // Enough slices that silhouettes read as round at the sizes a level shows them.
        all[(int)Shape.Cylinder] = [new(0, 6), new(0, 8), new(0, 12), new(0, 24)];
        all[(int)Shape.Cone] = [new(0, 6), new(0, 8), new(0, 12), new(0, 24)];
        return all;
    }
}
