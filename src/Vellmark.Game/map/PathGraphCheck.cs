namespace Vellmark.Game.Map;

/// <summary>
/// Content check of a level's path graph: following the next-path links (a loop path's links are not followed)
/// must never come back to a path already on the way.
/// </summary>
public static class PathGraphCheck
{
    /// <summary>An error text naming the paths of the first cycle found, or null when there is none.</summary>
    public static string? FindCycle(IEnumerable<Path> paths)
    {
        var cycle = FindCyclePaths(paths);
        return cycle == null ? null : Describe(cycle);
    }

    /// <summary>The paths of the first cycle found, its first path repeated at the end; null when there is none.</summary>
    internal static List<Path>? FindCyclePaths(IEnumerable<Path> paths)
    {
        var done = new HashSet<Path>();
        var way = new List<Path>();
        foreach (var path in paths)
        {
            var cycle = Walk(path, way, done);
            if (cycle != null)
            {
                return cycle;
            }
        }

        return null;
    }

    internal static string Describe(List<Path> cycle) =>
        "Paths form a cycle through their next paths: " + string.Join(" -> ", cycle.Select(p => p.name));

    private static List<Path>? Walk(Path path, List<Path> way, HashSet<Path> done)
    {
        var onWay = way.IndexOf(path);
        if (onWay >= 0)
        {
            return [.. way.Skip(onWay), path];
        }

        if (!done.Add(path))
        {
            return null;
        }

        way.Add(path);
        if (!path.loop)
        {
            foreach (var next in path.nextPath)
            {
                if (next == null)
                {
                    continue;
                }

                var cycle = Walk(next, way, done);
                if (cycle != null)
                {
                    return cycle;
                }
            }
        }

        way.RemoveAt(way.Count - 1);
        return null;
    }
}
