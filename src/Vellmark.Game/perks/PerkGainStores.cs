/*
 * Keeps the running bonuses and factors of the current scene, which bought perks change and
 * PerkManager reads when it adjusts a gain. PerkManager hands out references to the single values
 * per gain kind, so those must stay fields rather than properties.
 */
namespace Vellmark.Game.Perks;

/// <summary>The scene's gain stores the resource and reward perks write into (see <see cref="PerkManager"/>).</summary>
public sealed class PerkGainStores
{
    public static PerkGainStores Current => World.Current.Registry.Scene<PerkGainStores>();

    public int rscGainMod;
    public int rscGainModCreepKilled;
    public int rscGainModWaveCleared;
    public int rscGainModRscTower;
    public List<int> rscGainModList = [];
    public List<int> rscGainModCreepKilledList = [];
    public List<int> rscGainModWaveClearedList = [];
    public List<int> rscGainModRscTowerList = [];
    /// <summary>
    /// Factors start at 1 because perks multiply into them; a start of 0 would stay 0.
    /// </summary>
    public float rscGainMul = 1;
    public float rscGainMulCreepKilled = 1;
    public float rscGainMulWaveCleared = 1;
    public float rscGainMulRscTower = 1;
    /// <summary>
    /// An index past the end of a list counts as factor 1, or as bonus 0 in the lists above.
    /// </summary>
    public List<float> rscGainMulList = [];
    public List<float> rscGainMulCreepKilledList = [];
    public List<float> rscGainMulWaveClearedList = [];
    public List<float> rscGainMulRscTowerList = [];
    public int lifeGainOnWaveClearedMod;
    public float lifeGainOnWaveClearedMul = 1;
    public int abRscGainOnWaveClearedMod;
    public float abRscGainOnWaveClearedMul = 1;
    public List<float> defaultRsclistMod = [];
    public List<float> defaultRsclistMul = [];
}
