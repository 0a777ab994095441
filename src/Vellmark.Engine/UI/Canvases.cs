namespace Vellmark.Engine.UI;

/// <summary>The world's enabled canvases.</summary>
internal sealed class Canvases
{
    private readonly List<Canvas> enabled = [];
    private readonly List<Canvas> roots = [];
    private long nextOrder;

    public static Canvases Current => World.Current.Services.GetOrAdd(static () => new Canvases());

    public void Add(Canvas canvas)
    {
        canvas.enableOrder = nextOrder++;
        enabled.Add(canvas);
    }

    public void Remove(Canvas canvas) => enabled.Remove(canvas);

    /// <summary>
    /// Hit tests outside the pointer dispatch collect the interface into this list, kept so that asking several
    /// times a frame allocates nothing. Only one collection may use it at a time.
    /// </summary>
    public List<UIElement> Scratch { get; } = [];

    /// <summary>The enabled root canvases, bottom first; the list is reused by the next call.</summary>
    public List<Canvas> SortedRoots()
    {
        roots.Clear();
        foreach (var canvas in enabled)
        {
            if (canvas.transform.parent?.gameObject.GetComponentInParent<Canvas>() == null)
            {
                roots.Add(canvas);
            }
        }

        roots.Sort(static (a, b) => a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a.enableOrder.CompareTo(b.enableOrder));
        return roots;
    }
}
