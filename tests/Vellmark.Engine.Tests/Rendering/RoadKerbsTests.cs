/*
 * Builds one road, adds the kerbs component to it and compares the resulting kerb meshes with the
 * road surface. All comparisons use axis-aligned world bounds, so a road sized by its mesh and one
 * sized by its object's scale go through the same checks.
 */
using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.Tests.Rendering;

public sealed class RoadKerbsTests
{
    public RoadKerbsTests() => World.Reset();

    /// <summary>
    /// Both roads run along world X. The first is 8 long on local Z and is turned 90 degrees,
    /// giving 8 by 1.2; the second has a unit mesh scaled to 12 by 1.2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Roads => new()
    {
        // A road sized by its renderer and turned to run along X, and one sized by its object's scale.
        { "sized and turned", new Vector3(1.2f, 0.04f, 8), Vector3.One, 90 },
        { "scaled", Vector3.One, new Vector3(12, 0.04f, 1.2f), 0 },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Kerbs_run_the_full_length_of_both_long_edges_and_stand_above_the_surface(string road, Vector3 size, Vector3 scale, float heading)
    {
        var piece = new GameObject("Road " + road);
        piece.transform.LocalScale = scale;
        piece.transform.LocalRotation = Rotations.Euler(0, heading, 0);
        var surface = piece.AddComponent<MeshRenderer>();
        surface.size = size;
        // Added to a live object, the kerbs are built at once, from the surface already there.
        var kerbs = piece.AddComponent<RoadKerbs>();

        // The search also returns the road's own renderer, which has to be left out to count the
        // kerbs alone.
        var edges = piece.GetComponentsInChildren<MeshRenderer>().Where(r => r != surface).Select(Bounds).ToList();
        var surfaceBounds = Bounds(surface);

        Assert.Equal(2, edges.Count);
        var runsAlongX = surfaceBounds.Size.X > surfaceBounds.Size.Z;
        foreach (var edge in edges)
        {
            // Picks length and width by the road's direction, so the checks hold for a road along
            // either axis.
            var (along, across) = runsAlongX ? (edge.Size.X, edge.Size.Z) : (edge.Size.Z, edge.Size.X);
            Assert.Equal(runsAlongX ? surfaceBounds.Size.X : surfaceBounds.Size.Z, along, 3);
            Assert.Equal(kerbs.width, across, 3);
            Assert.Equal(surfaceBounds.Max.Y + kerbs.height, edge.Max.Y, 3);
        }

        // One on each side, flush with the road's outer edges.
        var sides = edges.Select(e => runsAlongX ? e.Centre.Z : e.Centre.X).Order().ToList();
        // The road is centred on the origin, so its outer edges lie at plus and minus 0.6. A kerb
        // flush with an edge has its centre half a kerb width further in.
        var halfWidth = (runsAlongX ? surfaceBounds.Size.Z : surfaceBounds.Size.X) / 2;
        Assert.Equal(-halfWidth + (kerbs.width / 2), sides[0], 3);
        Assert.Equal(halfWidth - (kerbs.width / 2), sides[1], 3);
    }

    private static (Vector3 Min, Vector3 Max, Vector3 Size, Vector3 Centre) Bounds(MeshRenderer renderer)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three low bits of the counter choose the side on X, Y and Z: corner 5, binary
            // 101, gives (0.5, -0.5, 0.5). Transforming all eight corners keeps the bounds right
            // for a turned mesh, where two opposite corners would not do.
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            var world = Vector3.Transform(local, renderer.WorldMatrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max, max - min, (min + max) / 2);
    }
}
