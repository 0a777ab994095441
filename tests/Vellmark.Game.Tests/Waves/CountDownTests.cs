/*
 * Plays short levels through the static SpawnManager and checks when a wave's count-down starts,
 * when a request for the next wave is accepted and when the level is won. A test sets up the
 * spawner in level.Start, requests a wave with Spawn, advances time with level.Run and removes
 * creeps with Kill. The results are read from the spawner's own state and from level.Events, a log
 * in order of occurrence. That log grows through the whole test, so a comparison with it also
 * shows what did not happen.
 */
using static Vellmark.Game.Tests.Waves.WaveLevel;

namespace Vellmark.Game.Tests.Waves;

/// <summary>
/// xUnit builds a new instance for each test and each data row, so the level, its path and its
/// event log are not shared between cases.
/// </summary>
public sealed class CountDownTests : IDisposable
{
    private readonly WaveLevel level = new();

    public CountDownTests() => level.Line("P", 0, 0, 100, 0);

    public void Dispose() => level.Dispose();

    /// <summary>Wave 1 holds one creep and a 5 s count-down; wave 2 waits behind it.</summary>
    [Theory]
    [InlineData(SpawnManager._SpawnCDType.Spawned, true, 5f, true, 5f, true)]
    [InlineData(SpawnManager._SpawnCDType.Spawned, false, 5f, false, 5f, false)]
    [InlineData(SpawnManager._SpawnCDType.Cleared, true, -1f, false, 5f, true)]
    [InlineData(SpawnManager._SpawnCDType.Cleared, false, -1f, false, 5f, false)]
    [InlineData(SpawnManager._SpawnCDType.None, true, -1f, false, -1f, true)]
    [InlineData(SpawnManager._SpawnCDType.None, false, -1f, false, -1f, true)]
    public void Each_rule_starts_the_count_down_and_readies_the_request_when_it_says(
        SpawnManager._SpawnCDType rule, bool skippable, float countDownWhenSpawned, bool readyWhenSpawned, float countDownWhenCleared, bool readyWhenCleared)
    {
        level.Start(s =>
        {
            s.spawnCDType = rule;
            s.skippable = skippable;
            s.waveList = [Wave(5, Group(Creep("C"))), Wave(5, Group(Creep("D")))];
        });
        SpawnManager.Spawn();

        level.Run(0.1f);
        Assert.Equal((countDownWhenSpawned, readyWhenSpawned), (Spawner.timeToNextWaveFull, Spawner.readyToSpawn));
        // A full time of -1 means that no count-down is running, so the event is expected just for
        // the rows with 5.
        Assert.Equal(countDownWhenSpawned > 0, level.Events.Contains("count-down"));

        Kill(Live.Single());
        // Under Cleared the kill moves the time from -1 to 5; under None it stays at -1 and the
        // request is readied even when skippable is false.
        Assert.Equal((countDownWhenCleared, readyWhenCleared), (Spawner.timeToNextWaveFull, Spawner.readyToSpawn));
        Assert.Equal(readyWhenCleared, level.Events.Contains("enable"));
        // Clearing the wave starts a count-down or readies the request, but does not itself move
        // play to wave 2.
        Assert.Equal(0, SpawnManager.GetCurrentWaveIndex());
    }

    [Fact]
    public void A_request_during_a_skippable_count_down_starts_the_next_wave_at_once()
    {
        level.Start(s => s.waveList = [Wave(5, Group(Creep("C"))), Wave(5, Group(Creep("D")))]);
        SpawnManager.Spawn();
        level.Run(1);

        // The count-down began once the wave was out, at the end of the first frame: 49 steps ago.
        Assert.Equal(4.02f, SpawnManager.GetTimeToNextWave(), 3);
        Assert.Equal(0.804f, SpawnManager.GetTimeToNextWaveRatio(), 3);

        SpawnManager.Spawn();

        // The request drops the rest of the old count-down, and wave 2, being the last, starts
        // none: both times are -1.
        Assert.Equal((1, -1f, -1f), (SpawnManager.GetCurrentWaveIndex(), SpawnManager.GetTimeToNextWave(), Spawner.timeToNextWaveFull));
        Assert.Equal(["wave 1", "count-down", "enable", "wave 2"], level.Events);
        // No step has run since the request, so wave 2's creep was released within the call
        // itself.
        Assert.Equal(2, Live.Count);
    }

    [Fact]
    public void Without_a_skip_requests_are_refused_and_the_next_wave_starts_when_the_count_down_ends()
    {
        level.Start(s =>
        {
            s.skippable = false;
            s.waveList = [Wave(3, Group(Creep("C"))), Wave(5, Group(Creep("D")))];
        });
        SpawnManager.Spawn();
        level.Run(2.9f);
        // About 0.1 s of the 3 s count-down is left here, so the refusal is tested while it still
        // runs; the 0.2 s below carry play past its end.
        SpawnManager.Spawn();
        Assert.Equal(0, SpawnManager.GetCurrentWaveIndex());

        level.Run(0.2f);

        Assert.Equal(1, SpawnManager.GetCurrentWaveIndex());
        // The missing "enable" shows that the request was not readied at any point.
        Assert.Equal(["wave 1", "count-down", "wave 2"], level.Events);
    }

