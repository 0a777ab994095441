/*
 * Buys gain perks in a level that starts without perk currency and checks what PerkManager and
 * RscManager pay out. Index 0 of a gain list is gold and index 1 coins. Rewards for kills and
 * cleared waves are tallied and boosted before bonuses and factors apply; generic and resource
 * tower gains skip the tally and the boost.
 */
namespace Vellmark.Game.Tests.Perks;

/// <summary>The gain adjusters: bonuses before factors, the coin tally and the double-resource boost, and the resource manager's use of them.</summary>
public sealed class GainStoreTests : PerkLevelFixture
{
    private readonly SwitchedBoost boost;

    // Made after the fixture resets the world, so the boost belongs to this test's run.
    public GainStoreTests() => boost = new();

    /// <summary>
    /// The invariant format keeps the decimal point in gain; a culture with decimal commas would
    /// write 1,5 and break the JSON.
    /// </summary>
    private static string GainPerk(int id, string type, bool multiplier, float gain, string gainList) =>
        PerkJson(id, type, FormattableString.Invariant($"\"effType\": \"{(multiplier ? "Multiplier" : "Modifier")}\", \"gain\": {gain}, \"gainList\": {gainList}"));

    /// <summary>
    /// The perks are defined before the level starts and then bought in full, so a test that needs
    /// one left unbought cannot use this helper.
    /// </summary>
    private void StartWithPerks(params string[] perks)
    {
        Perks(perks);
        StartLevel(p => p.rsc = 0);
        foreach (var perk in PerkManager.GetPerkList())
        {
            Buy(perk.prefabID);
        }
    }

    [Fact]
    public void A_generic_gain_takes_every_bonus_first_and_every_factor_after()
    {
        StartWithPerks(
            GainPerk(1, "RscGain", multiplier: false, 1, "[2, 0]"),
            GainPerk(2, "RscGain", multiplier: true, 2, "[1.5, 1]"),
            GainPerk(3, "RscGain", multiplier: true, 1, "[1, 3]"));

        // (10 + 1 + 2) × 2 × 1.5 and (10 + 1) × 2 × 3.
        Assert.Equal([39f, 66f], PerkManager.ApplyRscGain([10, 10]));
        // For gold the single gain and the list entry are already merged: 1 + 2 = 3 as bonus and 2
        // × 1.5 = 3 as factor.
        Assert.Equal((3f, 3f), (PerkManager.GetGlobalRscGainMod(0), PerkManager.GetGlobalRscGainMul(0)));
    }

    [Theory]
    [InlineData(false, new[] { 11f, 3f })]
    [InlineData(true, new[] { 21f, 3f })]
    public void A_creep_reward_counts_its_coins_and_doubles_its_gold_under_the_boost_before_the_bonuses(bool boosted, float[] expected)
    {
        // Gold is 10 + 1 = 11, or 10 × 2 + 1 = 21 when boosted; doubling after the bonus would
        // give 22. Coins are 2 + 1 = 3 either way, and the tally records the 2 from before the
        // bonus.
        StartWithPerks(GainPerk(1, "RscGainCreepKilled", multiplier: false, 1, "[0, 0]"));
        boost.active = boosted;

        Assert.Equal(expected, PerkManager.ApplyRscGainCreepKilled([10, 2]));
        Assert.Equal(2, CoinCounter.GetCoins());
    }

    [Fact]
    public void A_wave_reward_stacks_the_global_and_its_own_stores_in_order()
    {
        StartWithPerks(
            GainPerk(1, "RscGain", multiplier: false, 0, "[1, 0]"),
            GainPerk(2, "RscGainWaveCleared", multiplier: false, 2, "[0, 1]"),
            GainPerk(3, "RscGainWaveCleared", multiplier: true, 3, "[1, 0.5]"),
            GainPerk(4, "RscGain", multiplier: true, 1, "[1, 2]"));
        boost.active = true;

        // Gold: (10 × 2 + 1 + 2) × 3 × 1; coins: (4.5 + 2 + 1) × 3 × 0.5 × 2; the tally takes the 4 whole coins paid.
        Assert.Equal([69f, 22.5f], PerkManager.ApplyRscGainWaveCleared([10, 4.5f]));
        Assert.Equal(4, CoinCounter.GetCoins());
    }

