namespace Vellmark.Game.Perks;

/// <summary>
/// The gain stores the resource and reward perks write into, and the adjusters the resource manager passes each
/// gain through: a flat bonus and a factor for every gain, per gain kind, each as one value for every resource
/// and as one value per resource. The per-resource stores hold one entry per resource kind once the scene has
/// started; a missing entry counts as neutral.
/// </summary>
public partial class PerkManager
{
    public static int rscGainMod;
    public static int rscGainModCreepKilled;
    public static int rscGainModWaveCleared;
    public static int rscGainModRscTower;

    public static List<int> rscGainModList = [];
    public static List<int> rscGainModCreepKilledList = [];
    public static List<int> rscGainModWaveClearedList = [];
    public static List<int> rscGainModRscTowerList = [];

    public static float rscGainMul = 1;
    public static float rscGainMulCreepKilled = 1;
    public static float rscGainMulWaveCleared = 1;
    public static float rscGainMulRscTower = 1;

    public static List<float> rscGainMulList = [];
    public static List<float> rscGainMulCreepKilledList = [];
    public static List<float> rscGainMulWaveClearedList = [];
    public static List<float> rscGainMulRscTowerList = [];

    public static int lifeGainOnWaveClearedMod;
    public static float lifeGainOnWaveClearedMul = 1;
    public static int abRscGainOnWaveClearedMod;
    public static float abRscGainOnWaveClearedMul = 1;

    /// <summary>The starting lists of the list queries: all 0 for sums, all 1 for products.</summary>
    public static List<float> defaultRsclistMod = [];
    public static List<float> defaultRsclistMul = [];

    /// <summary>A cleared wave's life reward: scaled and rounded (halves to even), then the flat bonus added.</summary>
    public static int GetLifeGainOnWaveCleared(int gain) =>
        lifeGainOnWaveClearedMod + (int)MathF.Round(lifeGainOnWaveClearedMul * gain, MidpointRounding.ToEven);

    /// <summary>A cleared wave's ability-energy reward, like <see cref="GetLifeGainOnWaveCleared"/>.</summary>
    public static int GetAbRscGainOnWaveCleared(int gain) =>
        abRscGainOnWaveClearedMod + (int)MathF.Round(abRscGainOnWaveClearedMul * gain, MidpointRounding.ToEven);

    public static float GetGlobalRscGainMod(int idx) => rscGainMod + ModAt(rscGainModList, idx);

    public static float GetGlobalRscGainMul(int idx) => rscGainMul * MulAt(rscGainMulList, idx);

