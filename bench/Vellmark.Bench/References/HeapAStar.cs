namespace Vellmark.Bench.References;

/// <summary>
/// A textbook A* for comparison: a binary-heap priority queue ordered by score and then insertion order (first in,
/// first out on ties), stale entries skipped when they come out, scores in arrays reused between searches. Its
/// routes may differ from the designed search's on ties; it only sets the pace.
/// </summary>
public sealed class HeapAStar
{
    private readonly PriorityQueue<NodeTD, (float F, long Order)> open = new();
    private float[] g = [];
    private NodeTD?[] parent = [];
    private bool[] closed = [];
    private long order;

    public List<Vector3> Search(NodeTD start, NodeTD end, NodeTD[] graph, NodeTD? block)
    {
        if (start.IsBlocked())
        {
            return [];
        }

        if (g.Length < graph.Length)
        {
            g = new float[graph.Length];
            parent = new NodeTD?[graph.Length];
            closed = new bool[graph.Length];
        }

        Array.Fill(g, float.PositiveInfinity, 0, graph.Length);
        Array.Clear(parent, 0, graph.Length);
        Array.Clear(closed, 0, graph.Length);
        open.Clear();
        g[start.ID] = 0;
        open.Enqueue(start, (Vector3.Distance(start.pos, end.pos), order++));
        while (open.TryDequeue(out var node, out _))
        {
            if (closed[node.ID])
            {
                continue;
            }

            if (node == end)
            {
                return Route(end);
            }

            closed[node.ID] = true;
            for (var i = 0; i < node.neighbourNode.Length; i++)
            {
                var n = node.neighbourNode[i];
                if (closed[n.ID] || n == block || n.IsBlocked())
                {
                    continue;
                }

                var score = g[node.ID] + node.neighbourCost[i];
                if (score < g[n.ID])
                {
                    g[n.ID] = score;
                    parent[n.ID] = node;
                    open.Enqueue(n, (score + Vector3.Distance(n.pos, end.pos), order++));
                }
            }
        }

        return [];
    }

    private List<Vector3> Route(NodeTD end)
    {
        var count = 0;
        for (NodeTD? n = end; n != null; n = parent[n.ID])
        {
            count++;
        }

        var route = new Vector3[count];
        for (NodeTD? n = end; n != null; n = parent[n.ID])
        {
            route[--count] = n.pos;
        }

        return [.. route];
    }
}
