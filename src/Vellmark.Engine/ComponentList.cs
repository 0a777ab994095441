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

    public void SetRuns(Component c, bool running) => runs[c.SlotIn(phase)] = running;

    public void Remove(Component c)
    {
        ref var slot = ref c.SlotIn(phase);
        items[slot] = null;
        runs[slot] = false;
        slot = -1;
        holes++;
    }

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
