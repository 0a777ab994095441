namespace Vellmark.Engine.UI;

/// <summary>The world's enabled canvases.</summary>
internal sealed class Canvases
{
    private readonly List<Canvas> enabled = [];
    private long nextOrder;

    public static Canvases Current => World.Current.Services.GetOrAdd(static () => new Canvases());

    public void Add(Canvas canvas)
    {
        canvas.enableOrder = nextOrder++;
        enabled.Add(canvas);
    }

    public void Remove(Canvas canvas) => enabled.Remove(canvas);

    /// <summary>The enabled root canvases, bottom first.</summary>
    public void CollectRoots(List<Canvas> into)
    {
        foreach (var canvas in enabled)
        {
            if (canvas.transform.parent?.gameObject.GetComponentInParent<Canvas>() == null)
            {
                into.Add(canvas);
            }
        }

        into.Sort(static (a, b) => a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a.enableOrder.CompareTo(b.enableOrder));
    }
}
