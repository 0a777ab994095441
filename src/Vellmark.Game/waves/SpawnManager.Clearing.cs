using System.Globalization;

namespace Vellmark.Game.Waves;

/// <summary>Creeps entering and leaving their waves: sub-creeps counted in, removals counted out, cleared waves paid.</summary>
public partial class SpawnManager
{
    /// <summary>A creep released by another joins the live creeps and its parent's wave.</summary>
    public static void SubUnitSpawned(UnitCreep creep)
    {
        if (instance == null)
        {
            return;
        }

        instance.activeUnits.Add(creep);
        instance.totalCreepCount += 1;
        creep.instanceID = instance.totalCreepCount;
        var wave = instance.WaveOf(creep.waveIdx);
        if (wave == null)
        {
            return;
        }

        wave.activeUnitCount += 1;
        if (wave.cleared)
        {
            Log.Warning("Spawning subwave for cleared wave?");
        }
    }

    /// <summary>A creep of the wave finished a lap of a loop path: the wave no longer counts as cleared without loss.</summary>
    public static void ClearCleanWaveFlag(int waveIdx)
    {
        var wave = instance?.WaveOf(waveIdx);
        if (wave != null)
        {
            wave.clean = false;
        }
    }

    /// <summary>
    /// A creep left play, killed or (with <paramref name="reachDest"/>) at the destination. When that clears its
    /// wave, the wave is paid and the next wave is readied by the count-down rule; when every wave is cleared
    /// after the final one started, the level is won.
    /// </summary>
    public static void CreepDestroyed(UnitCreep creep, bool reachDest)
    {
        if (instance == null)
        {
            return;
        }

        instance.activeUnits.Remove(creep);
        if (reachDest)
        {
            LevelReport.Leaked(creep.waveIdx);
        }

        var wave = instance.WaveOf(creep.waveIdx);

        // A creep that belongs to no wave of this spawner leaves nothing to count.
        if (wave == null)
        {
            return;
        }

        if (reachDest)
        {
            wave.clean = false;
        }

        wave.activeUnitCount -= 1;
        if (wave.CheckClear())
        {
            instance.OnWaveCleared(wave, instance.waveList.IndexOf(wave));
        }
    }

    private void OnWaveCleared(Wave wave, int listIdx)
    {
        if (wave.cleared)
        {
            Log.Warning("Error? Wave already cleared?");
            return;
        }

        if (listIdx != waveList.Count - 1)
        {
            ISoundCues.Current?.Play(SoundCue.WaveCleared);
        }

        wave.Cleared();
        Log.Info("Wave-" + wave.waveIdx.ToString(CultureInfo.InvariantCulture) + " cleared");
        if (endlessMode || !OnFinalWave())
        {
            if (spawnCDType == _SpawnCDType.None)
            {
                EnableSpawn();
            }
            else if (spawnCDType == _SpawnCDType.Cleared)
            {
                if (skippable)
                {
                    EnableSpawn();
                }

                StartCountDown(wave.timeToNextWave);
            }
        }
        else if (waveList.TrueForAll(static w => w.cleared))
        {
            GameControl.EndGame();
        }
    }

    /// <summary>The wave with this number (in endless mode, the first of the list when none has it), or none.</summary>
    private Wave? WaveOf(int waveIdx)
    {
        var listIdx = GetListIndexFromWaveIndex(waveIdx);
        return listIdx >= 0 && listIdx < waveList.Count ? waveList[listIdx] : null;
    }
}
