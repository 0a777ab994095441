namespace Vellmark.Game.Simulation;

/// <summary>
/// What a level offers a builder, read from the loaded scene: the towers it lets the player build with their
/// first costs, the places worth building on (nearest the roads first: platform nodes, or on a level of free
/// placement points of open ground), the life it starts with and whether its waves never end or its towers go
/// anywhere.
/// </summary>
public sealed record LevelSurvey(string scene, List<int> towers, List<float> towerCosts, List<BuildSlot> slots, int startLife, bool endless, bool freePlacement)
{
    /// <summary>The slots grouped by the road they are nearest to (walkable platforms as a group of their own), nearest first.</summary>
    public List<List<BuildSlot>> slotsByRoad { get; } = [.. slots.GroupBy(static s => s.road).Select(static g => g.ToList())];

    /// <summary>Nodes farther than this from every road reach no creep with any shipped tower.</summary>
    private const float ReachLimit = 5.5f;

    /// <summary>Free placement: the spacing of the points tried along a road, and their distances from it.</summary>
    private const float GroundStep = 1.5f;
    private static readonly float[] groundOffsets = [1.5f, 2.5f, 3.5f];

    /// <summary>Loads <paramref name="scene"/> in a fresh world and surveys it.</summary>
    /// <exception cref="NotALevelException">The scene has no level to play.</exception>
    public static LevelSurvey Of(string scene)
    {
        var world = World.Reset(0);
        GameSetup.Install(world);
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        world.Scenes.LoadScene(scene);
        if (GameControl.instance == null)
        {
            throw new NotALevelException(scene);
        }

        world.RunFrames(1);
        var roads = GameObject.FindObjectsOfType<Path>().Select(static p => p.GetAllWaypointList()).ToList();
        var buildable = TowerManager.GetBuildableList();
        var slots = TowerManager.UseFreeFormMode() ? GroundBeside(roads, buildable) : NodesNear(roads);
        var survey = new LevelSurvey(
            scene,
            [.. buildable.Select(static t => t.prefabID)],
            [.. buildable.Select(static t => t.GetCost(-1)[0])],
            [.. slots.OrderBy(static s => s.roadDistance).ThenBy(static s => s.platform, StringComparer.Ordinal).ThenBy(static s => s.node)],
            GameControl.GetLife(),
            SpawnManager.instance?.endlessMode == true,
            TowerManager.UseFreeFormMode());
        World.Reset();
        return survey;
    }

    /// <summary>The free nodes of the level's platforms within reach of a road.</summary>
    private static List<BuildSlot> NodesNear(List<List<Vector3>> roads)
    {
        var slots = new List<BuildSlot>();
        foreach (var platform in GameObject.FindObjectsOfType<BuildPlatform>())
        {
            for (var i = 0; i < platform.nodeGraph.Length; i++)
            {
                var node = platform.nodeGraph[i];
                var (distance, road) = platform.walkable ? (0, -1) : NearestRoad(roads, node.GetPos());
                if (!node.IsBlockedForTower() && distance <= ReachLimit)
                {
                    slots.Add(new BuildSlot(platform.gameObject.name, i, distance, road));
                }
            }
        }

        return slots;
    }

    /// <summary>
    /// Free placement: points of open ground on both sides of every road, every <see cref="GroundStep"/> along it
    /// at each of <see cref="groundOffsets"/> from it, where the largest buildable tower fits and that lie no
    /// nearer another road than their own.
    /// </summary>
    private static List<BuildSlot> GroundBeside(List<List<Vector3>> roads, List<UnitTower> buildable)
    {
        var size = buildable.Select(static t => t.radius).DefaultIfEmpty(0.5f).Max();
        var slots = new List<BuildSlot>();
        for (var r = 0; r < roads.Count; r++)
        {
            var road = roads[r];
            for (var i = 1; i < road.Count; i++)
            {
                var along = Flat(road[i] - road[i - 1]);
                var length = along.Length();
                if (length <= 0)
                {
                    continue;
                }

                var side = new Vector3(-along.Y, 0, along.X) / length;
                for (var t = GroundStep / 2; t < length; t += GroundStep)
                {
                    var centre = Vector3.Lerp(road[i - 1], road[i], t / length);
                    foreach (var offset in groundOffsets)
                    {
                        foreach (var sign in new[] { 1, -1 })
                        {
                            var point = centre + (side * offset * sign);
                            if (NearestRoad(roads, point).road == r && TowerManager.CheckFreeFormPoint(point, size, null) is { } ground)
                            {
                                slots.Add(new BuildSlot("", -1, offset, r, [ground.X, ground.Y, ground.Z]));
                            }
                        }
                    }
                }
            }
        }

        return slots;
    }

    private static (float distance, int road) NearestRoad(List<List<Vector3>> roads, Vector3 point)
    {
        var nearest = (distance: float.MaxValue, road: -1);
        for (var r = 0; r < roads.Count; r++)
        {
            var distance = DistanceTo(roads[r], point);
            if (distance < nearest.distance)
            {
                nearest = (distance, r);
            }
        }

        return nearest;
    }

    private static float DistanceTo(List<Vector3> polyline, Vector3 point)
    {
        var best = float.MaxValue;
        for (var i = 1; i < polyline.Count; i++)
        {
            best = Math.Min(best, DistanceToSegment(polyline[i - 1], polyline[i], point));
        }

        return polyline.Count == 1 ? Flat(point - polyline[0]).Length() : best;
    }

    private static float DistanceToSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = Flat(b - a);
        var ap = Flat(p - a);
        var length = ab.LengthSquared();
        var t = length > 0 ? Math.Clamp(Vector2.Dot(ap, ab) / length, 0, 1) : 0;
        return (ap - (ab * t)).Length();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
