using System.Runtime.InteropServices;

namespace Vellmark.Game.Units;

/// <summary>
/// Live units in the order they entered, with a uniform grid over the ground plane for range searches. A search
/// answers exactly what a scan of the live list would (the same units, in list order) but reads only the cells
/// its range touches. Units are re-filed lazily: a unit whose transform changed is noted, and the noted units are
/// filed again at the next search. Leaving is constant time; the live list drops its leavers the next time it is read.
/// </summary>
public sealed class UnitIndex
{
    private readonly float cellSize;
    private readonly List<Unit> ordered = [];
    private readonly Dictionary<long, List<Unit>> cells = [];
    private readonly List<Unit> moved = [];
    private int pendingRemovals;
    private long nextSeq;

    // The largest body radius filed since the index was last empty: a search widens its cells by it.
    private float maxRadius;

    public UnitIndex(float cellSize = 4)
    {
        if (!(cellSize > 0) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell needs a positive finite size.");
        }

        this.cellSize = cellSize;
    }

    /// <summary>The live units in order of entry.</summary>
    public List<Unit> Units
    {
        get
        {
            Compact();
            return ordered;
        }
    }

    public int Count => ordered.Count - pendingRemovals;

    public bool Contains(Unit unit) => unit.liveIndex == this;

    /// <summary>Adds <paramref name="unit"/> at the end of the order; a unit already held stays where it is.</summary>
    public void Add(Unit unit)
    {
        if (unit.liveIndex == this)
        {
            return;
        }

        if (unit.liveIndex != null)
        {
            unit.liveIndex.Remove(unit);
        }

        // Still in a live list from an earlier stay: that entry goes before the unit gains a second one.
        unit.staleIn?.CompactAll();

        unit.liveIndex = this;
        unit.liveSeq = nextSeq++;
        unit.liveMoved = false;
        unit.transform.Watcher = unit;
        ordered.Add(unit);
        File(unit, CellOf(unit.transform.Position));
    }

    /// <summary>Takes <paramref name="unit"/> out; false when it was not held.</summary>
    public bool Remove(Unit unit)
    {
        if (unit.liveIndex != this)
        {
            return false;
        }

        Unfile(unit);
        unit.liveIndex = null;
        unit.liveMoved = false;
        unit.staleIn = this;
        pendingRemovals++;
        if (Count == 0)
        {
            maxRadius = 0;
        }

        return true;
    }

    /// <summary>
    /// Fills <paramref name="result"/> (cleared first) with the held units closer to <paramref name="pos"/> than
    /// <paramref name="range"/> plus their radius, in list order; <c>Air</c> keeps flying units, <c>Ground</c> the others.
    /// </summary>
    public void WithinRange(Vector3 pos, float range, UnitTower._TargetGroup targetGroup, List<Unit> result)
    {
        result.Clear();
        result.EnsureCapacity(Count);
        Settle();
        if (Count == 0)
        {
            return;
        }

        var reach = range + maxRadius;
        var (x0, z0) = Coords(pos.X - reach, pos.Z - reach);
        var (x1, z1) = Coords(pos.X + reach, pos.Z + reach);
        var span = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (!float.IsFinite(reach) || span > cells.Count)
        {
            // A range wider than the occupied cells (or no number at all): the live list itself, already in order.
            Compact();
            Collect(ordered, pos, range, targetGroup, result);
            return;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (cells.TryGetValue(Key(x, z), out var cell))
                {
                    Collect(cell, pos, range, targetGroup, result);
                }
            }
        }

