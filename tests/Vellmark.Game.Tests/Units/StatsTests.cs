/*
 * Checks how Stats resets, repairs and copies its numbers, on bare instances with no unit spawned.
 * Each test fills a record, makes one call and compares the outcome, so no state passes between
 * tests. Expected cost and rscGain lists have two entries because those lists hold one number per
 * resource kind.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>The per-level number record: neutral resets, authored-value repairs and copies.</summary>
public sealed class StatsTests : CombatFixture
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Reset_makes_every_number_neutral_and_leaves_indices_and_refunds(bool isMultiplier, float neutral)
    {
        // critReduc starts at 0.5, which is neutral in neither row, so a reset that skips it
        // fails; the ids, expToNextUpgrade and sellValue must come through with the values given
        // here.
        var stats = new Stats { armorType = 2, damageType = 1, effectOnHitID = 5, expToNextUpgrade = 7, sellValue = [3], critReduc = 0.5f };

        stats.Reset(isMultiplier);

        Assert.All(
            new[] { stats.buildDuration, stats.sellDuration, stats.hp, stats.sh, stats.shRegen, stats.shStagger, stats.hpRate, stats.shRate, stats.speed,
                    stats.dodge, stats.dmgReduc, stats.critReduc, stats.hit, stats.damageMin, stats.damageMax, stats.attackRange, stats.aoeRange,
                    stats.cooldown, stats.critChance, stats.critMultiplier, stats.effectOnHitChance },
            v => Assert.Equal(neutral, v));
        Assert.Equal([neutral, neutral], stats.cost);
        Assert.Equal([neutral, neutral], stats.rscGain);
        Assert.Equal((2, 1, 5, 7f), (stats.armorType, stats.damageType, stats.effectOnHitID, stats.expToNextUpgrade));
        Assert.Equal([3f], stats.sellValue);
    }

    [Fact]
    public void A_base_stat_keeps_one_for_the_numbers_a_unit_cannot_do_without()
    {
        var stats = new Stats();
        // With a plain Reset(false), hp, cooldown and hit would be 0, which are values
        // VerifyBaseStats has to repair.
        stats.ResetAsBaseStat();

        Assert.Equal((1f, 1f, 1f, 1f, 1f, 1f, 1f), (stats.hit, stats.damageMin, stats.damageMax, stats.attackRange, stats.speed, stats.hp, stats.cooldown));
        Assert.Equal((0f, 0f, 0f), (stats.sh, stats.dodge, stats.critChance));
        Assert.Equal([0f, 0f], stats.cost);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, true, true, 1f, 1f, 1f, "Unit hp is set as 0. Adjust it to 1 instead")]
    [InlineData(-3f, 1f, 1f, false, false, 1f, 1f, 1f, "Unit hp is set as 0. Adjust it to 1 instead")]
    [InlineData(5f, 0f, 1f, true, false, 5f, 1f, 1f, "Unit cooldown is set to equal or less than 0. Adjust it to 1 instead")]
    [InlineData(5f, 0f, 1f, false, false, 5f, 0f, 1f, null)]
    [InlineData(5f, 1f, -0.5f, false, true, 5f, 1f, 1f, "Unit/Item hit chance is set to equal or less than 0. Adjust it to 1 instead")]
    [InlineData(5f, 1f, -0.5f, true, false, 5f, 1f, -0.5f, null)]
    public void Authored_values_that_would_stall_the_loop_are_repaired_with_a_warning(
        float hp, float cooldown, float hit, bool checkCD, bool checkHit, float hpAfter, float cooldownAfter, float hitAfter, string? warning)
    {
        var stats = new Stats { hp = hp, cooldown = cooldown, hit = hit };
        using var log = Log.Capture();

        // hp is checked whatever the flags say, while cooldown and hit are repaired only under
        // their own flag: a cooldown of 0 becomes 1 with checkCD and stays 0 without it.
        stats.VerifyBaseStats(true, checkCD, checkHit);

        Assert.Equal((hpAfter, cooldownAfter, hitAfter), (stats.hp, stats.cooldown, stats.hit));
        // The whole warning list is compared, so a second warning fails the row too.
        Assert.Equal(warning == null ? [] : [warning], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Resource_lists_are_padded_or_cut_to_one_entry_per_resource_kind()
    {
        // cost is one entry short and gains a 0; rscGain is one too long and loses its last entry,
        // 3.
        var stats = new Stats { cost = [10], rscGain = [1, 2, 3] };

        stats.VerifyBaseStats(true, false, false);

        Assert.Equal([10f, 0f], stats.cost);
        Assert.Equal([1f, 2f], stats.rscGain);
    }

    [Fact]
    public void A_clone_owns_its_lists()
    {
        var stats = new Stats { hp = 7, cost = [1, 2], sellValue = [3], rscGain = [4] };

        var copy = stats.Clone();
        // An element write, an add and a clear would each show in the original if the copy shared
        // that list.
        copy.cost[0] = 9;
        copy.sellValue.Add(8);
        copy.rscGain.Clear();
        copy.hp = 1;

        Assert.Equal((7f, 1f), (stats.hp, stats.cost[0]));
        Assert.Equal([3f], stats.sellValue);
        Assert.Equal([4f], stats.rscGain);
    }
}
