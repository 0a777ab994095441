/*
 * Rays and segments are cast at small scenes with hand-computed answers, checking whether they
 * hit, how far away, where and with which normal. The theories run a table of rays against one
 * collider at the origin, using a distance of -1 to mark a miss. The facts cover scaling,
 * parenting, masks, activity and the order of several hits. The world is shared static state, so
 * the constructor resets it before each case and the fixture then fills it.
 */
using System.Numerics;
using Vellmark.Engine.Objects;
using static Vellmark.Engine.Tests.Physics.PhysicsFixture;

namespace Vellmark.Engine.Tests.Physics;

using Physics = Vellmark.Engine.Physics.Physics;

public sealed class RaycastTests
{
    public RaycastTests() => World.Reset().RethrowCallbackExceptions = true;

    private static Ray RayFrom(float ox, float oy, float oz, float dx, float dy, float dz) =>
        new(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

    /// <summary>
    /// The ball has radius 1, so a ray from x = -5 enters at x = -1 after 4 units, and a limit of
    /// 3.9 stops short. A direction of length 10 still gives 4, because distances are in world
    /// units and not in multiples of the direction. A ray that starts inside counts as a miss.
    /// </summary>
    public static TheoryData<string, Ray, float, float, Vector3> SphereCases => new()
    {
        // name, ray, max distance, expected distance (-1 = miss), expected normal
        { "head on", RayFrom(-5, 0, 0, 1, 0, 0), 100, 4, -Vector3.UnitX },
        { "unnormalised direction", RayFrom(-5, 0, 0, 10, 0, 0), 100, 4, -Vector3.UnitX },
        { "from above", RayFrom(0, 3, 0, 0, -1, 0), 100, 2, Vector3.UnitY },
        { "too short", RayFrom(-5, 0, 0, 1, 0, 0), 3.9f, -1, Vector3.Zero },
        { "passes beside", RayFrom(-5, 1.01f, 0, 1, 0, 0), 100, -1, Vector3.Zero },
        { "points away", RayFrom(-5, 0, 0, -1, 0, 0), 100, -1, Vector3.Zero },
        { "starts inside", RayFrom(0.5f, 0, 0, 1, 0, 0), 100, -1, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void A_ray_enters_a_sphere_on_its_near_surface(string name, Ray ray, float maxDistance, float distance, Vector3 normal)
    {
        Sphere("Ball", Vector3.Zero, radius: 1);

        var hit = Physics.Raycast(ray, maxDistance, Physics.AllLayers, out var info);

        // The comparison binds tighter than the equality, so this reads hit == (distance >= 0): a
        // table distance of -1 demands a miss.
        Assert.True(hit == distance >= 0, name);
        if (hit)
        {
            Assert.Equal(distance, info.distance, 4);
            AssertNear(ray.origin + (Vector3.Normalize(ray.direction) * distance), info.point);
            AssertNear(normal, info.normal);
            Assert.Equal("Ball", info.transform.gameObject.name);
        }
    }

    [Fact]
    public void A_scaled_sphere_takes_its_largest_axis_as_radius_factor()
    {
        // The largest scale, 4, turns radius 0.5 into 2, so the ray meets the ball after 5 - 2 = 3
        // units. It travels along X, whose own scale is 1, and would go 4.5 units if that axis
        // were used.
        var ball = Sphere("Ball", Vector3.Zero, radius: 0.5f);
        ball.transform.LocalScale = new Vector3(1, 4, 2);

        Assert.True(Physics.Raycast(RayFrom(-5, 0, 0, 1, 0, 0), 100, Physics.AllLayers, out var hit));
        Assert.Equal(3, hit.distance, 4);
    }

    /// <summary>
    /// The diagonal ray starts level with the z face at z = -2 but reaches x = -1 after 2 units on
    /// each axis, so it enters there, at sqrt(2 * 2 + 2 * 2) = sqrt(8). The ray at z = 2.2 passes
    /// 0.2 beyond the turned box.
    /// </summary>
    public static TheoryData<string, Ray, float, Vector3> BoxCases => new()
    {
        // A unit box scaled (4, 1, 2) and turned 90 degrees about Y: half extents 1 along world X, 2 along world Z.
        { "along x meets the turned short side", RayFrom(-5, 0, 0, 1, 0, 0), 4, -Vector3.UnitX },
        { "along z meets the turned long side", RayFrom(0, 0, -5, 0, 0, 1), 3, -Vector3.UnitZ },
        { "down onto the top", RayFrom(0.5f, 4, 1.5f, 0, -1, 0), 3.5f, Vector3.UnitY },
        { "beside the turned box", RayFrom(-5, 0, 2.2f, 1, 0, 0), -1, Vector3.Zero },
        { "diagonal onto the x face", RayFrom(-3, 0, -2, 1, 0, 1), MathF.Sqrt(8), -Vector3.UnitX },
        { "starts inside", RayFrom(0, 0, 0, 1, 0, 0), -1, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void A_ray_meets_a_box_turned_and_scaled_with_its_object(string name, Ray ray, float distance, Vector3 normal)
    {
        Box("Crate", Vector3.Zero, Vector3.One, Rotations.Euler(0, 90, 0), new Vector3(4, 1, 2));

        var hit = Physics.Raycast(ray, 100, Physics.AllLayers, out var info);

        Assert.True(hit == distance >= 0, name);
        if (hit)
        {
            Assert.Equal(distance, info.distance, 4);
            AssertNear(normal, info.normal);
            AssertNear(ray.origin + (Vector3.Normalize(ray.direction) * distance), info.point);
        }
    }

    [Fact]
    public void A_box_centre_offset_is_scaled_and_turned_with_the_object()
    {
        // Local centre (0, 0, 1) times scale z 2, turned 90 degrees about Y, lands at world (2, 0, 0); half extent along X is 1.
        Box("Crate", Vector3.Zero, Vector3.One, Rotations.Euler(0, 90, 0), new Vector3(4, 1, 2), center: new Vector3(0, 0, 1));

        // The near face is at 2 - 1 = 1, which is 6 units from x = -5. Without the offset the face
        // would be at -1 and the distance 4.
        Assert.True(Physics.Raycast(RayFrom(-5, 0, 0, 1, 0, 0), 100, Physics.AllLayers, out var hit));
        Assert.Equal(6, hit.distance, 4);
        AssertNear(new Vector3(1, 0, 0), hit.point);
    }

    [Fact]
    public void A_parent_scale_reaches_the_box()
    {
        var parent = new GameObject("Stack");
        parent.transform.LocalScale = new Vector3(3, 1, 1);
        var crate = Box("Crate", Vector3.Zero, Vector3.One);
        // The crate keeps its local values under the new parent, so it takes on the parent's scale
        // of 3. Its half extent along X becomes 1.5 and the hit comes at 5 - 1.5 = 3.5.
        crate.transform.SetParent(parent.transform, worldPositionStays: false);

        Assert.True(Physics.Raycast(RayFrom(-5, 0, 0, 1, 0, 0), 100, Physics.AllLayers, out var hit));
        Assert.Equal(3.5f, hit.distance, 4);
    }

    /// <summary>
    /// The steps build on one another with the same ball, and no frame runs between them: a change
    /// of layer, enabled state, active state or a destroy must show in the very next query. Each
    /// state is restored before the next is tried, so a miss has a single cause.
    /// </summary>
    [Fact]
    public void Masks_and_activity_decide_which_colliders_take_part()
    {
        var ball = Sphere("Ball", new Vector3(5, 0, 0), layer: 7);
        var ray = RayFrom(0, 0, 0, 1, 0, 0);

        Assert.False(Physics.Raycast(ray, 100, ~(1 << 7), out _));
        Assert.True(Physics.Raycast(ray, 100, 1 << 7, out _));

        ball.gameObject.layer = 8;
        Assert.False(Physics.Raycast(ray, 100, 1 << 7, out _));

        ball.Enabled = false;
        Assert.False(Physics.Raycast(ray, 100, Physics.AllLayers, out _));
        ball.Enabled = true;
        ball.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(ray, 100, Physics.AllLayers, out _));
        ball.gameObject.SetActive(true);
        Assert.True(Physics.Raycast(ray, 100, Physics.AllLayers, out _));
        GameObject.Destroy(ball.gameObject);
        Assert.False(Physics.Raycast(ray, 100, Physics.AllLayers, out _));
    }

    /// <summary>
    /// The near surfaces lie 0.5 before the centres, at 1.5, 3.5 and 5.5. Far is created first, so
    /// creation order cannot pass for distance order. Masked sits between Near and Middle and would
    /// show up if the mask were ignored; Beside ends 0.5 above the ray. A limit of 4 then cuts off
    /// Far.
    /// </summary>
    [Fact]
    public void Raycast_answers_the_nearest_and_RaycastAll_every_hit_nearest_first()
    {
        Sphere("Far", new Vector3(6, 0, 0));
        Sphere("Near", new Vector3(2, 0, 0));
        Box("Middle", new Vector3(4, 0, 0), Vector3.One);
        Sphere("Masked", new Vector3(3, 0, 0), layer: 3);
        Sphere("Beside", new Vector3(4, 2, 0));
        var ray = RayFrom(0, 0, 0, 1, 0, 0);
        var mask = ~(1 << 3);

        Assert.True(Physics.Raycast(ray, 100, mask, out var nearest));
        Assert.Equal("Near", nearest.collider.name);

        var all = Physics.RaycastAll(ray, 100, mask);
        Assert.Equal(["Near", "Middle", "Far"], all.Select(h => h.collider.name));
        Assert.Equal([1.5f, 3.5f, 5.5f], all.Select(h => MathF.Round(h.distance, 4)));
        Assert.Equal(["Near", "Middle"], Physics.RaycastAll(ray, 4, mask).Select(h => h.collider.name));
    }

    /// <summary>
    /// The wall spans x from 4.5 to 5.5 and y from -2 to 2. A segment ending at 4.4 stops short of
    /// it, one at y = 3 passes above, and one of zero length in open space hits nothing.
    /// </summary>
    [Fact]
    public void Linecast_is_blocked_only_by_a_collider_on_the_segment()
    {
        Box("Wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4), layer: 2);
        var start = Vector3.Zero;

        Assert.True(Physics.Linecast(start, new Vector3(10, 0, 0), Physics.AllLayers, out var hit));
        Assert.Equal("Wall", hit.collider.name);
        AssertNear(new Vector3(4.5f, 0, 0), hit.point);
        Assert.False(Physics.Linecast(start, new Vector3(4.4f, 0, 0), Physics.AllLayers));
        Assert.False(Physics.Linecast(start, new Vector3(10, 0, 0), ~(1 << 2)));
        Assert.False(Physics.Linecast(new Vector3(0, 3, 0), new Vector3(10, 3, 0), Physics.AllLayers));
        Assert.False(Physics.Linecast(start, start, Physics.AllLayers));
    }

    /// <summary>
    /// The tolerance is on the distance between the two points, not on each component, and absorbs
    /// float rounding from rotations and square roots.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