    /// <summary>Adjusts a generic gain in place: every bonus first, then every factor. Answers the list.</summary>
    public static List<float> ApplyRscGain(List<float> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i] += GetGlobalRscGainMod(i);
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i] *= GetGlobalRscGainMul(i);
        }

        return list;
    }

    /// <summary>
    /// Adjusts a destroyed creep's reward in place. The second resource as paid counts toward the level's coin
    /// tally, and the boost doubles the level currency, both before the bonuses.
    /// </summary>
    public static List<float> ApplyRscGainCreepKilled(List<float> list) => ApplyKindGain(list, RscManager._GainType.CreepKilled, countAndBoost: true);

    /// <summary>Adjusts a cleared wave's reward in place, like <see cref="ApplyRscGainCreepKilled"/>.</summary>
    public static List<float> ApplyRscGainWaveCleared(List<float> list) => ApplyKindGain(list, RscManager._GainType.WaveCleared, countAndBoost: true);

    /// <summary>Adjusts a resource tower's yield in place: the stores only, no tally and no boost.</summary>
    public static List<float> ApplyRscGainRscTower(List<float> list) => ApplyKindGain(list, RscManager._GainType.RscTower, countAndBoost: false);

    /// <summary>Multiplies the factor for every resource of gains of <paramref name="kind"/>.</summary>
    public static void AddRscGainMul(RscManager._GainType kind, float value) => MulOf(kind) *= value;

    /// <summary>Multiplies the per-resource factors of gains of <paramref name="kind"/> entry by entry.</summary>
    public static void AddRscGainMulList(RscManager._GainType kind, List<float> list) => RscManager.ApplyMultiplier(MulListOf(kind), list);

    /// <summary>Adds to the bonus for every resource of gains of <paramref name="kind"/>.</summary>
    public static void AddRscGainMod(RscManager._GainType kind, int value) => ModOf(kind) += value;

    /// <summary>Adds to the per-resource bonuses of gains of <paramref name="kind"/>, each entry truncated to a whole number.</summary>
    public static void AddRscGainModList(RscManager._GainType kind, List<float> list) => RscManager.ApplyModifier(ModListOf(kind), list);

    /// <summary>Neutral stores with empty per-resource lists (sized when the scene starts).</summary>
    private static void ResetGainStores()
    {
        rscGainMod = rscGainModCreepKilled = rscGainModWaveCleared = rscGainModRscTower = 0;
        rscGainMul = rscGainMulCreepKilled = rscGainMulWaveCleared = rscGainMulRscTower = 1;
        lifeGainOnWaveClearedMod = abRscGainOnWaveClearedMod = 0;
        lifeGainOnWaveClearedMul = abRscGainOnWaveClearedMul = 1;
        BuildPerResourceLists(0);
    }

    private static void BuildPerResourceLists(int count)
    {
        defaultRsclistMod = Enumerable.Repeat(0f, count).ToList();
        defaultRsclistMul = Enumerable.Repeat(1f, count).ToList();
        rscGainModList = Enumerable.Repeat(0, count).ToList();
        rscGainModCreepKilledList = Enumerable.Repeat(0, count).ToList();
        rscGainModWaveClearedList = Enumerable.Repeat(0, count).ToList();
        rscGainModRscTowerList = Enumerable.Repeat(0, count).ToList();
        rscGainMulList = Enumerable.Repeat(1f, count).ToList();
        rscGainMulCreepKilledList = Enumerable.Repeat(1f, count).ToList();
        rscGainMulWaveClearedList = Enumerable.Repeat(1f, count).ToList();
        rscGainMulRscTowerList = Enumerable.Repeat(1f, count).ToList();
    }

    private static List<float> ApplyKindGain(List<float> list, RscManager._GainType kind, bool countAndBoost)
    {
        var mod = ModOf(kind);
        var modList = ModListOf(kind);
        for (var i = 0; i < list.Count; i++)
        {
            if (countAndBoost && i == 1)
            {
                CoinCounter.AddCoins((int)list[i]);
            }

            if (countAndBoost && i == 0 && IsDoubleRscBoostActive())
            {
                list[i] *= 2;
            }

            list[i] += GetGlobalRscGainMod(i) + mod + ModAt(modList, i);
        }

        var mul = MulOf(kind);
        var mulList = MulListOf(kind);
        for (var i = 0; i < list.Count; i++)
        {
            list[i] *= mul * MulAt(mulList, i) * GetGlobalRscGainMul(i);
        }

        return list;
    }

    /// <summary>Whether the watched-video boost doubling the level currency is running.</summary>
    /// <remarks>TODO: answer DoubleRscRewardController.IsBoostActive() once boosts are merged, and drop <see cref="IDoubleRscBoost"/>.</remarks>
    private static bool IsDoubleRscBoostActive() => World.Current.Services.Get<IDoubleRscBoost>()?.IsBoostActive() ?? false;

    private static int ModAt(List<int> list, int idx) => idx < list.Count ? list[idx] : 0;

    private static float MulAt(List<float> list, int idx) => idx < list.Count ? list[idx] : 1;

    private static ref int ModOf(RscManager._GainType kind)
    {
        switch (kind)
        {
            case RscManager._GainType.CreepKilled:
                return ref rscGainModCreepKilled;
            case RscManager._GainType.WaveCleared:
                return ref rscGainModWaveCleared;
            case RscManager._GainType.RscTower:
                return ref rscGainModRscTower;
            default:
                return ref rscGainMod;
        }
    }

    private static ref float MulOf(RscManager._GainType kind)
    {
        switch (kind)
        {
            case RscManager._GainType.CreepKilled:
                return ref rscGainMulCreepKilled;
            case RscManager._GainType.WaveCleared:
                return ref rscGainMulWaveCleared;
            case RscManager._GainType.RscTower:
                return ref rscGainMulRscTower;
            default:
                return ref rscGainMul;
        }
    }

    private static List<int> ModListOf(RscManager._GainType kind) => kind switch
    {
        RscManager._GainType.CreepKilled => rscGainModCreepKilledList,
        RscManager._GainType.WaveCleared => rscGainModWaveClearedList,
        RscManager._GainType.RscTower => rscGainModRscTowerList,
        _ => rscGainModList,
    };

    private static List<float> MulListOf(RscManager._GainType kind) => kind switch
    {
        RscManager._GainType.CreepKilled => rscGainMulCreepKilledList,
        RscManager._GainType.WaveCleared => rscGainMulWaveClearedList,
        RscManager._GainType.RscTower => rscGainMulRscTowerList,
        _ => rscGainMulList,
    };
}
