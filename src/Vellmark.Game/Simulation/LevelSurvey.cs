namespace Vellmark.Game.Simulation;

/// <summary>
/// What a level offers a builder, read from the loaded scene: the towers it lets the player build with their
/// first costs, the nodes worth building on (nearest the roads first), the life it starts with and whether
/// its waves never end.
/// </summary>
public sealed record LevelSurvey(string scene, List<int> towers, List<float> towerCosts, List<BuildSlot> slots, int startLife, bool endless)
{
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
                var distance = platform.walkable ? 0 : roads.Select(r => DistanceTo(r, node.GetPos())).DefaultIfEmpty(float.MaxValue).Min();
                if (!node.IsBlockedForTower() && distance <= ReachLimit)
                {
                    slots.Add(new BuildSlot(platform.gameObject.name, i, distance));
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
            SpawnManager.instance?.endlessMode == true);
        World.Reset();
        return survey;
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
