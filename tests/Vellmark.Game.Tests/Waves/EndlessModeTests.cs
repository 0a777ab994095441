/*
 * Checks how SpawnManager plays waves it generates: how far the list is filled ahead, how creeps
 * are matched to waves by number, and how the best wave is stored. Most tests start a level
 * through StartEndless and advance it with Call, which requests a wave and lets it come out. One
 * test builds a bare spawner to check the number lookup alone, and the last generates a fixed
 * number of waves on start, which can be won. The best wave is kept in Prefs under a key ending in
 * the level's ID, so that ID has to be set before the first wave is called.
 */
using static Vellmark.Game.Tests.Waves.WaveLevel;

namespace Vellmark.Game.Tests.Waves;

/// <summary>A spawner whose waves come from its generator: one creep of one type per wave, on one start path.</summary>
public sealed class EndlessModeTests : IDisposable
{
    private readonly WaveLevel level = new();
    private readonly Path path;

    public EndlessModeTests() => path = level.Line("P", 0, 0, 100, 0);

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Increments of 0 hold both counts at 1 for any wave index, so the tests can rely on
    /// Live.Single() and on one kill clearing a wave.
    /// </summary>
    private static SpawnGenerator OneCreepAWave(UnitCreep creep) => new()
    {
        attTotalUnitCount = new GenAttribute { startValue = 1, incrementRate = 0 },
        attSubWaveCount = new GenAttribute { startValue = 1, incrementRate = 0 },
        genItemList = [new GenItem(creep)],
    };

    private GameControl StartEndless(int levelID = 7)
    {
        var control = level.Start(s => (s.endlessMode, s.generator) = (true, OneCreepAWave(Creep("C"))));
        control.levelID = levelID;
        return control;
    }

    /// <summary>Calls the next wave <paramref name="requests"/> times, each once the previous one is out.</summary>
    private void Call(int requests)
    {
        for (var i = 0; i < requests; i++)
        {
            // Spawn can refuse a request, so the short run after it matters: it brings the wave
            // out and readies the next request under the default rule.
            SpawnManager.Spawn();
            level.Run(0.1f);
        }
    }

