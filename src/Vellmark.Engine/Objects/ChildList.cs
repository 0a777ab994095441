namespace Vellmark.Engine.Objects;

/// <summary>
/// The ordered children of a transform. Removal leaves a hole that is closed on the next indexed read or
/// enumeration, so taking one child out of a long list (a pool handing out a copy parked under its manager)
/// costs the same whatever the list's length; readers always see a gap-free list in insertion order.
/// </summary>
public sealed class ChildList : IReadOnlyList<Transform>
{
    private Transform?[] slots = [];
    private int used;
    private int holes;

    public int Count => used - holes;

    public Transform this[int index]
    {
        get
        {
            Compact();
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)used, nameof(index));
            return slots[index]!;
        }
    }

    internal void Add(Transform child)
    {
        if (used == slots.Length)
        {
            // Closing holes pays off only when they are a good share of the list; otherwise grow, so that
            // alternating removals and additions never compact on every call.
            if (holes * 2 >= used && holes > 0)
            {
                Compact();
            }
            else
            {
                Array.Resize(ref slots, Math.Max(4, slots.Length * 2));
            }
        }

        child.SlotInParent = used;
        slots[used++] = child;
    }

    /// <summary>Puts <paramref name="child"/>, which must not be in the list, before every other child.</summary>
    internal void InsertFirst(Transform child)
    {
        Compact();
        Add(child);
        Array.Copy(slots, 0, slots, 1, used - 1);
        slots[0] = child;
        for (var i = 0; i < used; i++)
        {
            slots[i]!.SlotInParent = i;
        }
    }

    /// <summary>Removes <paramref name="child"/>; false when it is not in this list.</summary>
    internal bool Remove(Transform child)
    {
        var slot = child.SlotInParent;
        if ((uint)slot >= (uint)used || slots[slot] != child)
        {
            return false;
        }

        slots[slot] = null;
        child.SlotInParent = -1;
        holes++;
        while (used > 0 && slots[used - 1] == null)
        {
            used--;
            holes--;
        }

        return true;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var next = 0;
        for (var i = 0; i < used; i++)
        {
            var child = slots[i];
            if (child != null)
            {
                child.SlotInParent = next;
                slots[next++] = child;
            }
        }

        Array.Clear(slots, next, used - next);
        used = next;
        holes = 0;
    }

    /// <summary>Walks the children in order; a child removed meanwhile is skipped.</summary>
    public struct Enumerator(ChildList list) : IEnumerator<Transform>
    {
        private int index = -1;

        public readonly Transform Current => list.slots[index]!;

        readonly object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < list.used)
            {
                if (list.slots[index] != null)
                {
                    return true;
                }
            }

            return false;
        }

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
