namespace Vellmark.Game.Map;

/// <summary>
/// A grid's links and positions copied into flat arrays (neighbours of node i are <see cref="Ids"/> from
/// <see cref="First"/>[i] to <see cref="First"/>[i + 1]), so a search walks memory in order instead of chasing
/// node objects. It stays valid while every node keeps the neighbour lists and position it had when copied.
/// </summary>
internal sealed class GridTopology
{
    private readonly NodeTD[][] sourceNodes;
    private readonly float[][] sourceCosts;

    public GridTopology(NodeTD[] graph)
    {
        var index = new Dictionary<NodeTD, int>(graph.Length, ReferenceEqualityComparer.Instance);
        for (var i = 0; i < graph.Length; i++)
        {
            index[graph[i]] = i;
        }

        sourceNodes = new NodeTD[graph.Length][];
        sourceCosts = new float[graph.Length][];
        First = new int[graph.Length + 1];
        Positions = new Vector3[graph.Length];
        var ids = new List<int>(graph.Length * 4);
        var costs = new List<float>(graph.Length * 4);
        for (var i = 0; i < graph.Length; i++)
        {
            var node = graph[i];
            sourceNodes[i] = node.neighbourNode;
            sourceCosts[i] = node.neighbourCost;
            Positions[i] = node.pos;
            First[i] = ids.Count;
            for (var k = 0; k < node.neighbourNode.Length; k++)
            {
                // A link to a node outside the grid can never be walked.
                if (index.TryGetValue(node.neighbourNode[k], out var id))
                {
                    ids.Add(id);
                    costs.Add(node.neighbourCost[k]);
                }
            }
        }

        First[graph.Length] = ids.Count;
        Ids = [.. ids];
        Costs = [.. costs];
    }

    public int[] First { get; }

    public int[] Ids { get; }

    public float[] Costs { get; }

    public Vector3[] Positions { get; }

    /// <summary>Node <paramref name="i"/> still has the links and position it was copied with.</summary>
    public bool Matches(int i, NodeTD node) =>
        ReferenceEquals(node.neighbourNode, sourceNodes[i]) && ReferenceEquals(node.neighbourCost, sourceCosts[i]) && node.pos == Positions[i];
}
