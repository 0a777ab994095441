namespace Vellmark.Game.Tests.Map;

/// <summary>
/// Builds small levels in code: waypoints, platforms (flat, one cell per grid length), paths and their links,
/// obstacles, towers and creeps; then starts the level the way the level controller does.
/// </summary>
internal sealed class MapFixture
{
    private int waypointCount;

    public MapFixture(float gridSize = 1, bool pathSmoothing = false, bool withSettings = true, bool flyingBypass = false)
    {
        World = World.Reset();
        World.RethrowCallbackExceptions = true;
        GridSize = gridSize;
        new GameObject("TowerManager").AddComponent<TowerManager>().gridSize = gridSize;
        if (withSettings)
        {
            var settings = new GameObject("AStar").AddComponent<AStar>();
            settings.pathSmoothing = pathSmoothing;
            settings.flyingBypass = flyingBypass;
        }
    }

    public World World { get; }

    public float GridSize { get; }

    public static Vector3 At(float x, float z) => new(x, 0, z);

    public Transform Waypoint(float x, float z)
    {
        var wp = new GameObject("WP" + waypointCount++);
        wp.transform.Position = At(x, z);
        return wp.transform;
    }

    /// <summary>A flat platform centred at (x, z), <paramref name="cols"/> cells along X and <paramref name="rows"/> along Z.</summary>
    public BuildPlatform Platform(string name, float x, float z, float cols, float rows, float heading = 0)
    {
        var obj = new GameObject(name) { layer = Fortix.GetLayerPlatform() };
        obj.transform.Position = At(x, z);
        obj.transform.Rotation = Rotations.Euler(90, heading, 0);
        obj.transform.LocalScale = new Vector3(cols * GridSize, rows * GridSize, 1);
        obj.AddComponent<BoxCollider>();
        return obj.AddComponent<BuildPlatform>();
    }

    public Path Path(string name, params Transform[] waypoints)
    {
        var path = new GameObject(name).AddComponent<Path>();
        path.waypointTList = [.. waypoints];
        return path;
    }

    public static void Link(Path from, params Path[] to) => from.nextPath = [.. to];

    /// <summary>A one-cell box on the obstacle layer (or another) centred at (x, z).</summary>
    public void Obstacle(float x, float z, int? layer = null)
    {
        var obj = new GameObject("Obstacle") { layer = layer ?? Fortix.GetLayerObstacle() };
        obj.transform.Position = At(x, z);
        obj.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1, 0.8f) * GridSize;
    }

    /// <summary>Formats the platforms and builds the path graph, as the level controller does at level start.</summary>
    public void StartLevel()
    {
        TowerManager.Init();
        Vellmark.Game.Map.Path.Init();
    }

    /// <summary>A tower registered on a node; the platform re-plans its routes one frame later.</summary>
    public UnitTower Tower(BuildPlatform platform, int nodeID, UnitTower._TowerType type = UnitTower._TowerType.Turret)
    {
        var obj = new GameObject("Tower") { layer = Fortix.GetLayerTower() };
        obj.transform.Position = platform.GetNode(nodeID).pos;
        var tower = obj.AddComponent<UnitTower>();
        tower.towerType = type;
        TowerManager.AddTower(tower, platform, nodeID);
        return tower;
    }

    public TestCreep Creep(Path path, int wpIdx, Vector3 position, Vector3 targetPos, Vector3 lastTargetPos)
    {
        var obj = new GameObject("Creep");
        obj.transform.Position = position;
        var creep = obj.AddComponent<TestCreep>();
        creep.wpIdx = wpIdx;
        creep.targetPos = targetPos;
        creep.lastTargetPos = lastTargetPos;
        path.OnCreepEnter(creep);
        return creep;
    }

    public void NextFrame() => World.Frame(World.Clock.FixedDeltaTime);

    /// <summary>Node IDs of a route of positions on a platform.</summary>
    public static int[] NodesOf(BuildPlatform platform, List<Vector3> route) =>
        [.. route.Select(p => platform.GetNearestNode(p, 0)!.ID)];
}
