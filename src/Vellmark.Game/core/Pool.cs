namespace Vellmark.Game.Core;

/// <summary>
/// The copies of one template: parked ones (inactive, under the pool manager) ready for reuse, oldest returned
/// first, and the ones handed out. Made and owned by <see cref="ObjectPoolManager"/>.
/// </summary>
public sealed class Pool
{
    private readonly ObjectPoolManager owner;
    private readonly Queue<GameObject> inactive = new();
    private readonly List<GameObject> active = [];

    /// <summary>What this pool copies.</summary>
    public GameObject prefab;

    /// <summary>Largest pre-fill request honoured.</summary>
    public int cap = 1000;

    // Copies promised to users that will want them at once (the level's waves, each built tower's shots).
    private int reserved;

    // Reserved copies never handed out yet. They wait asleep under an inactive holder: a copy wakes, and takes its
    // place in the world's update order, when it is first handed out, exactly as a copy built at that moment would;
    // returned copies are handed out before them, as before any were reserved. So reserving changes which copy and
    // which update order play gets not at all, only when the copies are built.
    private readonly Queue<GameObject> asleep = new();
    private GameObject? holder;
    private bool handedOut;

    internal Pool(ObjectPoolManager owner, GameObject prefab)
    {
        this.owner = owner;
        this.prefab = prefab;
    }

    /// <summary>Copies ready for reuse, oldest returned first.</summary>
    public IReadOnlyCollection<GameObject> inactiveList => inactive;

    /// <summary>Copies handed out (in no particular order).</summary>
    public IReadOnlyList<GameObject> activeList => active;

    /// <summary>Hands out the oldest returned copy, else a reserved one never handed out, else a new copy, at <paramref name="pos"/> with <paramref name="rot"/>.</summary>
    public GameObject Spawn(Vector3 pos, Quaternion rot)
    {
        handedOut = true;
        var copy = TakeParked() ?? TakeAsleep();
        PooledCopy entry;
        if (copy == null)
        {
            copy = GameObject.Instantiate(prefab, pos, rot);
            entry = owner.Track(copy, this);
            MarkActive(copy, entry);
            return copy;
        }

        // Booked as handed out before it wakes, so a copy that returns itself from OnEnable is returned properly.
        entry = owner.EntryOf(copy)!;
        MarkActive(copy, entry);
        copy.transform.SetParent(null);
        copy.transform.SetPositionAndRotation(pos, rot);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Takes back a copy of this pool: a handed-out one is deactivated and parked under the manager, a parked one
    /// is left alone. False when the object is not a copy of this pool.
    /// </summary>
    public bool Unspawn(GameObject obj)
    {
        var entry = owner.EntryOf(obj);
        if (entry == null || entry.Pool != this)
        {
            return false;
        }

        if (entry.ActiveIndex < 0)
        {
            return true;
        }

        RemoveActive(entry);
        if (obj.IsDestroyed)
        {
            // Destroyed while handed out: nothing left to park.
            owner.Forget(obj);
            return true;
        }

        obj.SetActive(false);
        obj.transform.SetParent(owner.transform);
        inactive.Enqueue(obj);
        return true;
    }

    /// <summary>Creates parked copies until the pool holds <paramref name="count"/>; nothing when the count exceeds <see cref="cap"/>.</summary>
    public void MatchObjectCount(int count)
    {
        if (count > cap)
        {
            return;
        }

        for (var missing = count - GetTotalObjectCount(); missing > 0; missing--)
        {
            var copy = GameObject.Instantiate(prefab, owner.transform);
            copy.SetActive(false);
            owner.Track(copy, this);
            inactive.Enqueue(copy);
        }
    }

    /// <summary>
    /// Promises <paramref name="more"/> copies beyond those promised so far and creates sleeping copies until the pool
    /// holds the promised number, at most <see cref="cap"/>: a pool filled ahead hands out copies built at the load
    /// instead of building one in the middle of play.
    /// </summary>
    public void Reserve(int more)
    {
        reserved += Math.Max(0, more);
        if (holder == null)
        {
            holder = new GameObject(prefab.name + " (reserved)");
            holder.SetActive(false);
            holder.transform.SetParent(owner.transform);
        }

        for (var missing = Math.Min(reserved, cap) - GetTotalObjectCount(); missing > 0; missing--)
        {
            var copy = GameObject.Instantiate(prefab, holder.transform);
            copy.SetActive(false);
            owner.Track(copy, this);
            asleep.Enqueue(copy);
        }
    }

    /// <summary>Whether only reservations have filled the pool: nothing handed out or parked awake yet.</summary>
    internal bool OnlyReserved => !handedOut && inactive.Count == 0 && active.Count == 0;

    /// <summary>
    /// Wakes up to <paramref name="count"/> reserved copies into the parked ones, then creates parked copies until the
    /// pool holds <paramref name="count"/>: what a pool made on the spot by its first spawn starts with.
    /// </summary>
    internal void WakeParked(int count)
    {
        for (var i = 0; i < count && TakeAsleep() is { } copy; i++)
        {
            copy.transform.SetParent(owner.transform);
            copy.SetActive(true);
            copy.SetActive(false);
            inactive.Enqueue(copy);
        }

        MatchObjectCount(count);
    }

    /// <summary>Parked plus handed-out copies.</summary>
    public int GetTotalObjectCount() => inactive.Count + asleep.Count + active.Count;

    /// <summary>Destroys every copy, parked or handed out.</summary>
    public void Clear()
    {
        foreach (var copy in inactive)
        {
            Discard(copy);
        }

        foreach (var copy in active)
        {
            Discard(copy);
        }

        foreach (var copy in asleep)
        {
            Discard(copy);
        }

        inactive.Clear();
        active.Clear();
        asleep.Clear();
        if (holder != null)
        {
            GameObject.Destroy(holder);
            holder = null;
        }
    }

    private GameObject? TakeParked()
    {
        while (inactive.TryDequeue(out var copy))
        {
            // A parked copy can only be gone if something destroyed it behind the pool's back; never hand that out.
            if (!copy.IsDestroyed)
            {
                return copy;
            }

            owner.Forget(copy);
        }

        return null;
    }

    private GameObject? TakeAsleep()
    {
        while (asleep.TryDequeue(out var copy))
        {
            if (!copy.IsDestroyed)
            {
                return copy;
            }

            owner.Forget(copy);
        }

        return null;
    }

    private void MarkActive(GameObject copy, PooledCopy entry)
    {
        entry.ActiveIndex = active.Count;
        entry.Handouts++;
        active.Add(copy);
    }

    private void RemoveActive(PooledCopy entry)
    {
        // Swap with the last so that a return costs the same however many copies are out.
        var index = entry.ActiveIndex;
        var last = active.Count - 1;
        if (index != last)
        {
            var moved = active[last];
            active[index] = moved;
            owner.EntryOf(moved)!.ActiveIndex = index;
        }

        active.RemoveAt(last);
        entry.ActiveIndex = -1;
    }

    private void Discard(GameObject copy)
    {
        owner.Forget(copy);
        GameObject.Destroy(copy);
    }
}
