using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vellmark.Game.Map;

/// <summary>
/// Runs the grid searches of one world over flat arrays: each grid's links are copied once (and again when they
/// change), search state lives in one array of cells indexed by node, and the open table is a heap in slot order.
/// A node object is read when the search first reaches it (its blocking, and whether its links are still those
/// copied) and never written, so every node stays unassigned without a back-link. Apart from the returned route a
/// search allocates nothing.
/// </summary>
internal sealed class GridSearch
{
    private const byte Unassigned = 0;
    private const byte Open = 1;
    private const byte Closed = 2;
    private const byte Blocked = 3;

    private readonly ConditionalWeakTable<NodeTD[], GridTopology> topologies = [];
    private readonly OpenTable open = new();
    private readonly List<NodeTD> routeNodes = [];
    private SearchCell[] cells = [];

    /// <summary>The search of <see cref="AStar.Search"/>, from a start that is not blocked.</summary>
    public List<Vector3> Run(NodeTD startN, NodeTD endN, NodeTD[] graph)
    {
        var start = IndexOf(graph, startN);
        var end = IndexOf(graph, endN);
        if (cells.Length < graph.Length)
        {
            cells = new SearchCell[graph.Length];
        }

        if (topologies.TryGetValue(graph, out var grid))
        {
            var route = Search(graph, grid, start, end);
            if (route != null)
            {
                return route;
            }
        }

        // First search on this grid, or its links changed since they were copied.
        grid = new GridTopology(graph);
        topologies.AddOrUpdate(graph, grid);
        return Search(graph, grid, start, end)!;
    }

    private static int IndexOf(NodeTD[] graph, NodeTD node)
    {
        var i = node.ID >= 0 && node.ID < graph.Length && graph[node.ID] == node ? node.ID : Array.IndexOf(graph, node);
        return i >= 0 ? i : throw new ArgumentException($"Node {node.ID} is not part of the searched grid", nameof(node));
    }

    /// <summary>The route, empty when there is none; null when a node reached no longer matches the copied links.</summary>
    private List<Vector3>? Search(NodeTD[] graph, GridTopology grid, int start, int end)
    {
        if (!grid.Matches(start, graph[start]) || !grid.Matches(end, graph[end]))
        {
            return null;
        }

        var first = grid.First;
        var ids = grid.Ids;
        var costs = grid.Costs;
        var pos = grid.Positions;
        var target = pos[end];
        var c = cells;
        Array.Clear(c, 0, graph.Length);
        open.Clear(graph.Length);
        c[start].parent = -1;
        var current = start;
        while (current >= 0)
        {
            if (current == end)
            {
                return Route(graph, pos, end);
            }

            c[current].state = Closed;
            var g = c[current].scoreG;
            var stop = first[current + 1];
            for (var k = first[current]; k < stop; k++)
            {
                var next = ids[k];
                ref var cell = ref c[next];
                if (cell.state == Unassigned)
                {
                    var node = graph[next];
                    if (!grid.Matches(next, node))
                    {
                        return null;
                    }

                    if (node.IsBlocked())
                    {
                        cell.state = Blocked;
                        continue;
                    }

                    cell.scoreG = g + costs[k];
                    cell.scoreH = Vector3.Distance(pos[next], target);
                    cell.parent = current;
                    cell.state = Open;
                    open.Add(next, cell.scoreG + cell.scoreH);
                }
                else if (cell.state == Open)
                {
                    var tentative = g + costs[k];
                    if (tentative < cell.scoreG)
                    {
                        cell.parent = current;
                        cell.scoreG = tentative;
                        open.Improved(next, tentative + cell.scoreH);
                    }
                }
            }

            current = open.TakeBest();
        }

        return [];
    }

    private List<Vector3> Route(NodeTD[] graph, Vector3[] pos, int end)
    {
        if (AStar.EnablePathSmoothing())
        {
            routeNodes.Clear();
            for (var i = end; i >= 0; i = cells[i].parent)
            {
                routeNodes.Add(graph[i]);
            }

            AStar.PathSmoothing(routeNodes);
            var smoothed = new List<Vector3>(routeNodes.Count);
            for (var i = routeNodes.Count - 1; i >= 0; i--)
            {
                smoothed.Add(routeNodes[i].pos);
            }

            return smoothed;
        }

        var count = 0;
        for (var i = end; i >= 0; i = cells[i].parent)
        {
            count++;
        }

        // Filled from the end backwards, so the list is allocated once at its final size.
        var route = new List<Vector3>(count);
        CollectionsMarshal.SetCount(route, count);
        var points = CollectionsMarshal.AsSpan(route);
        for (var i = end; i >= 0; i = cells[i].parent)
        {
            points[--count] = pos[i];
        }

        return route;
    }
}
