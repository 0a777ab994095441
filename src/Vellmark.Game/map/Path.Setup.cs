namespace Vellmark.Game.Map;

public partial class Path
{
    /// <summary>Every path of the level, in the order the level's objects are enumerated.</summary>
    public static List<Path> individualPathList { get => PathLists.Current.individualPathList; set => PathLists.Current.individualPathList = value; }

    /// <summary>Every complete route: the paths from a start path to an end path.</summary>
    public static List<List<Path>> completePathList { get => PathLists.Current.completePathList; set => PathLists.Current.completePathList = value; }

    /// <summary>
    /// Builds the level's path graph: sections and platform routes of every path, the links between paths, the
    /// complete routes, the chosen continuations and every distance. Runs once per level, after the platforms
    /// built their grids and before any creep spawns.
    /// </summary>
    public static void Init()
    {
        individualPathList = [];
        completePathList = [];
        var paths = CleanGraph(GameObject.FindObjectsOfType<Path>());
        foreach (var path in paths)
        {
            path.Setup();
            individualPathList.Add(path);
        }

        foreach (var path in paths)
        {
            if (path.IsStart())
            {
                path.SetupLinkRecursively(null);
            }
        }

        UpdateDistToEndOnAllPath();
        if (AStar.EnableFlyingBypass())
        {
            UpdateBypassRouteOnAllPath();
        }
    }

    public static List<List<Path>> GetCompletePathList() => completePathList;

    /// <summary>The first path of every complete route, in route order (once per route).</summary>
    public static List<Path> GetAllStartingPath() => [.. completePathList.Select(route => route[0])];

    /// <summary>Adds to <paramref name="list"/> (created when absent) every start path from which <paramref name="path"/> is reached.</summary>
    public static List<Path> GetAllStartingPathOfPath(Path path, List<Path>? list = null)
    {
        list ??= [];
        if (path.IsStart())
        {
            if (!list.Contains(path))
            {
                list.Add(path);
            }

            return list;
        }

        foreach (var prev in path.prevPath)
        {
            GetAllStartingPathOfPath(prev, list);
        }

        return list;
    }

    /// <summary>
    /// Drops empty waypoints and links to paths that are not part of the level, leaves out paths without
    /// waypoints, and breaks every cycle of links (a level must have none but through <see cref="loop"/>),
    /// logging each repair. Answers the paths that take part.
    /// </summary>
    private static List<Path> CleanGraph(List<Path> found)
    {
        var paths = new List<Path>();
        foreach (var path in found)
        {
            path.waypointTList.RemoveAll(static t => t == null || t.gameObject.IsDestroyed);
            if (path.waypointTList.Count == 0)
            {
                Log.Error($"Path '{path.name}' has no waypoint and is left out of the level");
                continue;
            }

            path.prevPath.Clear();
            path.blockedEntryPoint.Clear();
            path.blockedSec.Clear();
            paths.Add(path);
        }

        foreach (var path in paths)
        {
            for (var i = path.nextPath.Count - 1; i >= 0; i--)
            {
                var next = path.nextPath[i];
                if (next == null)
                {
                    path.nextPath.RemoveAt(i);
                }
                else if (!paths.Contains(next))
                {
                    Log.Warning($"Path '{path.name}' leads to '{next.name}', which is not a path of the level; the link is dropped");
                    path.nextPath.RemoveAt(i);
                }
            }
        }

        for (var cycle = PathGraphCheck.FindCyclePaths(paths); cycle != null; cycle = PathGraphCheck.FindCyclePaths(paths))
        {
            var from = cycle[^2];
            var to = cycle[^1];
            Log.Error($"{PathGraphCheck.Describe(cycle)}; the link from '{from.name}' to '{to.name}' is dropped");
            from.nextPath.Remove(to);
        }

        return paths;
    }

    private void Setup()
    {
        dynamicOffset = MathF.Min(dynamicOffset, TowerManager.GetGridSize() * 0.45f);
        if (!loop)
        {
            foreach (var next in nextPath)
            {
                next.prevPath.Add(this);
                next.blockedEntryPoint.Add(false);
            }
        }

        wpSecList = [];
        var n = waypointTList.Count;
        for (var i = 0; i < n; i++)
        {
            wpSecList.Add(CreateSection(i, n));
        }

        UpdateDistance(false);
        UpdateDistance(true);
    }

    private WPSection CreateSection(int i, int n)
    {
        var wp = waypointTList[i];
        var platform = wp.gameObject.layer == Fortix.GetLayerPlatform() ? wp.gameObject.GetComponent<BuildPlatform>() : null;
        var inside = i >= 1 && i < n - 1;
        var branching = i >= 1 && i == n - 1 && nextPath.Count > 0;
        if (platform == null || (!inside && !branching))
        {
            return new WPSection(this, i, wp);
        }

        var exits = branching ? nextPath.Select(p => p.GetFirstWP()).ToList() : null;
        var exitPoint = inside ? waypointTList[i + 1].Position : Vector3.Zero;
        var section = WPSection.Crossing(this, i, platform, waypointTList[i - 1].Position, exitPoint, exits);
        if (section == null)
        {
            Log.Warning($"Platform '{platform.name}' on path '{name}' has no walkable node; creeps walk straight over its waypoint");
            return new WPSection(this, i, wp);
        }

        platform.AddPath(this);
        return section;
    }

    private void SetupLinkRecursively(List<Path>? list)
    {
        list ??= [];
        list.Add(this);
        if (IsEnd())
        {
            completePathList.Add(list);
            return;
        }

        foreach (var next in nextPath)
        {
            if (next != this)
            {
                next.SetupLinkRecursively([.. list]);
            }
        }
    }
}
