namespace Vellmark.Game.Map;

/// <summary>
/// One section of a path: a plain waypoint, or a crossing of a build platform along a grid route from an entry
/// node to an exit node, or, at the end of a branching path, one grid route per continuing path.
/// </summary>
public class WPSection
{
    public Path parentPath;
    public int index;

    /// <summary>The waypoint; for a platform section the platform's own transform.</summary>
    public Transform wpT;

    // The one-point route of a plain waypoint section, handed out while the waypoint has not moved.
    private List<Vector3>? waypointOnly;

    public bool isPlatform;
    public BuildPlatform? platform;

    /// <summary>Point section: the waypoint; platform section: the grid route (empty when cut); branching: empty.</summary>
    public List<Vector3> wpList = [];

    /// <summary>Platform section: entry node and exit node (for a branching one the exit nearest the entry).</summary>
    public List<Vector3> wpListBypass = [];

    public int entryNodeID;
    public int exitNodeID;

    /// <summary>Last section of its path, leaving the platform toward several continuing paths.</summary>
    public bool branch;

    /// <summary>Branching section: exit node toward each continuing path.</summary>
    public List<int> exitNodeIDList = [];

    /// <summary>Branching section: grid route toward each continuing path (empty when cut).</summary>
    public List<List<Vector3>> wpListList = [];

    /// <summary>A plain waypoint section.</summary>
    public WPSection(Path parent, int idx, Transform waypoint)
    {
        parentPath = parent;
        index = idx;
        wpT = waypoint;
        wpList = [waypoint.Position];
    }

    /// <summary>
    /// A crossing of <paramref name="crossed"/> from the node nearest <paramref name="entryPoint"/>; branching
    /// when <paramref name="branchExits"/> are given (one exit point per continuing path), otherwise toward the
    /// node nearest <paramref name="exitPoint"/>. None when the platform has no walkable node.
    /// </summary>
    public static WPSection? Crossing(Path parent, int idx, BuildPlatform crossed, Vector3 entryPoint, Vector3 exitPoint, IReadOnlyList<Vector3>? branchExits)
    {
        var entry = crossed.GetNearestNode(entryPoint, 1);
        if (entry == null)
        {
            return null;
        }

        crossed.walkable = true;
        var section = new WPSection(parent, idx, crossed.transform)
        {
            isPlatform = true,
            platform = crossed,
            entryNodeID = entry.ID,
            wpList = [],
        };

        if (branchExits == null)
        {
            section.exitNodeID = crossed.GetNearestNode(exitPoint, 1)!.ID;
            section.wpList = crossed.searchPath(section.entryNodeID, section.exitNodeID, -1);
            section.wpListBypass = [entry.pos, crossed.GetNode(section.exitNodeID).pos];
            return section;
        }

        section.branch = true;
        NodeTD? nearestExit = null;
        foreach (var point in branchExits)
        {
            var exit = crossed.GetNearestNode(point, 1)!;
            section.exitNodeIDList.Add(exit.ID);
            section.wpListList.Add(crossed.searchPath(section.entryNodeID, exit.ID, -1));
            if (nearestExit == null || Vector3.Distance(entry.pos, exit.pos) < Vector3.Distance(entry.pos, nearestExit.pos))
            {
                nearestExit = exit;
            }
        }

        section.wpListBypass = [entry.pos, nearestExit!.pos];
        return section;
    }

    private BuildPlatform Grid => platform ?? throw new InvalidOperationException($"Section {index} of path '{parentPath.name}' crosses no platform");

    /// <summary>
    /// The points to walk: a point section's waypoint (a new list), or a platform section's direct line when
    /// <paramref name="bypass"/>, its route toward continuation <paramref name="nextPathIdx"/> when branching
    /// (empty when there is no such continuation), else its route.
    /// </summary>
    public List<Vector3> GetWaypointList(int nextPathIdx, bool bypass)
    {
        if (!isPlatform)
        {
            // Creeps ask at every waypoint they reach. The answer is kept while the waypoint stays put; a moved
            // waypoint gets a new list, so creeps holding the old one walk to where it was, as before.
            var pos = wpT.Position;
            if (waypointOnly == null || waypointOnly[0] != pos)
            {
                waypointOnly = [pos];
            }

            return waypointOnly;
        }

        if (bypass)
        {
            return wpListBypass;
        }

        if (branch)
        {
            return nextPathIdx >= 0 && nextPathIdx < wpListList.Count ? wpListList[nextPathIdx] : [];
        }

        return wpList;
    }

    public Vector3 GetEntryPoint() => isPlatform ? Grid.GetNode(entryNodeID).pos : wpT.Position;

    public Vector3 GetExitPoint(int i)
    {
        if (!isPlatform)
        {
            return wpT.Position;
        }

        return Grid.GetNode(branch ? exitNodeIDList[i] : exitNodeID).pos;
    }

