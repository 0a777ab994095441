/*
 * Follows the numbers a creep ends up with when a wave or a dying parent overrides its template's.
 * Most cases spawn through SpawnManager from a pool holding a single copy, so a later wave gets
 * the same object back and any leftover override would show. The last case calls SubUnitOverride
 * directly to pin its arithmetic.
 */
using Vellmark.Game.Tests.Waves;

namespace Vellmark.Game.Tests.Creeps;

public sealed class CreepOverrideTests : IDisposable
{
    private readonly WaveLevel level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Each number is judged separately: in the last row 0.5 HP is used because it is above zero,
    /// while a speed of 0 keeps the template's 3.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, 8f, 3f)]
    [InlineData(0f, 0f, 8f, 3f)]
    [InlineData(20f, 6f, 20f, 6f)]
    [InlineData(0.5f, 0f, 0.5f, 3f)]
    public void Only_sub_wave_numbers_above_zero_override_the_template(float hp, float speed, float fullHP, float fullSpeed)
    {
        level.Line("P", 0, 0, 100, 0);
        var group = WaveLevel.Group(WaveLevel.Creep("C", hp: 8, speed: 3));
        group.HP = hp;
        group.speed = speed;
        level.Start(s => s.waveList = [WaveLevel.Wave(5, group)]);

        SpawnManager.Spawn();

        var creep = WaveLevel.Live.Single();
        // Current hp must match the overridden full value, so the creep starts undamaged.
        Assert.Equal((fullHP, fullSpeed, fullHP), (creep.GetFullHP(), creep.GetSpeed(), creep.hp));
    }

    [Fact]
    public void A_pooled_creep_reused_by_a_later_wave_starts_again_from_its_templates_numbers()
    {
        level.Line("P", 0, 0, 100, 0);
        var template = WaveLevel.Creep("C", hp: 8, speed: 3, c => c.rscGainOnDestroyed = [2, 0]);
        var strong = WaveLevel.Group(template);
        (strong.HP, strong.SH, strong.speed, strong.overrideRscGain, strong.rscGain) = (20, 4, 6, true, [9, 0]);
        level.Start(s => s.waveList = [WaveLevel.Wave(5, strong), WaveLevel.Wave(5, WaveLevel.Group(template))]);

        // One copy only, so the second wave is handed the very creep the first one changed.
        ObjectPoolManager.New(template.gameObject, 1);
        SpawnManager.Spawn();
        var first = WaveLevel.Live.Single();
        Assert.Equal((20f, 4f, 6f), (first.GetFullHP(), first.GetFullSH(), first.GetSpeed()));

        WaveLevel.Kill(first);
        // Gives the killed creep time to reach its pool. If it were still out, the next wave would
        // get a newly built copy and the test would prove nothing.
        level.Run(0.1f);
        SpawnManager.Spawn();

        var second = WaveLevel.Live.Single();
        Assert.Same(first, second);
        Assert.Equal((8f, 0f, 3f), (second.GetFullHP(), second.GetFullSH(), second.GetSpeed()));
        Assert.Equal([2, 0], second.rscGainOnDestroyed);
        // The group's own list must stay as authored: restoring the creep's reward may not write
        // into a list they might share.
        Assert.Equal([9, 0], strong.rscGain);
        Assert.Equal(8f, template.statsList[0].hp);
    }

    [Fact]
    public void A_creep_once_released_with_its_parents_reward_gets_its_own_back_when_a_wave_reuses_it()
    {
        level.Line("P", 0, 0, 100, 0);
        var shard = WaveLevel.Creep("Shard", setup: c => c.rscGainOnDestroyed = [1, 0]);
        var splitter = WaveLevel.Creep("Splitter", setup: c =>
        {
            c.rscGainOnDestroyed = [6, 0];
            c.spawnOnDestroyed = shard;
            // A negative multiplier means no scaling, so the shard gets the parent's [6, 0]
            // unchanged in place of its own [1, 0].
            c.sodOverride.mulRsc = -1;
        });
        level.Start(s => s.waveList = [WaveLevel.Wave(5, WaveLevel.Group(splitter)), WaveLevel.Wave(5, WaveLevel.Group(shard))]);
        // With one shard in the pool, the copy released by the splitter is also the one the second
        // wave receives.
        ObjectPoolManager.New(shard.gameObject, 1);
        SpawnManager.Spawn();
        // The kill releases the shard within the call, so it is already the one live creep on the
        // next line.
        WaveLevel.Kill(WaveLevel.Live.Single());
        var released = WaveLevel.Live.Single();
        Assert.Equal([6, 0], released.rscGainOnDestroyed);
        WaveLevel.Kill(released);
        level.Run(0.1f);

        SpawnManager.Spawn();

        Assert.Same(released, WaveLevel.Live.Single());
        Assert.Equal([1, 0], released.rscGainOnDestroyed);
    }

    /// <summary>
    /// With 0.5, 7 exp gives 3.5 and rounds to 4, while rewards 5 and 3 give 2.5 and 1.5 and both
    /// round to 2. HP and speed stay fractional, as 2.5 and 0.5 in the last row show. With -1, HP,
    /// speed and exp come back as -1, but the reward is the parent's own.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, -1f, -1, new[] { 5, 3 })]
    [InlineData(0.5f, 5f, 1f, 4, new[] { 2, 2 })]
    [InlineData(0.25f, 2.5f, 0.5f, 2, new[] { 1, 1 })]
    public void Released_creeps_numbers_derive_from_the_parent_rounded_half_to_even(float mul, float hp, float speed, int exp, int[] reward)
    {
        level.Start(_ => { });
        var parent = GameObject.Instantiate(WaveLevel.Creep("Parent", hp: 10, speed: 2, c =>
        {
            c.expGainOnDestroyed = 7;
            c.rscGainOnDestroyed = [5, 3];
        }), Vector3.Zero, Quaternion.Identity);
        var numbers = new SubUnitOverride { mulHP = mul, mulSpd = mul, mulExp = mul, mulRsc = mul };

        Assert.Equal((hp, speed, exp), (numbers.GetHP(parent), numbers.GetSpd(parent), numbers.GetExp(parent)));
        Assert.Equal(reward, numbers.GetRsc(parent, parent.rscGainOnDestroyed));
    }
}
