/*
 * Checks how many copies of each creep the pool should hold before play, first as a calculation on
 * a list of waves, then in a running level. In the level the pool is read before and after the
 * wave, and an unchanged total shows that no extra copies were made.
 */
using static Vellmark.Game.Tests.Waves.WaveLevel;

namespace Vellmark.Game.Tests.Waves;

public sealed class PoolPrefillTests : IDisposable
{
    private readonly WaveLevel level = new();

    public PoolPrefillTests() => level.Line("P", 0, 0, 100, 0);

    public void Dispose() => level.Dispose();

    [Fact]
    public void The_most_out_at_once_counts_a_wave_with_the_one_before_and_the_creeps_they_release()
    {
        var shard = Creep("Shard");
        var splitter = Creep("Splitter", setup: c => (c.spawnOnDestroyed, c.sodCount) = (shard, 3));
        var crawler = Creep("Crawler");
        var waves = new List<Wave>
        {
            Wave(5, Group(crawler, 4)),
            Wave(5, Group(crawler, 2), Group(splitter, 2)),
            Wave(5, Group(crawler, 1)),
            Wave(5, Group(shard, 1)),
        };

        // Crawlers peak in waves 1 and 2 with 4 + 2 = 6. Two splitters releasing 3 shards each
        // give 6, more than wave 4's single shard.
        var most = PoolPrefill.MostOutAtOnce(waves);

        Assert.Equal(6, most[crawler]);
        Assert.Equal(2, most[splitter]);
        Assert.Equal(6, most[shard]);
    }

    [Fact]
    public void The_level_fills_its_creep_pool_ahead_and_the_waves_take_those_copies()
    {
        var crawler = Creep("Crawler");
        level.Start(s => s.waveList = [Wave(5, Group(crawler, 3, spacing: 0.1f))]);
        // One step is run first, and the pool is then looked up before any wave has been
        // requested.
        level.Run(0.02f);

        var pool = Assert.Single(ObjectPoolManager.instance!.poolList, p => p.prefab == crawler.gameObject);
        Assert.Equal(3, pool.GetTotalObjectCount());
        Assert.Equal(3, SpawnManager.GetMostCreepsAtOnce());

        SpawnManager.Spawn();
        level.Run(1);

        Assert.Equal(3, Live.Count);
        Assert.Equal(3, pool.GetTotalObjectCount());
    }
}
