/*
 * These tests place a few spheres and boxes near the origin and ask the static sphere queries what
 * a probe touches. The constructor empties the shared world before each test case, since the
 * colliders built through the fixture would otherwise be seen by the next one. The two tables pin
 * the boundary of an overlap, and the remaining tests cover rotation, layer masks and the two ways
 * of listing results.
 */
using System.Numerics;
using Vellmark.Engine.Physics;
using static Vellmark.Engine.Tests.Physics.PhysicsFixture;

namespace Vellmark.Engine.Tests.Physics;

using Physics = Vellmark.Engine.Physics.Physics;

public sealed class OverlapTests
{
    public OverlapTests() => World.Reset().RethrowCallbackExceptions = true;

    public static TheoryData<string, Vector3, float, bool> SphereEdgeCases => new()
    {
        // Against a sphere of radius 0.5 at the origin.
        { "touching counts", new Vector3(1, 0, 0), 0.5f, true },
        { "a hair apart", new Vector3(1.001f, 0, 0), 0.5f, false },
        { "inside", new Vector3(0.1f, 0, 0), 0.1f, true },
    };

    [Theory]
    [MemberData(nameof(SphereEdgeCases))]
    public void Spheres_overlap_up_to_and_including_touching(string name, Vector3 center, float radius, bool expected)
    {
        Sphere("Ball", Vector3.Zero);
        Assert.True(Physics.CheckSphere(center, radius, Physics.AllLayers) == expected, name);
    }

    /// <summary>
    /// The closest point decides the edge cases. From (1.3, 1.3, 0) the nearest point of the box is
    /// (1, 1, 0), at 0.3 * sqrt(2) = 0.424, so radius 0.4 misses and 0.43 reaches.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> BoxEdgeCases => new()
    {
        // Against a box of half extents 1 at the origin.
        { "touching a face", new Vector3(1.5f, 0, 0), 0.5f, true },
        { "just off a face", new Vector3(1.51f, 0, 0), 0.5f, false },
        { "inside the box's bounding sphere but off its edge", new Vector3(1.3f, 1.3f, 0), 0.4f, false },
        { "reaching the edge", new Vector3(1.3f, 1.3f, 0), 0.43f, true },
        { "inside", new Vector3(0.2f, -0.3f, 0.9f), 0.01f, true },
    };

    [Theory]
    [MemberData(nameof(BoxEdgeCases))]
    public void A_sphere_overlaps_a_box_by_its_closest_point(string name, Vector3 center, float radius, bool expected)
    {
        Box("Crate", Vector3.Zero, new Vector3(2, 2, 2));
        Assert.True(Physics.CheckSphere(center, radius, Physics.AllLayers) == expected, name);
    }

    [Fact]
    public void A_turned_box_reaches_as_far_as_its_corners()
    {
        // Turned 45 degrees about Y, the box's corners lie sqrt(2) = 1.414 out along world X.
        Box("Turned", Vector3.Zero, new Vector3(2, 2, 2), Rotations.Euler(0, 45, 0), layer: 1);
        Box("Square", Vector3.Zero, new Vector3(2, 2, 2), layer: 2);
        // Both boxes share one place and differ in layer and rotation, so the mask picks which is
        // tested. The probe reaches in to x = 1.25: past the turned corner at 1.414, but short of
        // the square face at 1.
        var probe = new Vector3(1.35f, 0, 0);

        Assert.True(Physics.CheckSphere(probe, 0.1f, 1 << 1));
        Assert.False(Physics.CheckSphere(probe, 0.1f, 1 << 2));
    }

    [Fact]
    public void OverlapSphere_lists_colliders_on_the_mask_and_the_buffer_variant_stops_when_full()
    {
        Sphere("A", new Vector3(1, 0, 0));
        Box("B", new Vector3(0, 0, 1), Vector3.One);
        Sphere("Masked", new Vector3(-1, 0, 0), layer: 4);
        Sphere("Far", new Vector3(9, 0, 0));
        var mask = ~(1 << 4);

        // A, B and Masked come within 0.5 of the origin, while Far stays 8.5 away. The names are
        // sorted because the test relies on no result order.
        Assert.Equal(["A", "B"], Physics.OverlapSphere(Vector3.Zero, 1, mask).Select(c => c.name).Order());
        Assert.Equal(["A", "B", "Masked"], Physics.OverlapSphere(Vector3.Zero, 1, Physics.AllLayers).Select(c => c.name).Order());

        // With two matches and one slot, either may fill it, so the test accepts both names.
        var buffer = new Collider[1];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1, buffer, mask));
        Assert.Contains(buffer[0].name, new[] { "A", "B" });
        var roomy = new Collider[8];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1, roomy, mask));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(0, 20, 0), 1, roomy, mask));
        Assert.False(Physics.CheckSphere(new Vector3(0, 20, 0), 1, Physics.AllLayers));
    }
}