    [Fact]
    public void Without_count_downs_a_request_is_refused_while_any_creep_is_alive_including_released_ones()
    {
        var splitter = Creep("Splitter", setup: c => c.spawnOnDestroyed = Creep("Shard"));
        level.Start(s =>
        {
            s.spawnCDType = SpawnManager._SpawnCDType.None;
            s.waveList = [Wave(5, Group(splitter)), Wave(5, Group(Creep("D")))];
        });
        SpawnManager.Spawn();
        level.Run(0.1f);
        // Killing the splitter releases a shard, which is the one creep the next Live.Single()
        // finds; that call would throw if none had come out.
        Kill(Live.Single());

        SpawnManager.Spawn();
        Assert.Equal(0, SpawnManager.GetCurrentWaveIndex());

        Kill(Live.Single());
        SpawnManager.Spawn();
        Assert.Equal(1, SpawnManager.GetCurrentWaveIndex());
    }

    [Fact]
    public void The_final_wave_starts_no_count_down_and_the_level_ends_only_when_every_wave_is_cleared()
    {
        level.Start(s => s.waveList = [Wave(5, Group(Creep("C"))), Wave(5, Group(Creep("D")))]);
        SpawnManager.Spawn();
        level.Run(0.1f);
        // Wave 1's creep is still alive when wave 2 is called, so two uncleared waves overlap and
        // can be cleared in reverse order.
        SpawnManager.Spawn();
        level.Run(0.1f);
        var (first, last) = (Live[0], Live[1]);

        Kill(last);
        Assert.True(SpawnManager.OnFinalWave());
        Assert.False(GameControl.IsGameOver());
        Kill(first);

        Assert.Equal(["wave 1", "count-down", "enable", "wave 2", "won"], level.Events);
        Assert.True(GameControl.HasPlayerWon());
    }

    [Fact]
    public void A_group_releases_its_creeps_after_its_delay_at_its_spacing()
    {
        var group = Group(Creep("C"), count: 3, spacing: 2, delay: 1);
        var wave = Wave(5, group, Group(Creep("D"), delay: 0.5f));
        level.Start(s => s.waveList = [wave]);
        // The group lasts 1 + 3 × 2 = 7 s, which counts a spacing after the last creep too. The
        // wave adds the second group's 1.5 s to that instead of taking the longer of the two.
        Assert.Equal((7f, 8.5f), (group.GetSpawnDuration(), wave.GetSpawnDuration()));
        SpawnManager.Spawn();

        var counts = new List<int>();
        var elapsed = 0f;
        // Releases are due at 1, 3 and 5 s, so the readings lie 0.1 s to either side of each.
        foreach (var until in new[] { 0.9f, 1.1f, 2.9f, 3.1f, 4.9f, 5.1f })
        {
            // Run takes a length of time and not a moment, hence the difference from the last
            // reading.
            level.Run(until - elapsed);
            elapsed = until;
            counts.Add(Live.Count(c => c.unitName == "C"));
        }

        Assert.Equal([0, 1, 1, 2, 2, 3], counts);
        // True at 5.1 s, before the 7 s are over: the flag follows the last release and not the
        // computed duration.
        Assert.True(wave.spawned);
    }

    [Fact]
    public void An_automatic_level_starts_its_first_wave_after_the_start_delay()
    {
        level.Start(s =>
        {
            s.autoStart = true;
            s.startTimer = 2;
            s.waveList = [Wave(5, Group(Creep("C")))];
        });

        level.Run(1.9f);
        Assert.False(GameControl.HasGameStarted());
        level.Run(0.2f);

        Assert.True(GameControl.HasGameStarted());
        Assert.Equal(["wave 1"], level.Events);
    }

    [Fact]
    public void A_wave_without_any_creep_template_warns_and_counts_as_cleared_once_spawned()
    {
        level.Start(s => s.waveList = [Wave(0, new SubWave()), Wave(5, Group(Creep("C")))]);

        SpawnManager.Spawn();
        level.Run(0.1f);

        // Cleared at once, and its count-down of 0 seconds starts the next wave on the following step.
        Assert.Contains("Prefab for sub-wave is unassigned", level.Lines.Messages(LogLevel.Warning));
        Assert.True(Spawner.waveList[0].cleared);
        Assert.Equal(1, SpawnManager.GetCurrentWaveIndex());
        // The living creep is wave 2's, as the empty wave released none.
        Assert.Single(Live);
    }
}
