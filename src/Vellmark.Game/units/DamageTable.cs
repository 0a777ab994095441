namespace Vellmark.Game.Units;

/// <summary>
/// How much each damage type hurts each armour type. Filled once from the damage table database; without it
/// every pair answers 1.
/// </summary>
public static class DamageTable
{
    public static List<ArmorType> armorTypeList => Table.armorTypeList;
    public static List<DamageType> damageTypeList => Table.damageTypeList;

    /// <summary>Whether loading the table was attempted.</summary>
    public static bool init => LastingState.Current.damageTable != null;

    /// <summary>The multiplier of damage type <paramref name="dmgID"/> against armour type <paramref name="armorID"/>; 1 outside the table.</summary>
    public static float GetModifier(int armorID, int dmgID)
    {
        var table = Table;
        var a = Math.Max(0, armorID);
        var d = Math.Max(0, dmgID);
        if (a >= table.armorTypeList.Count || d >= table.damageTypeList.Count)
        {
            return 1;
        }

        var modifiers = table.armorTypeList[a].modifiers;
        return d < modifiers.Count ? modifiers[d] : 1;
    }

    public static List<DamageType> GetAllDamageType() => damageTypeList;

    public static List<ArmorType> GetAllArmorType() => armorTypeList;

    /// <summary>Forgets the loaded table so the next use loads it again (tests switching content folders).</summary>
    public static void Unload() => LastingState.Current.damageTable = null;

    private static DamageTableCache Table => LastingState.Current.damageTable ??= Load();

    private static DamageTableCache Load()
    {
        // Loading is attempted once; a missing table leaves both lists empty.
        var db = DamageTableDB.Init();
        if (db == null)
        {
            Log.Error("Loading Damage Table failed");
            return new DamageTableCache();
        }

        return new DamageTableCache { armorTypeList = [.. db.armorTypeList], damageTypeList = [.. db.damageTypeList] };
    }
}
