namespace Vellmark.Game.Waves;

/// <summary>A wave: groups of creeps that start together, the count of its creeps still alive, and what clearing it pays.</summary>
public class Wave
{
    /// <summary>Zero-based wave number.</summary>
    public int waveIdx = -1;
    public List<SubWave> subWaveList = [new SubWave()];

    /// <summary>Seconds of the count-down started after this wave (when, depends on the spawner's count-down rule).</summary>
    public float timeToNextWave = 5;

    /// <summary>Creeps of this wave still alive.</summary>
    public int activeUnitCount;

    /// <summary>Every group has released its creeps.</summary>
    public bool spawned;

    /// <summary>Cleared and paid.</summary>
    public bool cleared;

    /// <summary>No creep of the wave reached the destination or finished a lap of a loop.</summary>
    public bool clean = true;

    /// <summary>Paid when cleared, one per resource kind.</summary>
    public List<float> rscGainOnCleared = [];
    public int perkRscGainOnCleared;
    public int abilityRscGainOnCleared;
    public int lifeGainOnCleared;

    public Wave()
    {
    }

    public Wave(int idx) => waveIdx = idx;

    public float GetSpawnDuration() => subWaveList.Sum(static s => s.GetSpawnDuration());

    public bool CheckClear() => spawned && activeUnitCount <= 0;

    public bool IsCleared() => cleared;

    /// <summary>Pays the wave, in order: life, resources, perk currency, ability energy, then the perks unlocked by waves.</summary>
    public void Cleared()
    {
        cleared = true;
        GameControl.GainLife(PerkManager.GetLifeGainOnWaveCleared(lifeGainOnCleared));
        RscManager.GainRsc(rscGainOnCleared, RscManager._GainType.WaveCleared);
        PerkManager.GainRsc(perkRscGainOnCleared);
        AbilityManager.GainRsc(PerkManager.GetAbRscGainOnWaveCleared(abilityRscGainOnCleared));
        PerkManager.WaveCleared(waveIdx + 1);
    }

    /// <summary>A deep copy: its own groups and reward list.</summary>
    public Wave Clone() => Records.Clone(this);
}
