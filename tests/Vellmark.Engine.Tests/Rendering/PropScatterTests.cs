/*
 * Props are scattered from a template tree over a square area, and the tests check where they
 * land, that a seed repeats the layout, and that a hopeless area ends with none. A scatter is
 * configured after its component is added and does its placing when a frame runs, so the tests set
 * the fields, run one frame and then read the placed list.
 */
using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.Tests.Rendering;

public sealed class PropScatterTests
{
    private readonly GameObject tree;

    public PropScatterTests()
    {
        World.Reset();
        tree = GameObject.CreateTemplate("Tree");
        tree.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Props_fill_the_area_outside_the_kept_out_zones_and_stand_on_the_terrain()
    {
        var terrain = new GameObject("Ground").AddComponent<Terrain>();
        terrain.flatHalfExtents = new Vector2(10, 10);
        var field = new ScatterZone { min = new Vector2(-10, -10), max = new Vector2(10, 10) };
        var scatter = Scatter(count: 40, seed: 3, field);

        World.Current.Frame(0.02f);

        Assert.Equal(40, scatter.Placed.Count);
        Assert.All(scatter.Placed, prop =>
        {
            var p = prop.transform.Position;
            // The margin is part of the check, so a prop must keep that distance from the field
            // and not merely stand outside it.
            Assert.False(field.Contains(p.X, p.Z, scatter.margin), $"{p} lies in the field");
            Assert.True(scatter.area.Contains(p.X, p.Z, 0), $"{p} lies outside the area");
            Assert.Equal(terrain.HeightAt(p), p.Y, 4);
            Assert.InRange(prop.transform.LocalScale.X, scatter.scaleRange.X, scatter.scaleRange.Y);
        });
    }

    [Fact]
    public void The_same_seed_places_the_same_props_without_touching_the_gameplay_generator()
    {
        World.Current.Random.Reseed(11);
        // The first value of a fresh generator with the same seed. Had the scatters drawn from the
        // world's generator, its next value would be a later one in the sequence and the final
        // comparison would fail.
        var expectedDraw = new Engine.Randomness.Rng(11).Value;
        var first = Scatter(count: 15, seed: 5);
        var second = Scatter(count: 15, seed: 5);

        World.Current.Frame(0.02f);

        Assert.Equal(first.Placed.Select(p => p.transform.Position), second.Placed.Select(p => p.transform.Position));
        Assert.Equal(expectedDraw, World.Current.Random.Value);
    }

    [Fact]
    public void An_area_that_is_all_kept_out_places_nothing_and_gives_up()
    {
        // The kept-out zone covers -100 to 100 and so swallows the whole area of -30 to 30. No try
        // can succeed, and the frame must still return.
        var scatter = Scatter(count: 10, seed: 1, new ScatterZone { min = new Vector2(-100, -100), max = new Vector2(100, 100) });

        World.Current.Frame(0.02f);

        Assert.Empty(scatter.Placed);
    }

    /// <summary>
    /// The settings must be in place before the first frame; the terrain, if a test wants one, is
    /// made separately.
    /// </summary>
    private PropScatter Scatter(int count, int seed, params ScatterZone[] keepOut)
    {
        var scatter = new GameObject("Scatter").AddComponent<PropScatter>();
        scatter.prefabs = [tree];
        scatter.count = count;
        scatter.seed = seed;
        scatter.area = new ScatterZone { min = new Vector2(-30, -30), max = new Vector2(30, 30) };
        scatter.keepOut = [.. keepOut];
        return scatter;
    }
}