        SortByEntry(CollectionsMarshal.AsSpan(result));
    }

    internal void Moved(Unit unit)
    {
        if (!unit.liveMoved)
        {
            unit.liveMoved = true;
            moved.Add(unit);
        }
    }

    private static void Collect(List<Unit> cell, Vector3 pos, float range, UnitTower._TargetGroup targetGroup, List<Unit> result)
    {
        for (var i = 0; i < cell.Count; i++)
        {
            var unit = cell[i];
            var inGroup = targetGroup switch
            {
                UnitTower._TargetGroup.Air => unit.IsFlying(),
                UnitTower._TargetGroup.Ground => !unit.IsFlying(),
                _ => true,
            };
            if (inGroup && Vector3.Distance(pos, unit.GetPos()) < unit.unitRadius + range)
            {
                result.Add(unit);
            }
        }
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    // Reading the position refreshes the transform, so its next change is reported again.
    private void Settle()
    {
        for (var i = 0; i < moved.Count; i++)
        {
            var unit = moved[i];
            if (unit.liveIndex != this || !unit.liveMoved)
            {
                continue;
            }

            unit.liveMoved = false;
            var cell = CellOf(unit.transform.Position);
            if (cell != unit.liveCell)
            {
                Unfile(unit);
                File(unit, cell);
            }
            else
            {
                maxRadius = MathF.Max(maxRadius, unit.unitRadius);
            }
        }

        moved.Clear();
    }

    private (int X, int Z) Coords(float x, float z) => (Coord(x), Coord(z));

    private int Coord(float v)
    {
        var c = MathF.Floor(v / cellSize);
        return float.IsNaN(c) ? 0 : (int)Math.Clamp(c, int.MinValue / 2, int.MaxValue / 2);
    }

    private long CellOf(Vector3 pos) => Key(Coord(pos.X), Coord(pos.Z));

    private void File(Unit unit, long key)
    {
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = [];
            cells.Add(key, cell);
        }

        unit.liveCell = key;
        unit.liveCellSlot = cell.Count;
        cell.Add(unit);
        maxRadius = MathF.Max(maxRadius, unit.unitRadius);
    }

    private void Unfile(Unit unit)
    {
        var cell = cells[unit.liveCell];
        var last = cell[^1];
        cell[unit.liveCellSlot] = last;
        last.liveCellSlot = unit.liveCellSlot;
        cell.RemoveAt(cell.Count - 1);
    }

    private void Compact()
    {
        if (pendingRemovals > 0)
        {
            CompactAll();
        }
    }

    private void CompactAll()
    {
        var kept = 0;
        for (var i = 0; i < ordered.Count; i++)
        {
            var unit = ordered[i];
            if (unit.liveIndex == this)
            {
                ordered[kept++] = unit;
            }
            else
            {
                unit.staleIn = null;
            }
        }

        ordered.RemoveRange(kept, ordered.Count - kept);
        pendingRemovals = 0;
    }

    // In place and without a comparer object (a sort through one allocates a delegate per call): insertion for
    // the short lists of a tower's reach, heap sort beyond.
    private static void SortByEntry(Span<Unit> units)
    {
        if (units.Length <= 32)
        {
            for (var i = 1; i < units.Length; i++)
            {
                var unit = units[i];
                var j = i - 1;
                for (; j >= 0 && units[j].liveSeq > unit.liveSeq; j--)
                {
                    units[j + 1] = units[j];
                }

                units[j + 1] = unit;
            }

            return;
        }

        for (var i = (units.Length / 2) - 1; i >= 0; i--)
        {
            SiftDown(units, i, units.Length);
        }

        for (var end = units.Length - 1; end > 0; end--)
        {
            (units[0], units[end]) = (units[end], units[0]);
            SiftDown(units, 0, end);
        }
    }

    private static void SiftDown(Span<Unit> units, int root, int count)
    {
        while (true)
        {
            var child = (2 * root) + 1;
            if (child >= count)
            {
                return;
            }

            if (child + 1 < count && units[child + 1].liveSeq > units[child].liveSeq)
            {
                child++;
            }

            if (units[root].liveSeq >= units[child].liveSeq)
            {
                return;
            }

            (units[root], units[child]) = (units[child], units[root]);
            root = child;
        }
    }
}
