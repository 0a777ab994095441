using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Scenes;

/// <summary>
/// The one owner of state that would otherwise sit in static fields. It holds each scene's single instances of
/// its managers and their per-scene records, both forgotten when the scene unloads, and records that outlive
/// scene loads. The registry belongs to its world, so a world reset starts everything from nothing.
/// </summary>
/// <remarks>
/// Look-ups are by type through a slot number fixed per type, so reading a record costs an array index: stat
/// getters and gain adjusters read them on every attack.
/// </remarks>
public sealed class SceneRegistry
{
    private static int slotCount;

    private object?[] instances = [];
    private object?[] sceneRecords = [];
    private object?[] lastingRecords = [];

    /// <summary>
    /// The scene's registered single instance of <typeparamref name="T"/> (a component type, or an interface a
    /// component registered itself under); null when none, or once that component is destroyed.
    /// </summary>
    public T? Instance<T>() where T : class
    {
        var slot = Slot<T>.Index;
        return slot < instances.Length && instances[slot] is T found && found is not Component { IsDestroyed: true } ? found : null;
    }

    /// <summary>Makes <paramref name="component"/> the scene's single instance of <typeparamref name="T"/> (the last to register wins).</summary>
    public void Register<T>(T component) where T : class => Put(ref instances, Slot<T>.Index, component);

    /// <summary>Registers <paramref name="component"/> unless the scene has a live instance of <typeparamref name="T"/> already.</summary>
    public void RegisterIfNone<T>(T? component) where T : class
    {
        if (component != null && Instance<T>() == null)
        {
            Register(component);
        }
    }

    /// <summary>The scene's record of type <typeparamref name="T"/>, created fresh on first use after each scene load.</summary>
    public T Scene<T>() where T : class, new() => Record<T>(ref sceneRecords);

    /// <summary>The record of type <typeparamref name="T"/> that outlives scene loads; only a world reset drops it.</summary>
    public T Lasting<T>() where T : class, new() => Record<T>(ref lastingRecords);

    /// <summary>
    /// Forgets the scene's records and every instance but the components on objects that survive scene loads.
    /// </summary>
    internal void ClearScene()
    {
        Array.Clear(sceneRecords);
        for (var i = 0; i < instances.Length; i++)
        {
            if (instances[i] is not Component { IsDestroyed: false })
            {
                instances[i] = null;
            }
        }
    }

    private static T Record<T>(ref object?[] records) where T : class, new()
    {
        var slot = Slot<T>.Index;
        if (slot < records.Length && records[slot] is T record)
        {
            return record;
        }

        var created = new T();
        Put(ref records, slot, created);
        return created;
    }

    private static void Put(ref object?[] slots, int slot, object value)
    {
        if (slot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        }

        slots[slot] = value;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
