namespace Vellmark.Game.Map;

/// <summary>
/// The open nodes of one grid search. Nodes get slots exactly as in a flat table sized to the grid (a freed slot
/// is reused oldest first, otherwise the next unused one) and come out smallest <c>scoreF</c> first, the lower
/// slot on ties: the same order as scanning that table, from a binary heap instead of a scan. One table per world
/// is reused by every search, so a search allocates nothing but its route.
/// </summary>
internal sealed class OpenTable
{
    private NodeTD[] heap = [];
    private int count;
    private int[] freeSlots = [];
    private int freeHead;
    private int freeCount;
    private int usedSlots;

    /// <summary>Scratch list of route nodes, end first, for the search that owns the table.</summary>
    public List<NodeTD> Route { get; } = [];

    public int Count => count;

    /// <summary>Empties the table for a search over a grid of <paramref name="nodeCount"/> nodes.</summary>
    public void Clear(int nodeCount)
    {
        if (heap.Length < nodeCount)
        {
            heap = new NodeTD[nodeCount];
            freeSlots = new int[nodeCount];
        }

        count = 0;
        freeHead = 0;
        freeCount = 0;
        usedSlots = 0;
        Route.Clear();
    }

    /// <summary>Opens a scored node in the next slot.</summary>
    public void Add(NodeTD node)
    {
        if (freeCount > 0)
        {
            node.openSlot = freeSlots[freeHead];
            freeHead = (freeHead + 1) % freeSlots.Length;
            freeCount--;
        }
        else
        {
            node.openSlot = usedSlots++;
        }

        node.heapIndex = count;
        heap[count++] = node;
        SiftUp(node.heapIndex);
    }

    /// <summary>Restores the order after an open node's <c>scoreF</c> went down.</summary>
    public void Improved(NodeTD node) => SiftUp(node.heapIndex);

    /// <summary>Takes out the best node and frees its slot; none when the table is empty.</summary>
    public NodeTD? TakeBest()
    {
        if (count == 0)
        {
            return null;
        }

        var best = heap[0];
        freeSlots[(freeHead + freeCount) % freeSlots.Length] = best.openSlot;
        freeCount++;
        count--;
        if (count > 0)
        {
            heap[0] = heap[count];
            heap[0].heapIndex = 0;
            SiftDown(0);
        }

        heap[count] = null!;
        return best;
    }

    private static bool Before(NodeTD a, NodeTD b) =>
        a.scoreF < b.scoreF || (a.scoreF == b.scoreF && a.openSlot < b.openSlot);

    private void SiftUp(int i)
    {
        var node = heap[i];
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (!Before(node, heap[up]))
            {
                break;
            }

            Place(heap[up], i);
            i = up;
        }

        Place(node, i);
    }

    private void SiftDown(int i)
    {
        var node = heap[i];
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count && Before(heap[child + 1], heap[child]))
            {
                child++;
            }

            if (!Before(heap[child], node))
            {
                break;
            }

            Place(heap[child], i);
            i = child;
        }

        Place(node, i);
    }

    private void Place(NodeTD node, int i)
    {
        heap[i] = node;
        node.heapIndex = i;
    }
}