    /// <summary>Re-plans the section after its grid changed and records which routes are cut.</summary>
    public void UpdatePlatformPath()
    {
        var open = false;
        if (!branch)
        {
            wpList = Grid.searchPath(entryNodeID, exitNodeID, -1);
            open = wpList.Count > 0;
        }
        else
        {
            for (var j = 0; j < exitNodeIDList.Count; j++)
            {
                wpListList[j] = Grid.searchPath(entryNodeID, exitNodeIDList[j], -1);
                var next = parentPath.nextPath[j];
                if (wpListList[j].Count == 0)
                {
                    next.AddBlockedEntry(parentPath);
                }
                else
                {
                    next.RemoveBlockedEntry(parentPath);
                    open = true;
                }
            }
        }

        if (open)
        {
            parentPath.RemoveBlockSec(index);
        }
        else
        {
            parentPath.AddBlockSec(index);
        }

        parentPath.UpdateDistance(false);
    }

    /// <summary>
    /// The grid route for a creep from the node it is nearest along its way to the entry node, or, when
    /// <paramref name="toExit"/>, to the exit node (of the chosen continuation for a branching section; none
    /// chosen means no route).
    /// </summary>
    public List<Vector3> GetPathForUnit(IPathCreep creep, bool toExit, int blockIdx)
    {
        int target;
        if (!toExit)
        {
            target = entryNodeID;
        }
        else if (!branch)
        {
            target = exitNodeID;
        }
        else if (parentPath.nextShortestIdx >= 0 && parentPath.nextShortestIdx < exitNodeIDList.Count)
        {
            target = exitNodeIDList[parentPath.nextShortestIdx];
        }
        else
        {
            return [];
        }

        return Grid.searchPath(GetUnitNearestNodeID(creep), target, blockIdx);
    }

    /// <summary>Can the creep leave the section (back to the entry or on to the exit) with node <paramref name="blockIdx"/> blocked?</summary>
    public bool HasExitPath(IPathCreep creep, int blockIdx) =>
        branch || GetPathForUnit(creep, false, blockIdx).Count > 0 || GetPathForUnit(creep, true, blockIdx).Count > 0;

    /// <summary>
    /// The walkable node nearest the point the creep walks to, or the one nearest the point it came from when
    /// the creep is strictly closer to that one.
    /// </summary>
    public int GetUnitNearestNodeID(IPathCreep creep)
    {
        var ahead = Grid.GetNearestNode(creep.GetTargetPos(), 1)!;
        var behind = Grid.GetNearestNode(creep.GetLastTargetPos(), 1)!;
        var at = creep.transform.Position;
        return Vector3.Distance(at, behind.pos) < Vector3.Distance(at, ahead.pos) ? behind.ID : ahead.ID;
    }

    /// <summary>May a tower stand on node <paramref name="nodeIdx"/> without cutting this section?</summary>
    public bool CheckForNode(int nodeIdx)
    {
        if (nodeIdx == entryNodeID)
        {
            return false;
        }

        if (!branch)
        {
            return nodeIdx != exitNodeID && Grid.searchPath(entryNodeID, exitNodeID, nodeIdx).Count > 0;
        }

        for (var j = 0; j < exitNodeIDList.Count; j++)
        {
            if (exitNodeIDList[j] != nodeIdx && parentPath.nextPath[j].hasValidDestination && Grid.searchPath(entryNodeID, exitNodeIDList[j], nodeIdx).Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The tower on node <paramref name="nodeIdx"/> would cut this section: may it stand because creeps can go
    /// another way and none would be trapped between cuts?
    /// </summary>
    public bool CheckForNodeAlt(int nodeIdx, List<Path> ignoreList)
    {
        if (!Path.HasAlternatePath(parentPath, ignoreList))
        {
            return false;
        }

        var blocked = parentPath.blockedSec;
        if (parentPath.creepOnPath.Count == 0 || blocked.Count == 0)
        {
            return true;
        }

        var lo = blocked.Min();
        var hi = blocked.Max();
        if (lo < index && index < hi)
        {
            return true;
        }

        var b = index >= hi ? hi : lo;
        var sectionB = parentPath.GetWpSec(b);
        foreach (var creep in parentPath.creepOnPath)
        {
            var w = creep.GetWPIdx();
            var trapped = b == index
                ? w == index && !HasExitPath(creep, nodeIdx)
                : b < index
                    ? (b < w && w < index)
                      || (w == index && GetPathForUnit(creep, true, nodeIdx).Count == 0)
                      || (w == b && sectionB.GetPathForUnit(creep, false, -1).Count == 0)
                    : (index < w && w < b)
                      || (w == index && GetPathForUnit(creep, false, nodeIdx).Count == 0)
                      || (w == b && sectionB.GetPathForUnit(creep, true, -1).Count == 0);
            if (trapped)
            {
                return false;
            }
        }

        return true;
    }
}
