namespace Vellmark.Game.Map;

/// <summary>
/// A waypoint path of the level. Paths name the paths that continue them, so a level's paths form a directed
/// graph with start paths, branches, merges and end paths. A waypoint on a build platform turns that stretch into
/// a grid crossing whose route follows the towers built on the platform.
/// </summary>
public partial class Path : Component
{
    /// <summary>The waypoints in walking order; empty entries are dropped at start-up.</summary>
    public List<Transform> waypointTList = [];

    /// <summary>The paths continuing this one; more than one makes this path a branching point.</summary>
    public List<Path> nextPath = [];

    /// <summary>A closed loop: creeps reaching its end go on from its first waypoint. Counts as an end path.</summary>
    public bool loop;

    /// <summary>On a loop, creeps are put back on the first waypoint at once instead of walking there.</summary>
    public bool warpToStart;

    /// <summary>Largest sideways random offset of a creep from the waypoints; at most 0.45 grid sizes.</summary>
    public float dynamicOffset;

    public bool showGizmo = true;
    public Color gizmoColor = Color.Blue;
    public float pointRadius = 0.1f;

    /// <summary>One section per waypoint, same order and index as <see cref="waypointTList"/>.</summary>
    [NonSerialized]
    public List<WPSection> wpSecList = [];

    /// <summary>The paths whose <see cref="nextPath"/> holds this one.</summary>
    [NonSerialized]
    public List<Path> prevPath = [];

    /// <summary>Parallel to <see cref="prevPath"/>: the way in from that path is cut.</summary>
    [NonSerialized]
    public List<bool> blockedEntryPoint = [];

    /// <summary>Indices of platform sections whose route is cut, without duplicates.</summary>
    [NonSerialized]
    public List<int> blockedSec = [];

    [NonSerialized]
    public bool hasValidDestination = true;

    /// <summary>Index into <see cref="nextPath"/> of the continuation to take; -1 when no route is open.</summary>
    [NonSerialized]
    public int nextShortestIdx;

    /// <summary>The continuation for creeps that fly over platforms.</summary>
    [NonSerialized]
    public int nextShortestIdxBypass;

    /// <summary>Walking length: gaps between sections plus the grid routes across platforms.</summary>
    [NonSerialized]
    public float cachedDistance;

    /// <summary>With a branching platform end: the walking length toward each exit.</summary>
    [NonSerialized]
    public List<float> cachedDistList = [];

    /// <summary>Straight-line length for flying creeps.</summary>
    [NonSerialized]
    public float cachedDistanceBypass;

    /// <summary>Walking distance to the destination along the chosen continuations; infinite without one.</summary>
    [NonSerialized]
    public float cachedDistToEnd;

    [NonSerialized]
    public List<IPathCreep> creepOnPath = [];

    /// <summary>Waypoints of section <paramref name="idx"/> toward the chosen continuation.</summary>
    public List<Vector3> GetWP(int idx, bool bypass) => wpSecList[idx].GetWaypointList(nextShortestIdx, bypass);

    public int GetWPCount() => wpSecList.Count;

    public WPSection GetWpSec(int idx) => wpSecList[idx];

    public Vector3 GetSpawnPoint() => wpSecList[0].GetEntryPoint();

    public Vector3 GetFirstWP() => waypointTList[0].Position;

    /// <summary>For a path ending in a branching platform the exit toward continuation <paramref name="idx"/>, else the last waypoint.</summary>
    public Vector3 GetLastWP(int idx) =>
        HasBranchingPlatformEnd() ? wpSecList[^1].GetExitPoint(idx) : waypointTList[^1].Position;

    public Path? GetNextShortestPath() => ContinuationAt(nextShortestIdx);

    public Path? GetNextShortestPathFlying() => ContinuationAt(nextShortestIdxBypass);

    public bool IsStart() => prevPath.Count == 0;

    public bool IsEnd() => loop || nextPath.Count == 0;

    public bool IsBlocked() => blockedSec.Count > 0;

    public bool IsSecBlocked(int idx) => blockedSec.Contains(idx);

    public bool HasBranchingPlatformEnd() => wpSecList.Count > 0 && wpSecList[^1].branch;

