namespace Vellmark.Game.Waves;

/// <summary>
/// One creep type the wave generator may use: the waves it may appear in, how likely it is picked, how far apart
/// its creeps walk, and what it overrides of the template's hit points, shield, speed and reward.
/// </summary>
public class GenItem
{
    /// <summary>The template's <c>prefabID</c>; taken from <see cref="prefab"/> when the generator prepares.</summary>
    public int unitPrefabID = -1;
    public UnitCreep? prefab;

    public bool enabled = true;

    /// <summary>First wave index the type may appear in.</summary>
    public int minWave;

    /// <summary>Last wave index the type may appear in; below 1 leaves the window open-ended.</summary>
    public int maxWave = -1;

    /// <summary>Selection weight among the types available for a wave.</summary>
    public GenAttribute attOdds = new();

    /// <summary>Seconds between two creeps of its sub-wave.</summary>
    public GenAttribute attInterval = new();

    public bool enableHPOverride = true;
    public bool enableSHOverride = true;
    public bool enableSpeedOverride = true;
    public bool enableRscOverride = true;

    public GenAttribute attHP = new();
    public GenAttribute attSH = new();
    public GenAttribute attSpeed = new();

    /// <summary>Reward per creep, one attribute per resource kind.</summary>
    public List<GenAttribute> attRscGain = [];

    public GenItem()
    {
    }

    /// <summary>The defaults for <paramref name="unit"/>, with a value-0 reward for each of the level's resource kinds.</summary>
    public GenItem(UnitCreep unit)
    {
        prefab = unit;
        unitPrefabID = unit.prefabID;
        VerifyRsc(RscManager.GetResourceCount());
    }

    /// <summary>Pads the reward list with value-0 attributes, or trims it from the end, to <paramref name="count"/> entries.</summary>
    public void VerifyRsc(int count)
    {
        while (attRscGain.Count < count)
        {
            attRscGain.Add(new GenAttribute(true));
        }

        if (attRscGain.Count > count)
        {
            attRscGain.RemoveRange(count, attRscGain.Count - count);
        }
    }

    public void SetAllOverride(bool flag) =>
        enableHPOverride = enableSHOverride = enableSpeedOverride = enableRscOverride = flag;

    /// <summary>The type may be used for wave <paramref name="waveIdx"/>: enabled, with a template, inside its window and with some weight.</summary>
    public bool IsAvailable(int waveIdx) =>
        enabled && prefab != null && minWave <= waveIdx && (maxWave < 1 || waveIdx <= maxWave) && GetOdds(waveIdx) > 0;

    public float GetOdds(int waveIdx) => attOdds.GetValue(waveIdx);

    public float GetInterval(int waveIdx) => attInterval.GetValue(waveIdx);

    /// <summary>The hit points for the wave, or −1 (keep the template's) when not overridden.</summary>
    public float GetHP(int waveIdx) => enableHPOverride ? attHP.GetValue(waveIdx) : -1;

    public float GetSH(int waveIdx) => enableSHOverride ? attSH.GetValue(waveIdx) : -1;

    public float GetSpeed(int waveIdx) => enableSpeedOverride ? attSpeed.GetValue(waveIdx) : -1;

    /// <summary>The reward per creep for the wave, one whole amount per resource kind, none below 0.</summary>
    public List<int> GetRscGain(int waveIdx) => attRscGain.ConvertAll(a => Math.Max(0, a.GetValueInt(waveIdx)));
}