    [Fact]
    public void A_resource_towers_yield_has_no_tally_and_no_boost()
    {
        StartWithPerks(GainPerk(1, "RscGainResourceTower", multiplier: true, 2, "[1, 1]"));
        boost.active = true;

        Assert.Equal([20f, 4f], PerkManager.ApplyRscGainRscTower([10, 2]));
        Assert.Equal(0, CoinCounter.GetCoins());
    }

    [Fact]
    public void The_resource_manager_passes_each_gain_through_the_adjuster_of_its_kind_and_leaves_the_callers_list_alone()
    {
        StartWithPerks(
            GainPerk(1, "RscGainCreepKilled", multiplier: true, 2, "[1, 1]"),
            GainPerk(2, "RscGainWaveCleared", multiplier: false, 5, "[0, 0]"));
        boost.active = true;
        List<float> reward = [10, 3];

        // The level starts with 100 and 50. Gold adds 10 × 2 for the boost × 2 for the perk = 40,
        // and coins add 3 × 2 = 6.
        RscManager.GainRsc(reward, RscManager._GainType.CreepKilled);
        Assert.Equal([140, 56], RscManager.instance!.rscList);

        // Gold adds 10 × 2 + 5 = 25 and coins add 3 + 5 = 8; the kill factor has no part in this.
        RscManager.GainRsc(reward, RscManager._GainType.WaveCleared);
        Assert.Equal([165, 64], RscManager.instance.rscList);

        // Neither perk nor boost applies to a generic gain here, so 10 and 3 are added as given.
        // The tally stays at 3 + 3 = 6 from the two calls before.
        RscManager.GainRsc(reward, RscManager._GainType.Generic);
        Assert.Equal([175, 67], RscManager.instance.rscList);
        Assert.Equal([10f, 3f], reward);
        Assert.Equal(6, CoinCounter.GetCoins());
    }

    [Fact]
    public void Without_a_perk_manager_gains_stay_neutral_but_the_boost_and_the_tally_still_count()
    {
        Perks(GainPerk(1, "RscGainCreepKilled", multiplier: true, 3, "[1, 1]"));
        StartLevel(p => p.rsc = 0);
        Buy(1);
        // The bought perk stays behind: this level has a coin counter but no perk manager, so gold
        // is 10 × 2 without the factor 3.
        LoadLevel("Next", gc => gc.levelID = 2, () => Add<CoinCounter>("Coins"));
        World.RunFrames(1);
        boost.active = true;

        Assert.Equal([20f, 2f], PerkManager.ApplyRscGainCreepKilled([10, 2]));
        Assert.Equal(2, CoinCounter.GetCoins());
        Assert.Equal(3, PerkManager.GetLifeGainOnWaveCleared(3));
    }

    [Fact]
    public void Wave_rewards_of_life_and_energy_are_scaled_rounded_and_then_raised_by_the_bonus()
    {
        // The bonus comes last: 4 + 2 = 6 life and 15 + 1 = 16 energy. Added first, it would give
        // (3 + 2) × 1.5 = 7.5 and (5 + 1) × 3 = 18.
        StartWithPerks(
            GainPerk(1, "LifeGainWaveCleared", multiplier: true, 1.5f, "[]"),
            GainPerk(2, "LifeGainWaveCleared", multiplier: false, 2, "[]"),
            GainPerk(3, "AbilityRscGainWaveCleared", multiplier: true, 1.5f, "[]"),
            GainPerk(4, "AbilityRscGainWaveCleared", multiplier: true, 2, "[]"),
            GainPerk(5, "AbilityRscGainWaveCleared", multiplier: false, 1, "[]"));

        // 1.5 × 3 = 4.5 rounds to the even 4; 3 × 5 = 15.
        Assert.Equal((6, 16), (PerkManager.GetLifeGainOnWaveCleared(3), PerkManager.GetAbRscGainOnWaveCleared(5)));
    }
}