    /// <summary>
    /// The walking length (toward continuation <paramref name="nextPathIdx"/>, or the chosen one when negative,
    /// for a branching platform end; infinite when none is chosen), or the flying length with <paramref name="bypass"/>.
    /// </summary>
    public float GetDistance(bool recalculate = false, int nextPathIdx = -1, bool bypass = false)
    {
        if (recalculate)
        {
            UpdateDistance(bypass);
        }

        if (bypass)
        {
            return cachedDistanceBypass;
        }

        if (nextPathIdx < 0)
        {
            nextPathIdx = nextShortestIdx;
        }

        if (!HasBranchingPlatformEnd())
        {
            return cachedDistance;
        }

        return nextPathIdx >= 0 && nextPathIdx < cachedDistList.Count ? cachedDistList[nextPathIdx] : float.PositiveInfinity;
    }

    public float GetDistanceToEnd(bool recalculate = false)
    {
        if (recalculate)
        {
            UpdateDistToEnd();
        }

        return cachedDistToEnd;
    }

    public void UpdateDistToEnd() => cachedDistToEnd = CalculateDistToEnd(0);

    /// <summary>Recomputes the walking length (or, with <paramref name="bypass"/>, the flying length).</summary>
    public void UpdateDistance(bool bypass)
    {
        if (bypass)
        {
            cachedDistanceBypass = 0;
            for (var i = 0; i < wpSecList.Count - 1; i++)
            {
                cachedDistanceBypass += Vector3.Distance(wpSecList[i].GetExitPoint(0), wpSecList[i + 1].GetEntryPoint());
            }

            return;
        }

        cachedDistance = 0;
        for (var k = 1; k < wpSecList.Count; k++)
        {
            var section = wpSecList[k];
            cachedDistance += Vector3.Distance(wpSecList[k - 1].GetExitPoint(0), section.GetEntryPoint());
            if (!section.isPlatform)
            {
                continue;
            }

            if (section.branch)
            {
                cachedDistList = [.. section.wpListList.Select(route => cachedDistance + RouteLength(route))];
            }
            else
            {
                cachedDistance += RouteLength(section.wpList);
            }
        }
    }

    /// <summary>
    /// The whole polyline for display, through the chosen continuation's route at a branching end; a platform
    /// section's route comes from <paramref name="routeOf"/> when given (a preview of a changed grid).
    /// </summary>
    public List<Vector3> GetAllWaypointList(Func<WPSection, List<Vector3>>? routeOf = null)
    {
        var points = new List<Vector3> { wpSecList[0].GetExitPoint(0) };
        for (var i = 1; i < wpSecList.Count; i++)
        {
            var section = wpSecList[i];
            points.Add(section.GetEntryPoint());
            if (section.isPlatform)
            {
                points.AddRange(routeOf?.Invoke(section) ?? section.GetWaypointList(nextShortestIdx, false));
            }
        }

        return points;
    }

    public void OnCreepEnter(IPathCreep creep) => creepOnPath.Add(creep);

    public void OnCreepExit(IPathCreep creep) => creepOnPath.Remove(creep);

    internal static float RouteLength(List<Vector3> route)
    {
        var length = 0f;
        for (var i = 1; i < route.Count; i++)
        {
            length += Vector3.Distance(route[i - 1], route[i]);
        }

        return length;
    }

    private Path? ContinuationAt(int idx) => idx >= 0 && idx < nextPath.Count ? nextPath[idx] : null;

    /// <summary>Walking distance from the start of this path to the destination, plus <paramref name="dist"/>.</summary>
    private float CalculateDistToEnd(float dist)
    {
        if (!hasValidDestination)
        {
            return float.PositiveInfinity;
        }

        // Length and gap toward the continuation actually taken.
        var k = HasBranchingPlatformEnd() ? nextShortestIdx : 0;
        var d = GetDistance(false, k, false);
        if (IsEnd())
        {
            return d + dist;
        }

        var next = GetNextShortestPath();
        if (next == null)
        {
            return float.PositiveInfinity;
        }

        return next.CalculateDistToEnd(dist + d + Vector3.Distance(GetLastWP(k), next.GetFirstWP()));
    }
}
