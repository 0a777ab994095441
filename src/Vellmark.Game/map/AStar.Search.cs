namespace Vellmark.Game.Map;

public partial class AStar
{
    /// <summary>
    /// The route from <paramref name="startN"/> to <paramref name="endN"/> inclusive as node positions, or an
    /// empty list when there is none. <paramref name="blockN"/>, when given, counts as not walkable during the
    /// search (the start is tested before it applies). Equal scores go to the node that took the lower slot of
    /// the open table. Every node is reset afterwards.
    /// </summary>
    public static List<Vector3> Search(NodeTD startN, NodeTD endN, NodeTD[] graph, NodeTD? blockN = null)
    {
        Init();
        if (startN.IsBlocked())
        {
            return [];
        }

        // Restore what the node was, so trying out a non-walkable node never makes it walkable.
        var blockWasWalkable = blockN?.walkable ?? false;
        if (blockN != null)
        {
            blockN.walkable = false;
        }

        var open = World.Current.Services.GetOrAdd(static () => new OpenTable());
        open.Clear(graph.Length);

        // Scores left by an earlier search would shift every score and so the rounding of ties.
        startN.scoreG = 0;
        startN.scoreH = Vector3.Distance(startN.pos, endN.pos);
        startN.UpdateScoreF();

        var current = startN;
        var found = false;
        while (current != null)
        {
            if (current == endN)
            {
                found = true;
                break;
            }

            current.listState = _ListStateTD.Close;
            current.ProcessNeighbour(endN);
            foreach (var n in current.neighbourNode)
            {
                if (n.listState == _ListStateTD.Open)
                {
                    open.Improved(n);
                }
                else if (n.listState == _ListStateTD.Unassigned && !n.IsBlocked())
                {
                    n.listState = _ListStateTD.Open;
                    open.Add(n);
                }
            }

            current = open.TakeBest();
        }

        var route = found ? RoutePositions(open.Route, endN) : [];
        if (blockN != null)
        {
            blockN.walkable = blockWasWalkable;
        }

        ResetGraph(graph);
        return route;
    }

    /// <summary>
    /// Corner cutting on a route given end first: the middle node of three that turn a corner is dropped when
    /// both cells shared by the outer two are walkable and free, so the step becomes one diagonal.
    /// </summary>
    public static List<NodeTD> PathSmoothing(List<NodeTD> srcPath)
    {
        for (var i = 0; i < srcPath.Count - 2; i++)
        {
            var a = srcPath[i];
            var c = srcPath[i + 2];
            if ((a.pos.X - c.pos.X) * (a.pos.Z - c.pos.Z) == 0)
            {
                continue;
            }

            var shared = 0;
            var allFree = true;
            foreach (var n in a.neighbourNode)
            {
                if (Array.IndexOf(c.neighbourNode, n) >= 0)
                {
                    shared++;
                    allFree &= n.IsWalkable() && !n.IsOccupied();
                }
            }

            if (shared > 1 && allFree)
            {
                srcPath.RemoveAt(i + 1);
            }
        }

        return srcPath;
    }

    private static List<Vector3> RoutePositions(List<NodeTD> nodes, NodeTD endN)
    {
        for (var n = endN; n != null; n = n.parent)
        {
            nodes.Add(n);
        }

        if (EnablePathSmoothing())
        {
            PathSmoothing(nodes);
        }

        var route = new List<Vector3>(nodes.Count);
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            route.Add(nodes[i].pos);
        }

        return route;
    }
}
