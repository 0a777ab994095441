namespace Vellmark.Game.Perks;

/// <summary>
/// The gain stores the resource and reward perks write into, and the adjusters the resource manager passes each
/// gain through: a flat bonus and a factor for every gain, per gain kind, each as one value for every resource
/// and as one value per resource. The per-resource stores hold one entry per resource kind once the scene has
/// started; a missing entry counts as neutral.
/// </summary>
public partial class PerkManager
{
    public static int rscGainMod { get => Gains.rscGainMod; set => Gains.rscGainMod = value; }
    public static int rscGainModCreepKilled { get => Gains.rscGainModCreepKilled; set => Gains.rscGainModCreepKilled = value; }
    public static int rscGainModWaveCleared { get => Gains.rscGainModWaveCleared; set => Gains.rscGainModWaveCleared = value; }
    public static int rscGainModRscTower { get => Gains.rscGainModRscTower; set => Gains.rscGainModRscTower = value; }

    public static List<int> rscGainModList { get => Gains.rscGainModList; set => Gains.rscGainModList = value; }
    public static List<int> rscGainModCreepKilledList { get => Gains.rscGainModCreepKilledList; set => Gains.rscGainModCreepKilledList = value; }
    public static List<int> rscGainModWaveClearedList { get => Gains.rscGainModWaveClearedList; set => Gains.rscGainModWaveClearedList = value; }
    public static List<int> rscGainModRscTowerList { get => Gains.rscGainModRscTowerList; set => Gains.rscGainModRscTowerList = value; }

    public static float rscGainMul { get => Gains.rscGainMul; set => Gains.rscGainMul = value; }
    public static float rscGainMulCreepKilled { get => Gains.rscGainMulCreepKilled; set => Gains.rscGainMulCreepKilled = value; }
    public static float rscGainMulWaveCleared { get => Gains.rscGainMulWaveCleared; set => Gains.rscGainMulWaveCleared = value; }
    public static float rscGainMulRscTower { get => Gains.rscGainMulRscTower; set => Gains.rscGainMulRscTower = value; }

    public static List<float> rscGainMulList { get => Gains.rscGainMulList; set => Gains.rscGainMulList = value; }
    public static List<float> rscGainMulCreepKilledList { get => Gains.rscGainMulCreepKilledList; set => Gains.rscGainMulCreepKilledList = value; }
    public static List<float> rscGainMulWaveClearedList { get => Gains.rscGainMulWaveClearedList; set => Gains.rscGainMulWaveClearedList = value; }
    public static List<float> rscGainMulRscTowerList { get => Gains.rscGainMulRscTowerList; set => Gains.rscGainMulRscTowerList = value; }

    public static int lifeGainOnWaveClearedMod { get => Gains.lifeGainOnWaveClearedMod; set => Gains.lifeGainOnWaveClearedMod = value; }
    public static float lifeGainOnWaveClearedMul { get => Gains.lifeGainOnWaveClearedMul; set => Gains.lifeGainOnWaveClearedMul = value; }
    public static int abRscGainOnWaveClearedMod { get => Gains.abRscGainOnWaveClearedMod; set => Gains.abRscGainOnWaveClearedMod = value; }
    public static float abRscGainOnWaveClearedMul { get => Gains.abRscGainOnWaveClearedMul; set => Gains.abRscGainOnWaveClearedMul = value; }

    /// <summary>The starting lists of the list queries: all 0 for sums, all 1 for products.</summary>
    public static List<float> defaultRsclistMod { get => Gains.defaultRsclistMod; set => Gains.defaultRsclistMod = value; }
    public static List<float> defaultRsclistMul { get => Gains.defaultRsclistMul; set => Gains.defaultRsclistMul = value; }

    private static PerkGainStores Gains => PerkGainStores.Current;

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
    private static bool IsDoubleRscBoostActive() => DoubleRscRewardController.IsBoostActive();

    private static int ModAt(List<int> list, int idx) => idx < list.Count ? list[idx] : 0;

    private static float MulAt(List<float> list, int idx) => idx < list.Count ? list[idx] : 1;

    private static ref int ModOf(RscManager._GainType kind)
    {
        switch (kind)
        {
            case RscManager._GainType.CreepKilled:
                return ref Gains.rscGainModCreepKilled;
            case RscManager._GainType.WaveCleared:
                return ref Gains.rscGainModWaveCleared;
            case RscManager._GainType.RscTower:
                return ref Gains.rscGainModRscTower;
            default:
                return ref Gains.rscGainMod;
        }
    }

    private static ref float MulOf(RscManager._GainType kind)
    {
        switch (kind)
        {
            case RscManager._GainType.CreepKilled:
                return ref Gains.rscGainMulCreepKilled;
            case RscManager._GainType.WaveCleared:
                return ref Gains.rscGainMulWaveCleared;
            case RscManager._GainType.RscTower:
                return ref Gains.rscGainMulRscTower;
            default:
                return ref Gains.rscGainMul;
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