    [Fact]
    public void The_list_runs_two_generated_waves_ahead_of_play()
    {
        StartEndless();
        // ToList takes a snapshot; the spawner's list grows with later calls, and a lazy query
        // would show the later state.
        var before = Spawner.waveList.Select(w => w.waveIdx).ToList();
        Call(1);
        var afterFirst = Spawner.waveList.Select(w => w.waveIdx).ToList();
        Call(4);

        Assert.True(SpawnManager.IsEndlessMode());
        Assert.Equal([0, 1], before);
        Assert.Equal([0, 1, 2], afterFirst);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Spawner.waveList.Select(w => w.waveIdx));
        // Five calls put play at index 4, and two waves beyond it make 4 + 2 + 1 = 7 in the list.
        Assert.Equal((7, 4), (SpawnManager.GetTotalWaveCount(), SpawnManager.GetCurrentWaveIndex()));
        Assert.False(SpawnManager.OnFinalWave());
        Assert.Equal(["wave 1", "count-down", "enable", "wave 2"], level.Events.Take(4));
    }

    [Fact]
    public void Clearing_every_wave_so_far_never_ends_an_endless_level_and_the_count_down_brings_the_next()
    {
        StartEndless();
        // With this rule the count-down waits for the kill, so the 5 s read below start at the
        // clearing.
        Spawner.spawnCDType = SpawnManager._SpawnCDType.Cleared;
        Call(1);

        Live.ForEach(Kill);
        // Read before time runs on, since the 5.1 s that follow use up the count-down and start
        // the next wave.
        var afterClear = (GameControl.IsGameOver(), Spawner.readyToSpawn, SpawnManager.GetTimeToNextWave());
        level.Run(5.1f);

        Assert.Equal((false, true, 5f), afterClear);
        Assert.Equal([true, false], Spawner.waveList.Take(2).Select(w => w.cleared));
        Assert.Equal(1, SpawnManager.GetCurrentWaveIndex());
    }

    [Fact]
    public void A_creep_of_a_wave_not_in_the_list_is_booked_against_the_first_wave()
    {
        StartEndless();
        Call(1);
        var own = Live.Single();
        var stray = Put(Creep("Stray"), path);
        // The stray is taken out, renumbered and handed in again, so that it is booked under 99, a
        // number no wave in the list has.
        SpawnManager.RemoveActiveUnit(stray);
        stray.waveIdx = 99;
        SpawnManager.SubUnitSpawned(stray);

        Kill(own);
        // Has to be read between the two kills: the stray still holds the first wave open here,
        // and its death clears it.
        var clearedWhileStrayLives = Spawner.waveList[0].cleared;
        Kill(stray);

        Assert.False(clearedWhileStrayLives);
        Assert.True(Spawner.waveList[0].cleared);
    }

    /// <summary>Waves numbered 5, 6 and 7 in list positions 0, 1 and 2.</summary>
    [Theory]
    [InlineData(true, 6, 1)]
    [InlineData(true, 7, 2)]
    [InlineData(true, 1, 0)] // position 1 holds wave 6: no wave 1, so the first of the list
    [InlineData(true, 42, 0)]
    [InlineData(false, 6, 6)] // outside endless mode the number is the position
    [InlineData(false, 42, 42)]
    public void A_wave_number_is_found_in_the_list_in_endless_mode_and_is_its_own_position_otherwise(bool endless, int waveIdx, int expected)
    {
        var spawner = new GameObject("S").AddComponent<SpawnManager>();
        spawner.endlessMode = endless;
        // Numbers and positions differ on purpose, so a mix-up shows: 6 gives 1 in endless mode
        // and 6 outside it, although the list has just three entries. The plain answer is not
        // checked against the list's length.
        spawner.waveList = [new Wave(5), new Wave(6), new Wave(7)];

        Assert.Equal(expected, spawner.GetListIndexFromWaveIndex(waveIdx));
    }

    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(10, 3, 10)] // a better run before is kept
    public void The_best_wave_reached_is_stored_for_the_level_and_only_ever_raised(int storedBefore, int requests, int expected)
    {
        Prefs.SetInt("maxwaveoflevelid7", storedBefore);
        StartEndless(levelID: 7);

        Call(requests);

        // Stored values count waves from 1: three calls reach index 2 and store 3, which replaces
        // 0 or 2 but leaves 10.
        Assert.Equal(expected, SpawnManager.GetBestWave(7));
        Assert.Equal(expected, Prefs.GetInt("maxwaveoflevelid7"));
        // Level 8 has no entry, which reads as 0.
        Assert.Equal(0, SpawnManager.GetBestWave(8));
    }

    [Fact]
    public void A_level_generating_its_waves_on_start_replaces_each_authored_wave_and_is_won_after_the_last()
    {
        var authored = Creep("Authored");
        var generated = Creep("Generated");
        var control = level.Start(s =>
        {
            s.genWaveOnStart = true;
            s.generator = OneCreepAWave(generated);
            s.waveList = [Wave(5, Group(authored, count: 4)), Wave(5, Group(authored, count: 4)), Wave(5, Group(authored, count: 4))];
        });
        control.levelID = 7;
        // Read before play starts: three waves remain, numbered from 0, but each now has one
        // generated creep in place of four authored ones.
        var waves = Spawner.waveList.Select(w => (w.waveIdx, w.subWaveList.Single().prefab, w.subWaveList.Single().spawnCount)).ToList();

        for (var i = 0; i < 3; i++)
        {
            Call(1);
            Live.ForEach(Kill);
        }

        Assert.Equal([(0, generated, 1), (1, generated, 1), (2, generated, 1)], waves);
        Assert.True(GameControl.HasPlayerWon());
        // Reaching wave 3 here leaves no record, unlike the same progress in endless mode.
        Assert.False(Prefs.HasKey("maxwaveoflevelid7"));
        Assert.True(level.Lines.Contains("GenerateWave_________________"));
    }
}
