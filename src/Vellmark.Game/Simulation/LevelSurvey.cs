namespace Vellmark.Game.Simulation;

/// <summary>
/// What a level offers a builder, read from the loaded scene: the towers it lets the player build with their
/// first costs, the nodes worth building on (nearest the roads first), the life it starts with and whether
/// its waves never end or its towers go anywhere (free placement, no nodes).
/// </summary>
public sealed record LevelSurvey(string scene, List<int> towers, List<float> towerCosts, List<BuildSlot> slots, int startLife, bool endless, bool freePlacement)
{
    /// <summary>The slots grouped by the road they are nearest to (walkable platforms as a group of their own), nearest first.</summary>
    public List<List<BuildSlot>> slotsByRoad { get; } = [.. slots.GroupBy(static s => s.road).Select(static g => g.ToList())];

    /// <summary>Nodes farther than this from every road reach no creep with any shipped tower.</summary>
    private const float ReachLimit = 5.5f;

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

        var buildable = TowerManager.GetBuildableList();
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
