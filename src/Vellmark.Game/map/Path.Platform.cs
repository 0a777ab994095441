namespace Vellmark.Game.Map;

public partial class Path
{
    // A tower "stands on" a route point closer than this many grid sizes (positions pass through transforms).
    private const float SamePointTolerance = 1e-3f;

    // With smoothing, a diagonal between two route points passes within this many grid sizes of the cells beside it.
    private const float SmoothedReach = 1.1f;

    /// <summary>
    /// Re-plans this path's sections on <paramref name="platform"/> after a tower was built there (only the
    /// sections whose routes the tower touches) or removed (<paramref name="tower"/> none: every section), then
    /// tells the creeps: those on a re-planned open section take its new route, those at or before a cut section
    /// that can no longer reach its exit turn back.
    /// </summary>
    public void UpdatePlatformPath(BuildPlatform platform, UnitTower? tower)
    {
        var replanned = false;
        for (var j = 0; j < wpSecList.Count; j++)
        {
            var section = wpSecList[j];
            if (!section.isPlatform || section.platform != platform || (tower != null && !TouchesRoute(section, tower)))
            {
                continue;
            }

            section.UpdatePlatformPath();
            replanned = true;
            var open = (j == wpSecList.Count - 1 && section.branch && section.wpListList.Any(static r => r.Count > 0)) || section.wpList.Count > 0;
            if (open)
            {
                foreach (var creep in creepOnPath.Where(c => c.GetWPIdx() == j).ToList())
                {
                    creep.ForceAltPath();
                }
            }
            else
            {
                foreach (var creep in creepOnPath.Where(c => c.GetWPIdx() <= j && section.GetPathForUnit(c, true, -1).Count == 0).ToList())
                {
                    creep.Reverse();
                }
            }
        }

        if (replanned)
        {
            UpdateDistance(false);
        }
    }

    /// <summary>True when every section of this path on <paramref name="platform"/> stays open with a tower on the node.</summary>
    public bool CheckForNode(BuildPlatform platform, int nodeIdx) =>
        SectionsOn(platform).All(s => s.CheckForNode(nodeIdx));

    /// <summary>True when every section of this path on <paramref name="platform"/> may be cut by a tower on the node.</summary>
    public bool CheckForNodeAltPath(BuildPlatform platform, int nodeIdx, List<Path> ignoreList) =>
        SectionsOn(platform).All(s => s.CheckForNodeAlt(nodeIdx, ignoreList));

    public void AddBlockSec(int idx)
    {
        if (!blockedSec.Contains(idx))
        {
            blockedSec.Add(idx);
        }
    }

    public void RemoveBlockSec(int idx) => blockedSec.Remove(idx);

    public void AddBlockedEntry(Path prev) => SetEntryBlocked(prev, true);

    public void RemoveBlockedEntry(Path prev) => SetEntryBlocked(prev, false);

    public bool IsEntryBlocked(Path prev)
    {
        var i = prevPath.IndexOf(prev);
        return i >= 0 && blockedEntryPoint[i];
    }

    /// <summary>When the path ends in a branching platform, creeps on that last section take its new route.</summary>
    public void UpdateCreepPathInBranchingPlatformEnd()
    {
        if (!HasBranchingPlatformEnd())
        {
            return;
        }

        var last = wpSecList.Count - 1;
        foreach (var creep in creepOnPath.Where(c => c.GetWPIdx() == last).ToList())
        {
            creep.ForceAltPath();
        }
    }

    private IEnumerable<WPSection> SectionsOn(BuildPlatform platform) =>
        wpSecList.Where(s => s.isPlatform && s.platform == platform);

    private void SetEntryBlocked(Path prev, bool flag)
    {
        var i = prevPath.IndexOf(prev);
        if (i >= 0)
        {
            blockedEntryPoint[i] = flag;
        }
    }

    /// <summary>
    /// Does the tower touch a current route of the section: stand on a route point or, with smoothing, lie
    /// beside a diagonal step (within reach of two consecutive points)?
    /// </summary>
    private bool TouchesRoute(WPSection section, UnitTower tower)
    {
        if (section.branch && nextPath.Count == 0)
        {
            return false;
        }

        var at = tower.transform.Position;
        var grid = TowerManager.GetGridSize();
        var same = SamePointTolerance * grid;
        var reach = SmoothedReach * grid;
        var smoothing = AStar.EnablePathSmoothing();
        var routes = section.branch ? section.wpListList : [section.wpList];
        foreach (var route in routes)
        {
            for (var i = 0; i < route.Count; i++)
            {
                if (Vector3.Distance(at, route[i]) < same)
                {
                    return true;
                }

                if (smoothing && i + 1 < route.Count && Vector3.Distance(at, route[i]) < reach && Vector3.Distance(at, route[i + 1]) < reach)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
