using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine;

/// <summary>
/// The live components with one per-step callback, in the order they came alive. Beside them, in a dense array of
/// their own, whether each runs now (started, enabled on an active object, not destroyed): a pass reads that array
/// and touches only the components it calls, so idle pooled objects cost it a byte each. A destroyed component
/// leaves a hole, closed once holes are a good share of the list rather than on every step that destroys one.
/// Each component keeps its slot here (<see cref="Component.SlotIn"/>), so changing whether it runs is one write.
/// </summary>
internal sealed class ComponentList(ComponentPhases phase)
{
    private Component?[] items = new Component?[16];
    private bool[] runs = new bool[16];
    private int count;
    private int holes;

    // How far ahead a pass asks for memory, in slots, and how much of a component and of a transform it asks for.
    private const int FarAhead = 8;
    private const int NearAhead = 4;
    private const int CacheLine = 64;
    private const int ComponentLines = 4;
    private const int TransformLines = 3;

    /// <summary>Slots used, holes included; a pass visits the slots below the count it read when it began.</summary>
    public int Count => count;

    /// <summary>Whether the component in <paramref name="slot"/> runs; false for a hole.</summary>
    public bool Runs(int slot) => runs[slot];

    public Component At(int slot) => items[slot]!;

    public void Add(Component c, bool running)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref runs, count * 2);
        }

        c.SlotIn(phase) = count;
        items[count] = c;
        runs[count] = running;
        count++;
    }

    /// <summary>
    /// Asks the cache for what the pass will read a few slots after <paramref name="slot"/>: the first lines of the
    /// component <see cref="FarAhead"/> on, and the transform and object of the one <see cref="NearAhead"/> on,
    /// whose own lines were asked for earlier. The components of thousands of units lie spread through memory, and
    /// without this each costs the pass a wait for it; with it the waits overlap the callbacks before.
    /// </summary>
    public unsafe void Prefetch(int slot)
    {
        if (!Sse.IsSupported)
        {
            return;
        }

        var far = slot + FarAhead;
        if (far < count && runs[far])
        {
            Lines(AddressOf(items[far]!), ComponentLines);
        }

        var near = slot + NearAhead;
        if (near < count && runs[near])
        {
            var c = items[near]!;
            Lines(AddressOf(c.transform), TransformLines);
            Lines(AddressOf(c.gameObject), 1);
        }
    }

    // A prefetch is only a hint: it never faults, and an address the collector has since moved wastes one fetch.
    private static unsafe byte* AddressOf(object o) => (byte*)Unsafe.As<object, nint>(ref o);

    private static unsafe void Lines(byte* start, int lines)
    {
        for (var i = 0; i < lines; i++)
        {
            Sse.Prefetch0(start + (i * CacheLine));
        }
    }

    public void SetRuns(Component c, bool running)
    {
        var slot = c.SlotIn(phase);
        if (Holds(c, slot))
        {
            runs[slot] = running;
        }
    }

    public void Remove(Component c)
    {
        ref var slot = ref c.SlotIn(phase);
        if (!Holds(c, slot))
        {
            return;
        }

        items[slot] = null;
        runs[slot] = false;
        slot = -1;
        holes++;
    }

    // A component of an earlier world (a test's leftover) never touches this one's slots.
    private bool Holds(Component c, int slot) => (uint)slot < (uint)count && items[slot] == c;

    /// <summary>Closes the holes, keeping the order, when they are at least a quarter of the slots or <paramref name="always"/>.</summary>
    public void Compact(bool always)
    {
        if (holes == 0 || (!always && holes * 4 < count))
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c != null)
            {
                c.SlotIn(phase) = kept;
                items[kept] = c;
                runs[kept] = runs[i];
                kept++;
            }
        }

        Array.Clear(items, kept, count - kept);
        Array.Clear(runs, kept, count - kept);
        count = kept;
        holes = 0;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        Array.Clear(runs, 0, count);
        count = 0;
        holes = 0;
    }
}
