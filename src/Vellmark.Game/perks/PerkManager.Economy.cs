namespace Vellmark.Game.Perks;

/// <summary>The perk queries towers price and time their construction with, and the resource-gain adjusters.</summary>
/// <remarks>
/// TODO: answer from the bought tower perks and the gain stores once perks can be bought; until then every
/// query answers neutrally (sums unchanged, products unchanged, cost lists of zeros and ones, gains untouched).
/// </remarks>
public partial class PerkManager
{
    public static float GetModUnitBuildDur(int prefabID, float value) => value;

    public static float GetMulUnitBuildDur(int prefabID, float value) => value;

    public static float GetModUnitSellDur(int prefabID, float value) => value;

    public static float GetMulUnitSellDur(int prefabID, float value) => value;

    /// <summary>A new list, one entry per resource kind, of the flat cost bonus (the list argument is not used).</summary>
    public static List<float> GetModUnitCost(int prefabID, List<float>? list) => ZeroPerResource();

    /// <summary>A new list, one entry per resource kind, of the cost factors (the list argument is not used).</summary>
    public static List<float> GetMulUnitCost(int prefabID, List<float>? list) => Enumerable.Repeat(1f, RscDB.GetCount()).ToList();

    /// <summary>Applies the generic gain stores to <paramref name="list"/> in place and answers it.</summary>
    public static List<float> ApplyRscGain(List<float> list) => list;

    /// <summary>Applies the creep-kill gain stores (with the coin tally and the double-resource boost) in place.</summary>
    public static List<float> ApplyRscGainCreepKilled(List<float> list) => list;

    /// <summary>Applies the wave-cleared gain stores (with the coin tally and the double-resource boost) in place.</summary>
    public static List<float> ApplyRscGainWaveCleared(List<float> list) => list;

    /// <summary>Applies the resource-tower gain stores in place.</summary>
    public static List<float> ApplyRscGainRscTower(List<float> list) => list;
}
