namespace Vellmark.Game.Perks;

/// <summary>
/// The perk modifier queries units ask for every number perks may change. Modifier queries add the bought
/// perks' answers to the starting value, multiplier queries multiply them in.
/// </summary>
/// <remarks>
/// TODO: bought perks feed these answers once the perk registration lists and perk records are merged; until
/// then every query answers neutrally (sums unchanged, products unchanged, lists of zeros, no override).
/// </remarks>
public partial class PerkManager
{
    public static float GetModUnitHP(int prefabID, float value) => value;

    public static float GetMulUnitHP(int prefabID, float value) => value;

    public static float GetModUnitSH(int prefabID, float value) => value;

    public static float GetMulUnitSH(int prefabID, float value) => value;

    public static float GetModUnitSHRegen(int prefabID, float value) => value;

    public static float GetMulUnitSHRegen(int prefabID, float value) => value;

    public static float GetModUnitSHStagger(int prefabID, float value) => value;

    public static float GetMulUnitSHStagger(int prefabID, float value) => value;

    public static float GetModUnitDmgMin(int prefabID, float value) => value;

    public static float GetMulUnitDmgMin(int prefabID, float value) => value;

    public static float GetModUnitDmgMax(int prefabID, float value) => value;

    public static float GetMulUnitDmgMax(int prefabID, float value) => value;

    public static float GetModUnitAttackRange(int prefabID, float value) => value;

    public static float GetMulUnitAttackRange(int prefabID, float value) => value;

    public static float GetModUnitAOE(int prefabID, float value) => value;

    public static float GetMulUnitAOE(int prefabID, float value) => value;

    public static float GetModUnitCD(int prefabID, float value) => value;

    public static float GetMulUnitCD(int prefabID, float value) => value;

    public static float GetModUnitHit(int prefabID, float value) => value;

    public static float GetMulUnitHit(int prefabID, float value) => value;

    public static float GetModUnitDodge(int prefabID, float value) => value;

    public static float GetMulUnitDodge(int prefabID, float value) => value;

    public static float GetModUnitCrit(int prefabID, float value) => value;

    public static float GetMulUnitCrit(int prefabID, float value) => value;

    public static float GetModUnitCritMul(int prefabID, float value) => value;

    public static float GetMulUnitCritMul(int prefabID, float value) => value;

    public static float GetModUnitDmgReduc(int prefabID, float value) => value;

    public static float GetMulUnitDmgReduc(int prefabID, float value) => value;

    public static float GetModUnitCritReduc(int prefabID, float value) => value;

    public static float GetMulUnitCritReduc(int prefabID, float value) => value;

    public static float GetModUnitEffOnHitChance(int prefabID, float value) => value;

    public static float GetMulUnitEffOnHitChance(int prefabID, float value) => value;

    /// <summary>A new list, one entry per resource kind, of the flat resource-gain bonus (the list argument is not used).</summary>
    public static List<float> GetModUnitRscGain(int prefabID, List<float>? list) => ZeroPerResource();

    /// <summary>A new list of the resource-gain factor perks, expressed as additions to the gain (the list argument is not used).</summary>
    public static List<float> GetMulUnitRscGain(int prefabID, List<float>? list) => ZeroPerResource();

    /// <summary>The on-hit effect a perk puts on the unit's attacks instead of its own; <paramref name="value"/> when none does.</summary>
    public static int GetUnitOverrideOnHitEff(int prefabID, int value, int unused) => value;

    /// <summary>Applies the bought effect perks to <paramref name="eff"/> (a fresh clone) and answers it.</summary>
    public static Effect ModifyEffect(Effect eff) => eff;

    private static List<float> ZeroPerResource() => Enumerable.Repeat(0f, RscDB.GetCount()).ToList();
}
