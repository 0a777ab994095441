/*
 * Loads each level from the content root and measures its props against its roads and platforms.
 * `Levels` supplies the scene names, and the test gathers props from the Dressing object and from
 * the `PropScatter` components. Distances are taken on the ground plane by `DistanceToRoad`, with
 * each prop treated as a circle as wide as its shadow. Breaches are collected and reported
 * together.
 */
namespace Vellmark.Game.Tests.Content;

/// <summary>
/// The shipped levels' dressing as loaded: every level stands on terrain under a sky, and no tree, rock or crate
/// stands on a road, a platform or its build nodes, or gets in the way of a creep or a tower.
/// </summary>
public sealed class SceneryContentTests : IDisposable
{
    // Half the width of a road piece, kerbs included.
    private const float RoadHalfWidth = 0.6f;

    public void Dispose() => World.Reset();

    public static TheoryData<string> Levels()
    {
        var store = new ContentStore(ContentPaths.Root);
        var levels = new TheoryData<string>();
        // Level numbers must run on from 1 without a gap, because the first missing scene ends the
        // search and later ones would go untested.
        for (var id = 1; store.HasScene("Level " + id); id++)
        {
            levels.Add("Level " + id);
        }

        levels.Add("Endless");
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_has_ground_and_sky_and_its_props_stand_clear_of_roads_and_platforms(string level)
    {
        var world = World.Reset(0);
        GameSetup.Install(world);
        // Set after `Install`, so that the level runs on an empty in-memory store.
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        world.Scenes.LoadScene(level);
        world.RunFrames(1);

        Assert.Equal(1, Terrain.All.Count);
        Assert.NotEqual(0, SceneLook.All.Count);

        // Only direct children of Dressing count as props. A level without that object contributes
        // none here and must reach the minimum through scattered props.
        var dressing = GameObject.Find("Dressing")?.transform.Children.Select(static t => t.gameObject) ?? [];
        var props = dressing.Concat(GameObject.FindObjectsOfType<PropScatter>().SelectMany(static s => s.Placed)).ToList();
        // The minimum keeps the checks below from passing merely because no props were found.
        Assert.True(props.Count >= 4, $"{level} has {props.Count} props");

        var roads = GameObject.FindObjectsOfType<Path>().Select(static p => p.GetAllWaypointList()).ToList();
        var platforms = GameObject.FindObjectsOfType<BuildPlatform>().Select(static p => p.gameObject.GetComponent<BoxCollider>()!).ToList();
        var faults = new List<string>();
        foreach (var prop in props)
        {
            var at = prop.transform.Position;
            // Shadow radius times X scale gives the prop's footprint. A prop without a
            // `BlobShadow` makes the test throw here.
            var reach = prop.GetComponent<BlobShadow>()!.radius * prop.transform.LocalScale.X;
            var road = roads.Min(r => DistanceToRoad(r, at));
            // With a reach of 0.4, for example, the prop's centre must be at least 0.6 + 0.4 = 1.0
            // from the road's centre line.
            if (road < RoadHalfWidth + reach)
            {
                faults.Add($"{prop.name} at {at} is {road:0.00} from a road");
            }

            // The sphere is moved to the platform's height, so a prop standing higher or lower
            // still counts as overlapping.
            faults.AddRange(platforms
                .Where(p => p.OverlapsSphere(at with { Y = p.transform.Position.Y }, reach))
                .Select(p => $"{prop.name} at {at} stands on {p.gameObject.name}"));
            if (prop.GetComponentsInChildren<Collider>().Count > 0)
            {
                faults.Add($"{prop.name} has a collider");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static float DistanceToRoad(List<Vector3> road, Vector3 point)
    {
        var flat = new Vector2(point.X, point.Z);
        var nearest = float.MaxValue;
        for (var i = 1; i < road.Count; i++)
        {
            var a = new Vector2(road[i - 1].X, road[i - 1].Z);
            var b = new Vector2(road[i].X, road[i].Z);
            var along = b - a;
            // Projects the point onto the segment and clamps to its ends. For a segment from (0,
            // -6) to (0, 6), the point (2, 3) gives t = 108 / 144 = 0.75 and a distance of 2,
            // while (0, 9) gives 1.25, clamped to 1, and a distance of 3. Two equal waypoints
            // would divide by zero, so t is then 0.
            var t = along.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(flat - a, along) / along.LengthSquared(), 0, 1) : 0;
            nearest = MathF.Min(nearest, Vector2.Distance(flat, a + (along * t)));
        }

        // Stays at `float.MaxValue` when the road has fewer than two waypoints, so such a road
        // never counts as near.
        return nearest;
    }
}
