/*
 * Samples the height function of a seeded terrain at many points rather than looking at a mesh.
 * The field in the middle must stay nearly flat, the land beyond must rise, the seed must decide
 * the shape, and moving the object must move the ground.
 */
using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.Tests.Rendering;

public sealed class TerrainTests
{
    public TerrainTests() => World.Reset();

    [Fact]
    public void The_field_of_play_stays_flat_below_the_roads_and_the_ground_beyond_rises_into_hills()
    {
        var terrain = Make(seed: 4);
        for (var x = -20f; x <= 20f; x += 0.5f)
        {
            for (var z = -15f; z <= 15f; z += 0.5f)
            {
                var h = terrain.LocalHeightAt(x, z);
                // Roads lie from -0.045 to -0.005: the ground must stay under their tops everywhere in the field.
                Assert.InRange(h, terrain.flatHeight, terrain.flatHeight + terrain.ripple);
            }
        }

        var highest = 0f;
        for (var x = -60f; x <= 60f; x += 1f)
        {
            // The line z = 40 lies 25 beyond the field's edge at z = 15, so it crosses the hills.
            // The peak is taken because single points may fall in a valley.
            highest = MathF.Max(highest, terrain.LocalHeightAt(x, 40));
        }

        Assert.True(highest > terrain.hillHeight * 0.4f, $"the hills beyond the field peak at {highest}");
    }

    [Fact]
    public void A_seed_gives_the_same_ground_every_time_and_another_seed_another_ground()
    {
        var first = Make(seed: 7);
        var again = Make(seed: 7);
        var other = Make(seed: 8);
        // The points run from x = -50 to 52.9 with z between 30 and 36, all outside the flat
        // field, where the seeds can differ clearly.
        var points = Enumerable.Range(0, 50).Select(i => new Vector2(-50 + (i * 2.1f), 30 + (i % 7))).ToList();

        Assert.All(points, p => Assert.Equal(first.LocalHeightAt(p.X, p.Y), again.LocalHeightAt(p.X, p.Y)));
        Assert.Contains(points, p => MathF.Abs(first.LocalHeightAt(p.X, p.Y) - other.LocalHeightAt(p.X, p.Y)) > 0.1f);
    }

    [Fact]
    public void Height_at_a_world_point_follows_the_terrains_position()
    {
        var terrain = Make(seed: 2);
        terrain.transform.Position = new Vector3(10, 1, -5);

        // World (30, 30) less the terrain's (10, -5) is local (20, 35), and the terrain's own
        // height of 1 is added. The 99 shows that the point's height plays no part.
        Assert.Equal(1 + terrain.LocalHeightAt(20, 35), terrain.HeightAt(new Vector3(30, 99, 30)), 4);
    }

    private static Terrain Make(int seed)
    {
        var terrain = new GameObject("Ground").AddComponent<Terrain>();
        terrain.seed = seed;
        terrain.flatHalfExtents = new Vector2(20, 15);
        return terrain;
    }
}
