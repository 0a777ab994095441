using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// An overlay display pinned to a unit: an interface object below <see cref="rootObj"/>, copied from the
/// overlay's template into a pool of hidden displays that grows on demand.
/// </summary>
/// <typeparam name="T">The display type itself.</typeparam>
public abstract class UIOverlayItem<T> where T : UIOverlayItem<T>, new()
{
    public GameObject? rootObj;

    /// <summary>Finds the display's parts below <see cref="rootObj"/>.</summary>
    public abstract void Init();

    public T Clone(string name)
    {
        var item = new T { rootObj = UI.Clone(rootObj!, name, Vector3.Zero) };
        item.Init();
        return item;
    }

    /// <summary>Fills <paramref name="pool"/> with the template and <paramref name="count"/> − 1 copies, all hidden.</summary>
    public static void Prepare(T template, List<T> pool, int count, string prefix)
    {
        template.Init();
        pool.Add(template);
        for (var i = 1; i < count; i++)
        {
            pool.Add(template.Clone(NameOf(prefix, i)));
        }

        foreach (var item in pool)
        {
            item.rootObj!.SetActive(false);
        }
    }

    /// <summary>A further copy of the template, added to <paramref name="pool"/>, for when every display is in use.</summary>
    public static T Add(T template, List<T> pool, string prefix)
    {
        var item = template.Clone(NameOf(prefix, pool.Count));
        pool.Add(item);
        return item;
    }

    private static string NameOf(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);
}
