/*
 * Loads the armour and damage tables on first use and keeps them in LastingState, where the label
 * arrays live too. The list getters go through Init, so callers need no set-up call, but the
 * labels are filled only by UpdateLabel.
 */
using System.Globalization;

namespace Vellmark.Game.Core;

/// <summary>
/// The armour and damage types ("DB/DamageTableDB"). Their orders are the indices stored in unit stats; every
/// armour type holds one modifier per damage type.
/// </summary>
public sealed class DamageTableDB : Component
{
    public static string[] armorlb { get => LastingState.Current.armorlb; set => LastingState.Current.armorlb = value; }
    public static string[] damagelb { get => LastingState.Current.damagelb; set => LastingState.Current.damagelb = value; }

    public List<ArmorType> armorTypeList = [];
    public List<DamageType> damageTypeList = [];

    public static DamageTableDB? instance => LastingState.Current.databases.TryGetValue(typeof(DamageTableDB), out var db) ? (DamageTableDB)db : null;

    public static DamageTableDB? Init()
    {
        var loaded = instance;
        // A failed load is not recorded, so the next call tries again.
        if (loaded == null && Resources.Load<DamageTableDB>("DB/DamageTableDB") is { } db)
        {
            LastingState.Current.databases[typeof(DamageTableDB)] = db;
            loaded = db;
        }

        return loaded;
    }

    public static DamageTableDB? GetDB() => Init();

    /// <summary>
    /// Answers the database's own list, so edits reach every reader; a failed load gives a new
    /// empty list.
    /// </summary>
    public static List<ArmorType> GetArmorList() => Init()?.armorTypeList ?? [];

    public static List<DamageType> GetDamageList() => Init()?.damageTypeList ?? [];

    public static void UpdateLabel()
    {
        // The prefix is the index that unit stats store: a first armour type named Light becomes
        // "0 - Light".
        armorlb = GetArmorList().Select((a, i) => i.ToString(CultureInfo.InvariantCulture) + " - " + a.name).ToArray();
        damagelb = GetDamageList().Select((d, i) => i.ToString(CultureInfo.InvariantCulture) + " - " + d.name).ToArray();
    }

    public static void Unload() => LastingState.Current.databases.Remove(typeof(DamageTableDB));
}
