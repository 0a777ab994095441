using System.Globalization;

namespace Vellmark.Game.Core;

/// <summary>
/// Keeps the perks bought for good (persistent perks) in the settings store, so they apply in every later level
/// and run: a count key and one ID key per perk, in purchase order.
/// </summary>
public static class TDSave
{
    private const string CountKey = "Fortix_Persistent_PerkCount";
    private const string IdKeyPrefix = "Fortix_Persistent_PerkID_";

    /// <summary>
    /// Stores the list. ID keys beyond its length, left from an earlier longer list, stay: the count alone says
    /// how many are valid.
    /// </summary>
    public static void SavePersistentPerks(List<int> persistentPerks)
    {
        Prefs.SetInt(CountKey, persistentPerks.Count);
        for (var i = 0; i < persistentPerks.Count; i++)
        {
            Prefs.SetInt(IdKey(i), persistentPerks[i]);
        }

        // Bought with currency: written through at once so a crash does not lose the purchase.
        Prefs.Save();
    }

    /// <summary>The stored IDs in purchase order; empty when nothing (or a negative count) is stored, 0 for a missing ID.</summary>
    public static List<int> LoadPersistentPerks()
    {
        var count = Prefs.GetInt(CountKey, 0);
        var ids = new List<int>();
        for (var i = 0; i < count; i++)
        {
            ids.Add(Prefs.GetInt(IdKey(i), 0));
        }

        return ids;
    }

    private static string IdKey(int index) => IdKeyPrefix + index.ToString(CultureInfo.InvariantCulture);
}
