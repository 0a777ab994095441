using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>The enabled components of one kind, for systems that visit them all every frame (drawing, queries).</summary>
public sealed class ComponentRegistry<T> where T : Component
{
    private readonly List<T> items = [];
    private readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<T> Items => items;

    public int Count => items.Count;

    /// <summary>Lets a foreach over the registry itself walk the items without allocating an enumerator.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    public void Add(T item)
    {
        if (index.ContainsKey(item))
        {
            return;
        }

        index[item] = items.Count;
        items.Add(item);
    }

    /// <summary>Removes in constant time by moving the last item into the gap (order is not kept).</summary>
    public void Remove(T item)
    {
        if (!index.Remove(item, out var i))
        {
            return;
        }

        var last = items.Count - 1;
        if (i != last)
        {
            items[i] = items[last];
            index[items[i]] = i;
        }

        items.RemoveAt(last);
    }
}
