namespace Vellmark.Game.Map;

public partial class Path
{
    /// <summary>
    /// The continuation to take from <paramref name="path"/>: the next path on the cheapest complete route through
    /// it whose later paths are open (any route when <paramref name="bypass"/>), the earlier route on equal cost.
    /// None when no route is open.
    /// </summary>
    public static Path? GetNextShortestPath(Path path, bool bypass)
    {
        List<Path>? best = null;
        var bestCost = 0f;
        var bestAt = 0;
        foreach (var route in completePathList)
        {
            var p = route.IndexOf(path);
            if (p < 0 || p + 1 >= route.Count || !RouteCost(route, p, bypass, out var cost))
            {
                continue;
            }

            if (best == null || cost < bestCost)
            {
                best = route;
                bestCost = cost;
                bestAt = p;
            }
        }

        var next = best?[bestAt + 1];
        return next == path ? null : next;
    }

    /// <summary>True when an unblocked chain of continuations not in <paramref name="ignoreList"/> leads to an end path.</summary>
    public static bool HasValidDestination(Path path, List<Path>? ignoreList = null)
    {
        if (path.IsBlocked())
        {
            return false;
        }

        if (path.IsEnd())
        {
            return true;
        }

        foreach (var next in path.nextPath)
        {
            if ((ignoreList == null || !ignoreList.Contains(next)) && HasValidDestination(next, ignoreList))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// True when creeps coming to <paramref name="path"/> could go another way: some earlier path has another open
    /// continuation, not in <paramref name="ignoreList"/>, that still leads to the destination.
    /// </summary>
    public static bool HasAlternatePath(Path path, List<Path>? ignoreList = null)
    {
        foreach (var prev in path.prevPath)
        {
            foreach (var other in prev.nextPath)
            {
                if (other == path || (ignoreList != null && ignoreList.Contains(other)) || !other.hasValidDestination || other.IsEntryBlocked(prev))
                {
                    continue;
                }

                if (HasValidDestination(other, ignoreList))
                {
                    return true;
                }
            }

            if (HasAlternatePath(prev, ignoreList))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Re-chooses the continuation of every branching path (telling creeps on a branching platform end to
    /// re-plan when it changes), then which paths still reach the destination, then the distances to it.
    /// </summary>
    public static void UpdateDistToEndOnAllPath()
    {
        foreach (var path in individualPathList)
        {
            if (path.nextPath.Count <= 1)
            {
                continue;
            }

            var idx = IndexOrNone(path, GetNextShortestPath(path, false));
            if (idx != path.nextShortestIdx)
            {
                path.nextShortestIdx = idx;
                path.UpdateCreepPathInBranchingPlatformEnd();
            }
        }

        // Every path's destination first: a distance reads the destinations of the paths after it.
        foreach (var path in individualPathList)
        {
            path.hasValidDestination = HasValidDestination(path);
        }

        foreach (var path in individualPathList)
        {
            path.cachedDistToEnd = path.CalculateDistToEnd(0);
        }
    }

    /// <summary>Chooses the flying continuation of every branching path.</summary>
    public static void UpdateBypassRouteOnAllPath()
    {
        foreach (var path in individualPathList)
        {
            if (path.nextPath.Count > 1)
            {
                path.nextShortestIdxBypass = IndexOrNone(path, GetNextShortestPath(path, true));
            }
        }
    }

    private static int IndexOrNone(Path path, Path? next) => next == null ? -1 : path.nextPath.IndexOf(next);

    /// <summary>
    /// Cost of walking <paramref name="route"/> on from its path at <paramref name="p"/>: the gaps between paths
    /// and the length of every later path (of the starting path too when its platform end branches, as that
    /// length depends on the exit); false when, without <paramref name="bypass"/>, a later path or its way in is cut.
    /// </summary>
    private static bool RouteCost(List<Path> route, int p, bool bypass, out float cost)
    {
        cost = 0;
        for (var c = p; c + 1 < route.Count; c++)
        {
            var from = route[c];
            var to = route[c + 1];
            if (!bypass && (to.IsBlocked() || to.IsEntryBlocked(from)))
            {
                return false;
            }

            var k = from.HasBranchingPlatformEnd() ? from.nextPath.IndexOf(to) : 0;
            if (c == p && from.HasBranchingPlatformEnd())
            {
                cost += from.GetDistance(false, k, bypass);
            }

            cost += Vector3.Distance(from.GetLastWP(k), to.GetFirstWP());
            var k2 = to.HasBranchingPlatformEnd() && c + 2 < route.Count ? to.nextPath.IndexOf(route[c + 2]) : 0;
            cost += to.GetDistance(false, k2, bypass);
        }

        return true;
    }
}
