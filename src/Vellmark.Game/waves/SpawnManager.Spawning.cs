using System.Collections;
using System.Globalization;

namespace Vellmark.Game.Waves;

/// <summary>Starting waves: the player's request, the wave and group routines, and creating each creep.</summary>
public partial class SpawnManager
{
    /// <summary>
    /// The player's next-wave request: accepted while the game is not over and the spawner is ready, when the
    /// game has not started yet, or the count-down may be skipped, or (without count-downs) no creep is alive.
    /// </summary>
    public static void Spawn()
    {
        if (instance == null || GameControl.IsGameOver() || !instance.readyToSpawn)
        {
            return;
        }

        var accepted = !GameControl.HasGameStarted()
            || (instance.spawnCDType != _SpawnCDType.None && instance.skippable)
            || (instance.spawnCDType == _SpawnCDType.None && instance.activeUnits.Count == 0);
        if (accepted)
        {
            instance.SpawnNextWave();
            Fortix.OnPlayerAction(new PlayerAction("wave"));
        }
    }

    /// <summary>Starts play if needed, then the next wave unless one is still being released.</summary>
    public void SpawnNextWave()
    {
        if (!GameControl.HasGameStarted())
        {
            GameControl.StartGame();
        }

        if (spawning)
        {
            return;
        }

        if (!endlessMode && currentWaveIdx + 1 >= waveList.Count)
        {
            Log.Warning("SpawnManager: no wave left to spawn");
            return;
        }

        StopCountDown();
        readyToSpawn = false;
        currentWaveIdx += 1;
        var wave = endlessMode ? NextEndlessWave() : waveList[currentWaveIdx];
        StartCoroutine(SpawnWave(wave));
        Fortix.OnNewWave(currentWaveIdx + 1);
        ISoundCues.Current?.Play(SoundCue.NewWave);
    }

    private IEnumerator AutoStart()
    {
        yield return new WaitForSeconds(startTimer);
        if (!GameControl.HasGameStarted())
        {
            Spawn();
        }
    }

    /// <summary>Starts every group of the wave, waits until all have released their creeps, then runs the count-down rule.</summary>
    private IEnumerator SpawnWave(Wave wave)
    {
        spawning = true;
        Log.Info("Spawning wave-" + wave.waveIdx.ToString(CultureInfo.InvariantCulture));
        subSpawning = wave.subWaveList.Count;
        foreach (var subWave in wave.subWaveList)
        {
            if (subWave.prefab == null)
            {
                subSpawning -= 1;
                Log.Warning("Prefab for sub-wave is unassigned");
                continue;
            }

            StartCoroutine(SpawnSubWave(wave, subWave, subWave.prefab));
        }

        // At least one frame: the new wave is announced before anything that follows its release.
        do
        {
            yield return null;
        }
        while (subSpawning > 0);

        wave.spawned = true;
        if (spawnCDType == _SpawnCDType.Spawned && !OnFinalWave())
        {
            StartCountDown(wave.timeToNextWave);
            if (skippable)
            {
                EnableSpawn();
            }
        }

        Log.Info("Done spawning wave-" + wave.waveIdx.ToString(CultureInfo.InvariantCulture));
        spawning = false;

        // Every creep may be gone before the last group reported (or the wave had none): it is cleared now.
        if (wave.CheckClear() && !wave.cleared)
        {
            OnWaveCleared(wave, waveList.IndexOf(wave));
        }
    }

    /// <summary>One group: after its delay, its creeps one by one at its spacing, on its start path.</summary>
    private IEnumerator SpawnSubWave(Wave wave, SubWave subWave, UnitCreep prefab)
    {
        if (subWave.delay > 0)
        {
            yield return new WaitForSeconds(subWave.delay);
        }

        if (subWave.path == null && pathList.Count > 0)
        {
            subWave.path = pathList[Rand.Range(0, pathList.Count)];
        }

        if (subWave.path == null)
        {
            Log.Warning("SpawnManager: the level has no start path; sub-wave skipped");
        }
        else
        {
            // One wait for every gap: it holds only the seconds, and the routine's clock starts at each yield.
            var gap = new WaitForSeconds(subWave.spacing);
            for (var i = 0; i < subWave.spawnCount && !GameControl.IsGameOver(); i++)
            {
                var creep = SpawnUnit(prefab, wave.waveIdx, subWave.path, subWave);
                activeUnits.Add(creep);
                wave.activeUnitCount += 1;
                if (i < subWave.spawnCount - 1)
                {
                    yield return gap;
                }
            }
        }

        subSpawning -= 1;
    }

    /// <summary>A pooled creep of <paramref name="template"/> at the path's spawn point, with the template's numbers and then the group's overrides.</summary>
    private UnitCreep SpawnUnit(UnitCreep template, int waveIndex, Path path, SubWave subWave)
    {
        var creep = ObjectPoolManager.Spawn(template.gameObject, path.GetSpawnPoint(), Quaternion.Identity)!.GetComponent<UnitCreep>()!;
        creep.ResetHP();
        creep.ResetSH();
        creep.ResetSpeed();
        creep.ResetRscGainOnDestroy();
        creep.SetHP(subWave.HP > 0 ? subWave.HP : -1);
        creep.SetSH(subWave.SH > 0 ? subWave.SH : -1);
        creep.SetSpeed(subWave.speed > 0 ? subWave.speed : -1);

        // A copy: the creep's reward list must not be the group's own.
        creep.SetRscGainOnDestroy(subWave.overrideRscGain ? [.. subWave.rscGain] : null);
        creep.Init(waveIndex, path, -1, -1, true, false, null, null);
        totalCreepCount += 1;
        creep.instanceID = totalCreepCount;
        return creep;
    }
}
