using System.Globalization;

namespace Vellmark.Game.Core;

/// <summary>A content database whose items carry a <c>prefabID</c>; look-ups scan from the start and the first match wins.</summary>
public abstract class PrefabDatabase<TDb, TItem> : ContentDatabase<TDb, TItem>
    where TDb : PrefabDatabase<TDb, TItem>
    where TItem : class
{
    /// <summary>The label strings of the items ("index - name"), refilled by <see cref="UpdateLabel"/>.</summary>
    public static string[] label
    {
        get => LastingState.Current.databaseLabels.TryGetValue(typeof(TDb), out var l) ? l : [];
        set => LastingState.Current.databaseLabels[typeof(TDb)] = value;
    }

    /// <summary>A new list of the items' prefab IDs in list order.</summary>
    public static List<int> GetPrefabIDList() => GetList().Select(PrefabIDOf).ToList();

    /// <summary>The index of the first item with this prefab ID, or -1.</summary>
    public static int GetPrefabIndex(int pID)
    {
        var list = GetList();
        for (var i = 0; i < list.Count; i++)
        {
            if (PrefabIDOf(list[i]) == pID)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The index of the first item sharing this item's prefab ID; -1 for null.</summary>
    public static int GetPrefabIndex(TItem? item) => item == null ? -1 : GetPrefabIndex(PrefabIDOf(item));

    public static void UpdateLabel()
    {
        var list = GetList();
        var labels = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            labels[i] = i.ToString(CultureInfo.InvariantCulture) + " - " + NameOf(list[i]);
        }

        label = labels;
    }

    /// <summary>The first item with this prefab ID, itself (not a copy), or null.</summary>
    protected static TItem? FindPrefab(int pID)
    {
        var index = GetPrefabIndex(pID);
        return index < 0 ? null : GetList()[index];
    }

    private static int PrefabIDOf(TItem item) => item switch
    {
        Unit u => u.prefabID,
        TDItem t => t.prefabID,
        _ => -1,
    };

    private static string NameOf(TItem item) => item switch
    {
        Unit u => u.unitName,
        TDItem t => t.name,
        _ => "",
    };
}
