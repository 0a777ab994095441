namespace Vellmark.Bench.References;

/// <summary>
/// The grid search exactly as designed: a flat open table sized to the grid, a list of freed slots reused from
/// the front, and a linear scan of the used slots for the best node (lowest slot on equal scores). It shares the
/// real search's two repairs (the start's score is zeroed; a tried-out node gets back its own walkability), so
/// routes must match the real search exactly. Allocates its table and lists on every search.
/// </summary>
public static class LiteralAStar
{
    public static List<Vector3> Search(NodeTD startN, NodeTD endN, NodeTD[] graph, NodeTD? blockN)
    {
        AStar.Init();
        if (startN.IsBlocked())
        {
            return [];
        }

        var blockWasWalkable = blockN?.walkable ?? false;
        if (blockN != null)
        {
            blockN.walkable = false;
        }

        var table = new NodeTD?[graph.Length];
        var used = 0;
        var free = new List<int>();
        startN.scoreG = 0;
        startN.scoreH = Vector3.Distance(startN.pos, endN.pos);
        startN.UpdateScoreF();
        var current = startN;
        var found = false;
        while (true)
        {
            if (current == endN)
            {
                found = true;
                break;
            }

            current.listState = AStar._ListStateTD.Close;
            current.ProcessNeighbour(endN);
            foreach (var n in current.neighbourNode)
            {
                if (n.listState != AStar._ListStateTD.Unassigned || n.IsBlocked())
                {
                    continue;
                }

                n.listState = AStar._ListStateTD.Open;
                if (free.Count > 0)
                {
                    table[free[0]] = n;
                    free.RemoveAt(0);
                }
                else
                {
                    table[used++] = n;
                }
            }

            var bestSlot = -1;
            for (var s = 0; s < used; s++)
            {
                var candidate = table[s];
                if (candidate != null && (bestSlot < 0 || candidate.scoreF < table[bestSlot]!.scoreF))
                {
                    bestSlot = s;
                }
            }

            if (bestSlot < 0)
            {
                break;
            }

            current = table[bestSlot]!;
            table[bestSlot] = null;
            free.Add(bestSlot);
        }

        var route = new List<Vector3>();
        if (found)
        {
            var nodes = new List<NodeTD>();
            for (var n = endN; n != null; n = n.parent)
            {
                nodes.Add(n);
            }

            if (AStar.EnablePathSmoothing())
            {
                AStar.PathSmoothing(nodes);
            }

            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                route.Add(nodes[i].pos);
            }
        }

        if (blockN != null)
        {
            blockN.walkable = blockWasWalkable;
        }

        AStar.ResetGraph(graph);
        return route;
    }
}
