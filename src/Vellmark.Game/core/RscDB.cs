using System.Globalization;

namespace Vellmark.Game.Core;

/// <summary>
/// The resource kinds ("DB/RscDB"). Their order is the index of every resource list in the game:
/// 0 is the level's building currency, 1 to 3 mirror the wallet's coins, stars and crystals.
/// </summary>
public sealed class RscDB : ContentDatabase<RscDB, RscItem>
{
    public static string[] rsclb
    {
        get => LastingState.Current.databaseLabels.TryGetValue(typeof(RscDB), out var l) ? l : [];
        set => LastingState.Current.databaseLabels[typeof(RscDB)] = value;
    }

    public List<RscItem> rscList = [];

    /// <summary>The number of resource kinds.</summary>
    public static int GetCount() => GetList().Count;

    public static string GetName(int idx) => GetItem(idx)?.name ?? "";

    public static Sprite? GetIcon(int idx) => GetItem(idx)?.icon;

    public static void UpdateLabel()
    {
        var list = GetList();
        var labels = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            labels[i] = i.ToString(CultureInfo.InvariantCulture) + " - " + list[i].name;
        }

        rsclb = labels;
    }

    protected override List<RscItem> Items => rscList;
}
