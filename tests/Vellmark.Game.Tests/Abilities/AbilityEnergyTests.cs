/*
 * Tests the energy pool of the AbilityManager: regeneration through a fractional cache, gains,
 * spending and changes to the cap. Most tests call StartAt to begin from a known amount with an
 * empty cache, then run time or call the static methods. The announced list collects the totals
 * sent with the energy event, so the tests check both the amount and how often it was announced.
 * The cap is 100 unless a test changes it.
 */
namespace Vellmark.Game.Tests.Abilities;

/// <summary>Ability energy: regeneration and gains up to the cap, and changes to the cap.</summary>
public sealed class AbilityEnergyTests : AbilityFixture
{
    private readonly List<int> announced = [];

    public AbilityEnergyTests() => Fortix.onAbilityRscChangedE += announced.Add;

    private AbilityManager StartAt(int energy)
    {
        // The fixture sets the regeneration rate to 0, so energy stays put until a test sets a
        // rate.
        StartWithAbility(AbilityJson(0), a => a.startWithFullRsc = false);
        var manager = AbilityManager.instance!;
        manager.rsc = energy;
        manager.rscRegenCache = 0;
        // Drops whatever was announced during the start, so that a test sees only the changes it
        // causes.
        announced.Clear();
        return manager;
    }

    [Fact]
    public void Regeneration_credits_whole_points_once_the_cache_passes_one_and_stops_at_the_cap()
    {
        var manager = StartAt(99);
        manager.rscRegenRate = 2;

        // At 2 points per second the cache holds about 0.8 after 0.4 s, too little for a point.
        // After 0.6 s it is about 1.2, which credits one point and reaches the cap.
        World.RunSeconds(0.4f);
        Assert.Equal(99, AbilityManager.GetRsc());

        World.RunSeconds(0.2f);
        Assert.Equal(100, AbilityManager.GetRsc());
        Assert.Equal([100], announced);

        World.RunSeconds(3);
        Assert.Equal(100, AbilityManager.GetRsc());
        Assert.Equal(1f, AbilityManager.GetRscRatio());
    }

    [Fact]
    public void A_cache_of_exactly_one_credits_nothing_until_it_grows_past_one()
    {
        var manager = StartAt(50);
        manager.rscRegenRate = 0;
        manager.rscRegenCache = 1;

        World.RunFrames(3);
        Assert.Equal(50, AbilityManager.GetRsc());

        manager.rscRegenRate = 1;
        manager.rscRegenMultiplier = 2;
        World.RunFrames(1);
        Assert.Equal(51, AbilityManager.GetRsc());
        // One frame of 0.02 s adds 1 * 2 * 0.02 = 0.04 to the cache. That takes it past 1; one
        // point is paid out and the 0.04 is kept.
        Assert.Equal(0.04f, manager.rscRegenCache, 4);
    }

    [Fact]
    public void Gains_may_pass_the_cap_and_spending_announces_the_rest()
    {
        StartAt(95);

        AbilityManager.GainRsc(10);
        AbilityManager.SpendRsc(30);

        Assert.Equal(75, AbilityManager.GetRsc());
        // The gain is not cut at 100: 95 + 10 = 105, then 105 - 30 = 75. Each call announces the
        // new total, not the change.
        Assert.Equal([105, 75], announced);
    }

    [Fact]
    public void A_cleared_wave_with_an_energy_reward_perk_fills_a_full_pool_past_its_cap_and_regeneration_waits()
    {
        StartWithAbility(AbilityJson(0), perks: PerkJson(1, "AbilityRscGainWaveCleared", "\"effType\": \"Modifier\", \"gain\": 5"));
        Assert.True(Buy(1));

        new Wave(0).Cleared();
        World.RunSeconds(2);

        // The pool starts full, so the reward of 5 lands on top of 100 while the cap stays as it
        // was. The ratio is not held to 1 either.
        Assert.Equal((105, 100), (AbilityManager.GetRsc(), AbilityManager.GetRscCap()));
        Assert.Equal(1.05f, AbilityManager.GetRscRatio(), 4);
    }

    /// <summary>
    /// Raising the cap gives the same amount of energy: 50 + 20 = 70, or 50 + 50 = 100 for a factor
    /// of 1.5. Adding -40 only cuts 70 down to the new cap of 60, while a factor of 0.25 takes 75
    /// from 10 and stops at 0. A factor of 1.005 leaves the cap at 100, so nothing moves.
    /// </summary>
    [Theory]
    [InlineData("add", 20f, 50, 70, 120)]
    [InlineData("add", -40f, 70, 60, 60)]
    [InlineData("multiply", 1.5f, 50, 100, 150)]
    [InlineData("multiply", 1.005f, 50, 50, 100)]
    [InlineData("multiply", 0.25f, 10, 0, 25)]
    public void Cap_changes_move_the_energy_with_them_within_zero_and_the_cap(string change, float value, int before, int energy, int cap)
    {
        StartAt(before);

        if (change == "add")
        {
            AbilityManager.ModifyRscCap((int)value);
        }
        else
        {
            AbilityManager.MultiplyRscCap(value);
        }

        Assert.Equal((energy, cap), (AbilityManager.GetRsc(), AbilityManager.GetRscCap()));
        Assert.Equal([energy], announced);
    }

    [Fact]
    public void The_level_starts_full_at_the_cap_its_kept_perks_set()
    {
        // Must be saved before the level starts. The full 125 shows that the perk's 25 is in the
        // cap by the time the pool is filled.
        TDSave.SavePersistentPerks([1]);

        StartWithAbility(AbilityJson(0), perks: PerkJson(1, "AbilityRscCap", "\"persist\": true, \"effType\": \"Modifier\", \"gain\": 25"));

        Assert.Equal((125, 125), (AbilityManager.GetRsc(), AbilityManager.GetRscCap()));
    }

    [Fact]
    public void Regeneration_changes_without_a_manager_are_reported()
    {
        // No level is started here, so there is no manager instance; each call logs one error
        // instead of throwing.
        AbilityManager.ModifyRscRegen(1);
        AbilityManager.ModifyRscRegenMultiplier(1);

        Assert.Equal(["AbilityManager Instance is null", "AbilityManager Instance is null"], Lines.Messages(LogLevel.Error));
    }
}
