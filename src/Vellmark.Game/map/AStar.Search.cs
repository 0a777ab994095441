namespace Vellmark.Game.Map;

public partial class AStar
{
    /// <summary>
    /// The route from <paramref name="startN"/> to <paramref name="endN"/> inclusive as node positions, or an
    /// empty list when there is none. <paramref name="blockN"/>, when given, counts as not walkable during the
    /// search (the start is tested before it applies). Equal scores go to the node that took the lower slot of
    /// the open table. Afterwards every node is unassigned and without a back-link.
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

        try
        {
            return World.Current.Services.GetOrAdd(static () => new GridSearch()).Run(startN, endN, graph);
        }
        finally
        {
            if (blockN != null)
            {
                blockN.walkable = blockWasWalkable;
            }
        }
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
}
