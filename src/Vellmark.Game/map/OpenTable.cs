namespace Vellmark.Game.Map;

/// <summary>
/// The open nodes of one grid search, by node index. Nodes get slots exactly as in a flat table sized to the grid
/// (a freed slot is reused oldest first, otherwise the next unused one) and come out smallest score first, the
/// lower slot on ties: the order a scan of that table gives, from a heap instead of a scan. Score and slot are
/// packed into one key that orders the same way, so the heap compares plain integers; it is 4-ary, as taking the
/// best node out (once per expanded node) costs half the levels of a binary heap.
/// </summary>
internal sealed class OpenTable
{
    private ulong[] keys = [];
    private int[] nodes = [];
    private int[] slot = [];
    private int[] heapPos = [];
    private int[] freeSlots = [];
    private int count;
    private int freeHead;
    private int freeCount;
    private int usedSlots;

    /// <summary>Empties the table for a search over <paramref name="nodeCount"/> nodes.</summary>
    public void Clear(int nodeCount)
    {
        if (slot.Length < nodeCount)
        {
            keys = new ulong[nodeCount];
            nodes = new int[nodeCount];
            slot = new int[nodeCount];
            heapPos = new int[nodeCount];
            freeSlots = new int[nodeCount];
        }

        count = 0;
        freeHead = 0;
        freeCount = 0;
        usedSlots = 0;
    }

    /// <summary>The slot node <paramref name="node"/> took when it was opened.</summary>
    public int SlotOf(int node) => slot[node];

    /// <summary>Opens node <paramref name="node"/>, scored <paramref name="scoreF"/>, in the next slot.</summary>
    public void Add(int node, float scoreF)
    {
        int s;
        if (freeCount > 0)
        {
            s = freeSlots[freeHead];
            freeHead = freeHead + 1 == freeSlots.Length ? 0 : freeHead + 1;
            freeCount--;
        }
        else
        {
            s = usedSlots++;
        }

        slot[node] = s;
        SiftUp(node, Key(scoreF, s), count++);
    }

    /// <summary>Restores the order after an open node's score went down to <paramref name="scoreF"/>.</summary>
    public void Improved(int node, float scoreF) => SiftUp(node, Key(scoreF, slot[node]), heapPos[node]);

    /// <summary>Takes out the best node and frees its slot; -1 when the table is empty.</summary>
    public int TakeBest()
    {
        if (count == 0)
        {
            return -1;
        }

        var best = nodes[0];
        var tail = freeHead + freeCount;
        freeSlots[tail >= freeSlots.Length ? tail - freeSlots.Length : tail] = slot[best];
        freeCount++;
        if (--count > 0)
        {
            SiftDown(nodes[count], keys[count], 0);
        }

        return best;
    }

    /// <summary>
    /// Score then slot as one number: the float's bits turned so that unsigned order is numeric order (with -0
    /// made +0, as the two compare equal), above the slot.
    /// </summary>
    private static ulong Key(float scoreF, int s)
    {
        var bits = BitConverter.SingleToUInt32Bits(scoreF + 0f);
        var ordered = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ((ulong)ordered << 32) | (uint)s;
    }

    private void SiftUp(int node, ulong key, int i)
    {
        while (i > 0)
        {
            var up = (i - 1) >> 2;
            if (key >= keys[up])
            {
                break;
            }

            Place(nodes[up], keys[up], i);
            i = up;
        }

        Place(node, key, i);
    }

    private void SiftDown(int node, ulong key, int i)
    {
        while (true)
        {
            var child = (4 * i) + 1;
            if (child >= count)
            {
                break;
            }

            var last = Math.Min(child + 4, count);
            var best = child;
            var bestKey = keys[child];
            for (var j = child + 1; j < last; j++)
            {
                if (keys[j] < bestKey)
                {
                    best = j;
                    bestKey = keys[j];
                }
            }

            if (bestKey >= key)
            {
                break;
            }

            Place(nodes[best], bestKey, i);
            i = best;
        }

        Place(node, key, i);
    }

    private void Place(int node, ulong key, int i)
    {
        nodes[i] = node;
        keys[i] = key;
        heapPos[node] = i;
    }
}
