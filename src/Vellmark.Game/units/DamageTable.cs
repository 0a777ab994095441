namespace Vellmark.Game.Units;

/// <summary>
/// How much each damage type hurts each armour type. Filled once from the damage table database; without it
/// every pair answers 1.
/// </summary>
public static class DamageTable
{
    public static List<ArmorType> armorTypeList = [];
    public static List<DamageType> damageTypeList = [];
    public static bool init;

    /// <summary>The multiplier of damage type <paramref name="dmgID"/> against armour type <paramref name="armorID"/>; 1 outside the table.</summary>
    public static float GetModifier(int armorID, int dmgID)
    {
        Init();
        var a = Math.Max(0, armorID);
        var d = Math.Max(0, dmgID);
        if (a >= armorTypeList.Count || d >= damageTypeList.Count)
        {
            return 1;
        }

        var modifiers = armorTypeList[a].modifiers;
        return d < modifiers.Count ? modifiers[d] : 1;
    }

    public static List<DamageType> GetAllDamageType()
    {
        Init();
        return damageTypeList;
    }

    public static List<ArmorType> GetAllArmorType()
    {
        Init();
        return armorTypeList;
    }

    /// <summary>Forgets the loaded table so the next use loads it again (tests switching content folders).</summary>
    public static void Unload()
    {
        init = false;
        armorTypeList = [];
        damageTypeList = [];
    }

    private static void Init()
    {
        // Loading is attempted once; a missing table leaves both lists empty.
        if (init)
        {
            return;
        }

        init = true;
        var db = DamageTableDB.Init();
        if (db == null)
        {
            Log.Error("Loading Damage Table failed");
            return;
        }

        armorTypeList = [.. db.armorTypeList];
        damageTypeList = [.. db.damageTypeList];
    }
}
