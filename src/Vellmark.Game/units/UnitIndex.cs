using System.Runtime.InteropServices;

namespace Vellmark.Game.Units;

/// <summary>
/// Live units in the order they entered, with a uniform grid over the ground plane for range searches. A search
/// answers exactly what a scan of the live list would (the same units, in list order) but reads only the cells
/// its range touches. Each cell holds a copy of its units' positions, body radii and order of entry, so a search
/// reads the cells alone and touches a unit only when it is in reach. A unit is filed again as soon as its
/// transform reports a change. Leaving is constant time; the live list drops its leavers the next time it is read.
/// </summary>
public sealed class UnitIndex
{
    // A cell's side in world units when none is given: about a turret's reach, so a search reads few cells.
    public const float DefaultCellSize = 4;

    // Cells are chosen a hair wider than the exact reach (relative to the numbers involved): a unit on the
    // boundary is then tested, never skipped on a rounding of the cell bounds, and the test itself decides.
    private const float ReachSlack = 1e-4f;

    private readonly float cellSize;
    private readonly List<Unit> ordered = [];
    private readonly Dictionary<long, List<Entry>> cells = [];
    private int pendingRemovals;
    private long nextSeq;

    // The largest body radius filed since the index was last empty: a search widens its cells by it.
    private float maxRadius;

    // A search's hits and their order of entry, sorted together before they go into the result.
    private long[] hitOrder = [];
    private Unit[] hits = [];

    public UnitIndex(float cellSize = DefaultCellSize)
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
        unit.transform.Watcher = unit;
        ordered.Add(unit);
        var pos = unit.transform.Position;
        File(unit, CellOf(pos), pos);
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
        if (Count == 0)
        {
            return;
        }

        var reach = range + maxRadius;
        reach += ReachSlack * (1 + reach + MathF.Abs(pos.X) + MathF.Abs(pos.Z));
        var (x0, z0) = Coords(pos.X - reach, pos.Z - reach);
        var (x1, z1) = Coords(pos.X + reach, pos.Z + reach);
        var span = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (!float.IsFinite(reach) || span > cells.Count)
        {
            // A range wider than the occupied cells (or no number at all): the live list itself, already in order.
            Compact();
            Scan(pos, range, targetGroup, result);
            return;
        }

        if (hits.Length < Count)
        {
            hits = new Unit[ordered.Capacity];
            hitOrder = new long[ordered.Capacity];
        }

        var found = 0;
        for (var x = x0; x <= x1; x++)
        {
            var dx = Gap(pos.X, x);
            for (var z = z0; z <= z1; z++)
            {
                var dz = Gap(pos.Z, z);
                if ((dx * dx) + (dz * dz) <= reach * reach && cells.TryGetValue(Key(x, z), out var cell))
                {
                    found = Collect(CollectionsMarshal.AsSpan(cell), pos, range, targetGroup, found);
                }
            }
        }

        var units = hits.AsSpan(0, found);
        hitOrder.AsSpan(0, found).Sort(units);
        CollectionsMarshal.SetCount(result, found);
        units.CopyTo(CollectionsMarshal.AsSpan(result));

        // The scratch array must not keep units that leave play reachable.
        units.Clear();
    }

    /// <summary>The transform of a held unit changed: file it where it is now.</summary>
    internal void Moved(Unit unit)
    {
        // Reading the position also asks the transform to report its next change. A turn alone leaves it where it was.
        var pos = unit.transform.Position;
        if (pos == unit.livePos)
        {
            return;
        }

        var key = CellOf(pos);
        if (key != unit.liveCell)
        {
            Unfile(unit);
            File(unit, key, pos);
            return;
        }

        unit.livePos = pos;
        ref var entry = ref CollectionsMarshal.AsSpan(unit.liveCellEntries)[unit.liveCellSlot];
        entry.Pos = pos;
        entry.Radius = unit.unitRadius;
        maxRadius = MathF.Max(maxRadius, entry.Radius);
    }

    private int Collect(ReadOnlySpan<Entry> cell, Vector3 pos, float range, UnitTower._TargetGroup targetGroup, int found)
    {
        // Through a span: storing into it needs no check of the element type per store, as the array's does.
        var units = hits.AsSpan();
        foreach (ref readonly var entry in cell)
        {
            if (Vector3.Distance(pos, entry.Pos) < entry.Radius + range && InGroup(entry.Unit, targetGroup))
            {
                units[found] = entry.Unit;
                hitOrder[found] = entry.Seq;
                found++;
            }
        }

        return found;
    }

    // The live list read in order, each unit's position from its transform.
    private void Scan(Vector3 pos, float range, UnitTower._TargetGroup targetGroup, List<Unit> result)
    {
        foreach (var unit in CollectionsMarshal.AsSpan(ordered))
        {
            if (Vector3.Distance(pos, unit.GetPos()) < unit.unitRadius + range && InGroup(unit, targetGroup))
            {
                result.Add(unit);
            }
        }
    }

    private static bool InGroup(Unit unit, UnitTower._TargetGroup targetGroup) => targetGroup switch
    {
        UnitTower._TargetGroup.Air => unit.IsFlying(),
        UnitTower._TargetGroup.Ground => !unit.IsFlying(),
        _ => true,
    };

    // How far a coordinate lies outside cell column (or row) c: 0 inside it.
    private float Gap(float v, int c)
    {
        var low = c * cellSize;
        return v < low ? low - v : MathF.Max(0, v - (low + cellSize));
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private (int X, int Z) Coords(float x, float z) => (Coord(x), Coord(z));

    private int Coord(float v)
    {
        var c = MathF.Floor(v / cellSize);
        return float.IsNaN(c) ? 0 : (int)Math.Clamp(c, int.MinValue / 2, int.MaxValue / 2);
    }

    private long CellOf(Vector3 pos) => Key(Coord(pos.X), Coord(pos.Z));

    private void File(Unit unit, long key, Vector3 pos)
    {
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = [];
            cells.Add(key, cell);
        }

        unit.liveCell = key;
        unit.liveCellEntries = cell;
        unit.liveCellSlot = cell.Count;
        unit.livePos = pos;
        cell.Add(new Entry(unit, pos, unit.unitRadius, unit.liveSeq));
        maxRadius = MathF.Max(maxRadius, unit.unitRadius);
    }

    private static void Unfile(Unit unit)
    {
        var cell = unit.liveCellEntries!;
        var last = cell[^1];
        cell[unit.liveCellSlot] = last;
        last.Unit.liveCellSlot = unit.liveCellSlot;
        cell.RemoveAt(cell.Count - 1);
        unit.liveCellEntries = null;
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

    /// <summary>A filed unit with what a search tests, kept beside it in the cell.</summary>
    internal record struct Entry(Unit Unit, Vector3 Pos, float Radius, long Seq);
}
