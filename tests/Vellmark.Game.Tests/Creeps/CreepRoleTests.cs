/*
 * Covers the special creep roles: spawner, splitter on death, support, area attacker and
 * stop-to-attack turret. Each test configures templates through WaveLevel.Creep, starts a level,
 * advances simulated time with level.Run and then reads the live objects. The spawner and splitter
 * tests send their creep through a wave, because wave counting and clearing are part of what they
 * check; the others put units straight onto the map. Templates have to be fully configured before
 * they are instantiated or handed to a wave.
 */
using Vellmark.Game.Tests.Waves;
using static Vellmark.Game.Tests.Map.MapFixture;

namespace Vellmark.Game.Tests.Creeps;

public sealed class CreepRoleTests : IDisposable
{
    private readonly WaveLevel level = new();

    public void Dispose() => level.Dispose();

    [Fact]
    public void A_spawner_releases_two_half_strength_creeps_every_five_seconds_into_its_wave()
    {
        var path = level.Line("P", 0, 0, 100, 0);
        var hatchling = WaveLevel.Creep("Hatchling");
        var nest = WaveLevel.Creep("Nest", hp: 10, speed: 1, c =>
        {
            c.creepType = UnitCreep._CreepType.Spawner;
            c.spawnerPrefab = hatchling;
            c.spawnerCount = 2;
            c.statsList[0].cooldown = 5;
        });
        level.Start(s => s.waveList = [WaveLevel.Wave(5, WaveLevel.Group(nest))]);
        SpawnManager.Spawn();

        // The checks straddle the 5 s cooldown: at 4.9 s the parent is alone, at 5.1 s the first
        // pair makes three, and at 10.1 s the second pair makes five.
        level.Run(4.9f);
        Assert.Single(WaveLevel.Live);
        level.Run(0.2f);
        Assert.Equal(3, WaveLevel.Live.Count);
        level.Run(5f);

        var live = WaveLevel.Live;
        var parent = live[0];
        Assert.Equal(5, live.Count);
        Assert.Equal(5, WaveLevel.Spawner.waveList[0].activeUnitCount);
        Assert.Equal([1, 2, 3, 4, 5], live.Select(c => c.instanceID));
        Assert.All(live.Skip(1), child =>
        {
            Assert.Equal((5f, 0.5f), (child.GetFullHP(), child.GetSpeed()));
            Assert.Same(path, child.path);
        });
        // live[3] belongs to the second release, so it is about 0.1 s old and still beside its
        // parent. A child of the first release walks at 0.5 against the parent's 1 and would by
        // now trail by about 2.5.
        Assert.InRange(Vector3.Distance(live[3].transform.Position, parent.transform.Position), 0f, 0.55f);

        live.ForEach(WaveLevel.Kill);
        // Life events are filtered out. What remains shows that the win comes once, after the
        // parent and its children are dead.
        Assert.Equal(["wave 1", "won"], level.Events.Where(e => !e.StartsWith("life", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each part's reward derives from the splitter's 5, not from the shard's own 1. A factor of -1
    /// passes 5 on unchanged; 0.5 gives 2.5, rounded to the even 2; 0.7 gives 3.5, rounded to 4.
    /// Final gold is 5 for the splitter, three part rewards and 10 for the wave, so the middle row
    /// ends at 5 + 6 + 10 = 21.
    /// </summary>
    [Theory]
    [InlineData(-1f, 5, 30)]
    [InlineData(0.5f, 2, 21)]
    [InlineData(0.7f, 4, 27)]
    public void A_creep_that_splits_on_death_hands_its_reward_on_and_its_wave_waits_for_every_part(float mulRsc, int childReward, int goldAtEnd)
    {
        level.Line("P", 0, 0, 100, 0);
        var shard = WaveLevel.Creep("Shard", setup: c => c.rscGainOnDestroyed = [1, 0]);
        var splitter = WaveLevel.Creep("Splitter", setup: c =>
        {
            c.rscGainOnDestroyed = [5, 0];
            c.spawnOnDestroyed = shard;
            c.sodCount = 3;
            c.sodOverride.mulRsc = mulRsc;
        });
        var wave = WaveLevel.Wave(5, WaveLevel.Group(splitter));
        wave.rscGainOnCleared = [10, 0];
        level.Start(s => s.waveList = [wave]);
        SpawnManager.Spawn();
        level.Run(0.5f);

        WaveLevel.Kill(WaveLevel.Live.Single());

        var shards = WaveLevel.Live;
        Assert.Equal(3, shards.Count);
        Assert.All(shards, c => Assert.Equal([childReward, 0], c.rscGainOnDestroyed));
        // The splitter has already paid its 5, but the wave bonus must wait: three parts are still
        // counted as active.
        Assert.Equal((3, false, 5), (wave.activeUnitCount, wave.cleared, WaveLevel.Gold));

        shards.ForEach(WaveLevel.Kill);
        Assert.Equal((true, goldAtEnd, 4), (wave.cleared, WaveLevel.Gold, KillCounter.GetKills()));
    }

    [Theory]
    [InlineData(false, 0, 2f)]
    [InlineData(true, 1, 2.5f)]
    public void A_support_buff_ends_when_its_target_walks_out_of_range_unless_a_creep_of_the_same_kind_covers_it(bool secondSupport, int effectsAfter, float damageAfter)
    {
        level.Start(_ => { });
        GameControl.StartGame();
        var banner = WaveLevel.Creep("Banner", setup: c =>
        {
            c.creepType = UnitCreep._CreepType.Support;
            c.statsList[0].attackRange = 2;
            c.statsList[0].effectOnHitID = WaveLevel.RallyID;
        });
        var first = Place(banner, At(0, 0));
        var second = secondSupport ? Place(banner, At(6, 0)) : null;
        var target = Place(WaveLevel.Creep("Grunt"), At(1, 0));

        level.Run(0.1f);
        Assert.Equal(2.5f, target.GetDamageMin());
        Assert.Equal([target], first.supportTgtList);

        // At x = 5 the target is 5 away from the first support, beyond its range of 2, but 1 away
        // from the optional second one at x = 6. With that one present the damage stays at 2.5
        // instead of falling back to 2.
        target.transform.Position = At(5, 0);
        level.Run(0.3f);

        Assert.Equal((effectsAfter, damageAfter), (target.allEffectList.Count, target.GetDamageMin()));
        Assert.Empty(first.supportTgtList);
        Assert.Equal(second == null ? [] : [second], target.supportSrcList);
    }

    [Fact]
    public void An_area_creep_strikes_every_tower_in_range_each_cooldown()
    {
        level.Start(_ => { });
        GameControl.StartGame();
        var near = Tower(At(1.5f, 0));
        var far = Tower(At(0, 5));

        // Towers standing in the level register themselves when they start and finish building first.
        level.Run(0.1f);
        Place(WaveLevel.Creep("Shocker", setup: c =>
        {
            c.creepType = UnitCreep._CreepType.AOE;
            c.statsList[0].attackRange = 2;
            c.statsList[0].cooldown = 1;
        }), At(0, 0));

        level.Run(1.1f);

        // The near tower, 1.5 away, loses 4 of its 10 hit points; the far one, 5 away with a range
        // of 2, loses none.
        Assert.Equal((6f, 10f), (near.hp, far.hp));
    }

    [Fact]
    public void A_stop_to_attack_creep_stands_while_it_attacks_and_walks_on_through_its_pause()
    {
        var path = level.Line("P", 0, 0, 20, 0);
        level.Start(_ => { });
        GameControl.StartGame();
        // Centre to centre this is about 3.16 from the gunner's start, slightly more than
        // attackRange, yet the check at 2.4 s requires that the gunner has not moved.
        Tower(new Vector3(3, 0, 1));
        var gunner = WaveLevel.Put(WaveLevel.Creep("Gunner", speed: 2, setup: c =>
        {
            c.creepType = UnitCreep._CreepType.Turret;
            c.stopToAttack = true;
            c.attackLimitPerStop = 2;
            c.stopToAttackCooldown = 2;
            c.statsList[0].attackRange = 3;
            c.statsList[0].cooldown = 1;
        }), path);

        // Attacks at 1 s and 2 s, standing; then 0.5 s more, then walking while the pause lasts.
        level.Run(2.4f);
        Assert.Equal(0f, gunner.transform.Position.X);
        Assert.True(gunner.CreepIsOnAttackCD());
        level.Run(1.5f);
        // Walking from about 2.5 s to 3.9 s at speed 2 covers some 2.8 units, and the 2 s pause is
        // not over yet.
        Assert.InRange(gunner.transform.Position.X, 2.5f, 3.1f);
    }

    /// <summary>
    /// Registers the instance with SpawnManager but gives it no path, so the test alone decides
    /// where it stands.
    /// </summary>
    private static UnitCreep Place(UnitCreep template, Vector3 at)
    {
        var creep = GameObject.Instantiate(template, at, Quaternion.Identity);
        SpawnManager.AddActiveUnit(creep);
        return creep;
    }

    private static UnitTower Tower(Vector3 at)
    {
        var template = GameObject.CreateTemplate("Block").AddComponent<UnitTower>();
        template.towerType = UnitTower._TowerType.Block;
        template.statsList[0].hp = 10;
        // Shorter than the 0.1 s the area test runs before it places its creep, so the towers are
        // finished by then.
        template.statsList[0].buildDuration = 0.05f;
        var tower = GameObject.Instantiate(template, at, Quaternion.Identity);
        return tower;
    }
}
