using Vellmark.Engine;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Physics;
using Vellmark.Engine.Randomness;
using Vellmark.Game.Core;
using Vellmark.Game.Economy;
using Vellmark.Game.Units;
using Path = Vellmark.Game.Map.Path;

namespace Vellmark.Bench;

/// <summary>The tower layouts the grid benchmarks run on.</summary>
public enum GridLayout
{
    /// <summary>8% of the cells hold towers, scattered at random (fixed seed).</summary>
    Scattered,

    /// <summary>Three walls across the grid, gaps alternately at the right and left ends: the route snakes.</summary>
    Serpentine,

    /// <summary>The serpentine walls with the last gap closed: the exit cannot be reached.</summary>
    Closed,
}

/// <summary>
/// A level with one path crossing an n x n platform from corner node 0 to the far corner, towers placed by
/// layout straight onto the nodes.
/// </summary>
public sealed class GridLevel
{
    public GridLevel(int size, GridLayout layout)
    {
        World.Reset();
        new GameObject("TowerManager").AddComponent<TowerManager>();
        new GameObject("AStar").AddComponent<AStar>();
        var obj = new GameObject("Platform") { layer = Fortix.GetLayerPlatform() };
        obj.transform.Rotation = Rotations.Euler(90, 0, 0);
        obj.transform.LocalScale = new Vector3(size, size, 1);
        obj.AddComponent<BoxCollider>();
        Platform = obj.AddComponent<BuildPlatform>();
        var half = size * 0.5f;
        var path = new GameObject("Path").AddComponent<Path>();
        path.waypointTList = [Marker(-half - 1, -half + 0.5f), obj.transform, Marker(half + 1, half - 0.5f)];
        TowerManager.Init();
        Path.Init();

        Graph = Platform.GetNodeGraph();
        Entry = Graph[0];
        Exit = Graph[^1];
        var tower = new GameObject("Tower") { layer = Fortix.GetLayerTower() }.AddComponent<UnitTower>();
        foreach (var id in TowerCells(size, layout))
        {
            Graph[id].SetTower(tower);
        }

        var route = Platform.searchPath(Entry.ID, Exit.ID, -1);
        if ((route.Count == 0) != (layout == GridLayout.Closed))
        {
            throw new InvalidOperationException($"Layout {layout} at {size} should {(layout == GridLayout.Closed ? "not " : "")}reach the exit");
        }

        // A trial node on the route: the placement check has to search around it.
        TrialNode = route.Count > 0 ? Platform.GetNearestNode(route[route.Count / 2], 0)!.ID : Graph[size + 1].ID;
    }

    public BuildPlatform Platform { get; }

    public NodeTD[] Graph { get; }

    public NodeTD Entry { get; }

    public NodeTD Exit { get; }

    public int TrialNode { get; }

    /// <summary>The cells holding towers: never the entry or the exit corner.</summary>
    public static IEnumerable<int> TowerCells(int size, GridLayout layout)
    {
        if (layout == GridLayout.Scattered)
        {
            var random = new Rng(1);
            var cells = Enumerable.Range(1, (size * size) - 2).OrderBy(_ => random.Range(0, int.MaxValue)).ToList();
            return cells.Take(size * size * 8 / 100);
        }

        var walls = new List<int>();
        for (var w = 1; w <= 3; w++)
        {
            var row = size * w / 4;
            var gapRight = w % 2 == 1;
            var closed = layout == GridLayout.Closed && w == 3;
            for (var c = 0; c < size; c++)
            {
                var gap = gapRight ? c == size - 1 : c == 0;
                if (!gap || closed)
                {
                    walls.Add(c + (row * size));
                }
            }
        }

        return walls;
    }

    private static Transform Marker(float x, float z)
    {
        var marker = new GameObject("Waypoint");
        marker.transform.Position = new Vector3(x, 0, z);
        return marker.transform;
    }
}
