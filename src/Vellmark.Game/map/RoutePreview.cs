using System.Globalization;

namespace Vellmark.Game.Map;

/// <summary>
/// What a tower on a free node of a walkable platform would do to the creeps' routes, worked out on the grid as
/// it stands without building anything: the route of each path that crosses the platform and stays open with
/// the node blocked, the change in walking length across the platform, and, when the tower would not be allowed because
/// it cuts every route, which path it cuts and why; a path it closes while creeps still have another way is named.
/// </summary>
public sealed record RoutePreview(IReadOnlyList<List<Vector3>> routes, float lengthChange, bool cut, string reason, IReadOnlyList<string> closed)
{
    /// <summary>The preview for a tower on node <paramref name="nodeIdx"/>; none for a platform creeps do not walk.</summary>
    public static RoutePreview? For(BuildPlatform platform, int nodeIdx)
    {
        if (!platform.walkable || platform.pathList.Count == 0)
        {
            return null;
        }

        var routes = new List<List<Vector3>>();
        var change = 0f;
        var cutPaths = new List<Path>();
        foreach (var path in platform.pathList)
        {
            var blocked = new Dictionary<WPSection, List<Vector3>>();
            var open = true;
            foreach (var section in path.wpSecList.Where(s => s.isPlatform && s.platform == platform))
            {
                var (before, after) = Shortest(section, nodeIdx);
                open &= after.Count > 0;
                change += after.Count > 0 && before.Count > 0 ? Path.RouteLength(after) - Path.RouteLength(before) : 0;
                blocked[section] = after;
            }

            if (!open || !path.CheckForNode(platform, nodeIdx))
            {
                cutPaths.Add(path);
                continue;
            }

            routes.Add(path.GetAllWaypointList(s => blocked.TryGetValue(s, out var r) ? r : s.GetWaypointList(path.nextShortestIdx, false)));
        }

        var allowed = platform.CheckForNode(nodeIdx);
        return new RoutePreview(routes, change, !allowed, allowed ? "" : Reason(cutPaths), allowed ? [.. cutPaths.Select(p => p.name)] : []);
    }

    /// <summary>
    /// The length change as shown beside the node: "+6.5", "-2", "0"; when the tower closes a path that creeps can
    /// leave for another way, that instead ("Closes path 'A': creeps go another way").
    /// </summary>
    public string LengthLabel() => closed.Count > 0
        ? $"Closes path '{string.Join("', '", closed)}': creeps go another way"
        : (lengthChange > 0.05f ? "+" : "") + Math.Round(lengthChange, 1, MidpointRounding.ToEven).ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The section's current route and its route with the node blocked (the shortest open exit of a branch).</summary>
    private static (List<Vector3> before, List<Vector3> after) Shortest(WPSection section, int nodeIdx)
    {
        var grid = section.platform!;
        if (!section.branch)
        {
            return (section.wpList, nodeIdx == section.exitNodeID || nodeIdx == section.entryNodeID ? [] : grid.searchPath(section.entryNodeID, section.exitNodeID, nodeIdx));
        }

        var before = section.wpListList.Where(r => r.Count > 0).MinBy(Path.RouteLength) ?? [];
        var after = section.exitNodeIDList
            .Where(exit => exit != nodeIdx && nodeIdx != section.entryNodeID)
            .Select(exit => grid.searchPath(section.entryNodeID, exit, nodeIdx))
            .Where(r => r.Count > 0)
            .MinBy(Path.RouteLength) ?? [];
        return (before, after);
    }

    private static string Reason(List<Path> cut)
    {
        var trapped = cut.FirstOrDefault(p => Path.HasAlternatePath(p, cut));
        var stranded = cut.FirstOrDefault(p => !Path.HasAlternatePath(p, cut));
        return stranded != null
            ? $"Cuts every route: path '{stranded.name}' would have no way to the base"
            : $"Cuts every route: creeps on path '{trapped?.name}' would be trapped";
    }
}
