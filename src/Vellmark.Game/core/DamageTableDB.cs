using System.Globalization;

namespace Vellmark.Game.Core;

/// <summary>
/// The armour and damage types ("DB/DamageTableDB"). Their orders are the indices stored in unit stats; every
/// armour type holds one modifier per damage type.
/// </summary>
public sealed class DamageTableDB : Component
{
    private static DamageTableDB? loaded;

    public static string[] armorlb = [];
    public static string[] damagelb = [];

    public List<ArmorType> armorTypeList = [];
    public List<DamageType> damageTypeList = [];

    public static DamageTableDB? instance => loaded;

    public static DamageTableDB? Init()
    {
        loaded ??= Resources.Load<DamageTableDB>("DB/DamageTableDB");
        return loaded;
    }

    public static DamageTableDB? GetDB() => Init();

    public static List<ArmorType> GetArmorList() => Init()?.armorTypeList ?? [];

    public static List<DamageType> GetDamageList() => Init()?.damageTypeList ?? [];

    public static void UpdateLabel()
    {
        armorlb = GetArmorList().Select((a, i) => i.ToString(CultureInfo.InvariantCulture) + " - " + a.name).ToArray();
        damagelb = GetDamageList().Select((d, i) => i.ToString(CultureInfo.InvariantCulture) + " - " + d.name).ToArray();
    }

    public static void Unload() => loaded = null;
}
