/*
 * Checks the resource manager, whose list holds the level's own gold at index 0 and then parts,
 * stars and crystals, which live in the wallet store. A test builds a level with Level, acts
 * through the static RscManager methods and reads the outcome from the list, the store and the
 * recorded announcements. Creating a level raises one announcement itself, so tests that count
 * them must clear or subtract it.
 */
namespace Vellmark.Game.Tests.Economy;

public sealed class RscManagerTests : WalletLevel
{
    [Fact]
    public void A_new_level_fits_its_amounts_to_the_kinds_reads_the_wallet_and_announces_them()
    {
        // The wallet is filled first because the announcement raised while the level is created
        // already carries its amounts.
        SetWallet(parts: 40, stars: 3, crystals: 1);

        Level([150, 9, 9, 9, 9, 9]);

        // Six authored amounts for four kinds: the extra two are dropped, the wallet kinds come from the store.
        Assert.Equal([150, 40, 3, 1], RscManager.GetResourceList());
        Assert.Equal([[150, 40, 3, 1]], Announced);
        Assert.Equal(4, RscManager.GetResourceCount());
        Assert.Equal(("Crystals", ""), (RscManager.GetRscName(3), RscManager.GetRscName(4)));
    }

    /// <summary>
    /// From 100, a gain of 2.5 counts as 2 and gives 102, while 3.5 counts as 4 and gives 104.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 102)]
    [InlineData(3.5f, 104)]
    [InlineData(-2.5f, 98)]
    [InlineData(0.4f, 100)]
    [InlineData(-0.6f, 99)]
    public void Gained_amounts_are_rounded_to_the_nearest_whole_number_halves_to_even(float gain, int expected)
    {
        Level([100]);

        RscManager.GainRsc([gain, 0, 0, 0], RscManager._GainType.Generic);

        Assert.Equal(expected, RscManager.GetResourceList()[0]);
    }

    /// <summary>
    /// The sum is clamped, so 210 plus roughly 2^31 stays at 2147483647 where int arithmetic would
    /// wrap to a negative number. NaN counts as no gain and leaves the 100 as it was.
    /// </summary>
    [Theory]
    // Start, gain (a negative one is a spend), and what is held afterwards.
    [InlineData(210, 2147483647f, 2147483647)]
    [InlineData(-100, -2147483648f, -2147483648)]
    [InlineData(100, 1e30f, 2147483647)]
    [InlineData(100, float.NaN, 100)]
    public void Amounts_stop_at_the_integer_limits_instead_of_wrapping(int start, float gain, int expected)
    {
        Level([start]);

        RscManager.GainRsc([gain, 0, 0, 0], RscManager._GainType.Generic);

        Assert.Equal(expected, RscManager.GetResourceList()[0]);
    }

    /// <summary>
    /// Converted to float, 16777219 becomes 16777220, so a float comparison would call the first
    /// cost covered and the spend would leave -1.
    /// </summary>
    [Theory]
    // Above 2^24 an int amount has no exact float, and a cost one above it used to pass as covered.
    [InlineData(16777219, 16777220f)]
    [InlineData(2147483646, 2147483648f)]
    public void A_cost_above_a_large_amount_is_refused_rather_than_taken_below_zero(int held, float cost)
    {
        Level([held]);

        Assert.False(RscManager.SpendRsc([cost, 0, 0, 0]));
        Assert.Equal(held, RscManager.GetResourceList()[0]);
    }

    [Fact]
    public void A_spend_of_the_most_negative_cost_saturates_and_stars_gained_double_stop_at_the_limit()
    {
        SetWallet(parts: 20, stars: 2147483000, crystals: 3);
        Level([100]);

        // Spending a negative cost adds it: 100 plus 2147483648 is past the int limit and stops at
        // 2147483647.
        Assert.True(RscManager.SpendRsc([-2147483648f, 0, 0, 0]));
        RscManager.GainRsc([0, 0, 1000, 0], RscManager._GainType.Generic);

        Assert.Equal([2147483647, 20, 2147483647, 3], RscManager.GetResourceList());
    }

    /// <summary>
    /// Rounding comes before doubling: 2.5 crystals round to 2, double to 4 and turn 3 into 7,
    /// where doubling first would give 8. Losses are not doubled, so -5 stars takes 10 down to 5.
    /// </summary>
    [Theory]
    // Kind, gain, then the amounts of parts, stars and crystals afterwards (starting from 20, 10, 3).
    [InlineData(1, 5f, 25, 10, 3)]
    [InlineData(2, 5f, 20, 20, 3)]
    [InlineData(3, 5f, 20, 10, 13)]
    [InlineData(2, -5f, 20, 5, 3)]
    [InlineData(3, -2f, 20, 10, 1)]
    [InlineData(3, 2.5f, 20, 10, 7)]
    public void Stars_and_crystals_gained_count_double_and_every_wallet_kind_is_stored_at_once(int kind, float gain, int parts, int stars, int crystals)
    {
        SetWallet(parts: 20, stars: 10, crystals: 3);
        Level([100]);
        var list = new List<float> { 0, 0, 0, 0 };
        list[kind] = gain;

        RscManager.GainRsc(list, RscManager._GainType.CreepKilled);

        Assert.Equal([100, parts, stars, crystals], RscManager.GetResourceList());
        Assert.Equal((parts, stars, crystals), StoredWallet());
        Assert.Equal(crystals, RscManager.GetNumberOfCristals());
    }

    [Fact]
    public void An_empty_parts_count_is_refilled_to_570_when_the_resources_are_read()
    {
        SetWallet(parts: 30, stars: 0, crystals: 0);
        Level([100]);

        Assert.True(RscManager.SpendRsc([0, 30, 0, 0]));
        // Checked before the list is read, because the read is what refills the parts; the spend
        // itself stores a plain 0.
        Assert.Equal(0, StoredWallet().Parts);

        Assert.Equal(570, RscManager.GetResourceList()[1]);
        Assert.Equal(570, StoredWallet().Parts);
    }

    [Fact]
    public void A_wallet_change_made_elsewhere_during_the_level_survives_the_next_gain()
    {
        SetWallet(parts: 20, stars: 10, crystals: 3);
        Level([100]);

        // A reward pop-up pays stars straight into the store.
        Wallet.SetInt("current_stars_count_key", 50);
        // The gain builds on the store's 50, not on the 10 read at the start: 50 plus one star
        // counted double is 52.
        RscManager.GainRsc([1, 0, 1, 0], RscManager._GainType.WaveCleared);

        Assert.Equal([101, 20, 52, 3], RscManager.GetResourceList());
        Assert.Equal(52, StoredWallet().Stars);
    }

    [Fact]
    public void A_cost_is_checked_unrounded_but_spent_rounded()
    {
        Level([10]);

        Assert.False(RscManager.HasSufficientRsc([10.4f, 0, 0, 0]));
        Assert.False(RscManager.SpendRsc([10.4f, 0, 0, 0]));
        Assert.Equal(10, RscManager.GetResourceList()[0]);
        Assert.Contains("index 0 10.4/10 results false", Lines.Messages(LogLevel.Log));

        // 9.5 is within the 10 held, then rounds to the even 10 and empties the gold.
        Assert.True(RscManager.SpendRsc([9.5f, 0, 0, 0]));
        Assert.Equal(0, RscManager.GetResourceList()[0]);
        Assert.Equal([0, 570, 0, 0], Announced[^1]);
    }

    [Fact]
    public void Lists_of_the_wrong_length_are_refused_and_change_nothing()
    {
        Level([100]);
        // Drops the announcement from the level's creation, so the empty check below covers the
        // three refused calls alone.
        Announced.Clear();

        RscManager.GainRsc([5, 0], RscManager._GainType.Generic);
        Assert.False(RscManager.HasSufficientRsc([1]));
        Assert.False(RscManager.SpendRsc([1, 0, 0, 0, 0]));

        Assert.Equal(100, RscManager.GetResourceList()[0]);
        Assert.Empty(Announced);
        Assert.Equal(3, Lines.Messages(LogLevel.Warning).Count(m => m == "resource list count doesn't match! "));
        Assert.Equal(2, Lines.Messages(LogLevel.Log).Count(m => m == "VerifyRscList"));
    }

    /// <summary>
    /// Without a perk 24 steps gather 0.96 and pay nothing, while 30 gather 1.2 and pay 1. A perk
    /// rate of 1 makes it 3 a second, 0.06 a step, so 40 steps gather 2.4 and pay 2.
    /// </summary>
    [Theory]
    // Gold regenerates 2 a second (0.04 a step); a perk may add to that rate.
    [InlineData(0f, 24, 0)]
    [InlineData(0f, 30, 1)]
    [InlineData(0f, 60, 2)]
    [InlineData(0f, 110, 4)]
    [InlineData(1f, 16, 0)]
    [InlineData(1f, 40, 2)]
    [InlineData(1f, 110, 6)]
    public void Regeneration_pays_whole_units_once_the_accumulated_amount_exceeds_one(float perkRate, int steps, int paid)
    {
        var level = Level([100], regenerate: true);
        RscManager.ModifyRegenModRate([perkRate, 0, 0, 0]);

        World.RunFrames(steps);

        Assert.Equal(100 + paid, level.rscList[0]);
        // One announcement belongs to the level's creation; the rest match the units paid one for
        // one.
        Assert.Equal(paid, Announced.Count - 1);
    }

    [Fact]
    public void Without_regeneration_switched_on_nothing_grows()
    {
        var level = Level([100]);

        World.RunFrames(100);

        Assert.Equal(100, level.rscList[0]);
    }

    [Theory]
    [InlineData(true, 130)]
    [InlineData(false, 60)]
    public void Carried_gold_becomes_the_start_of_the_next_level_that_also_carries_over(bool nextCarries, int expectedStart)
    {
        var first = Level([100], carryOver: true);
        RscManager.GainRsc([30, 0, 0, 0], RscManager._GainType.Generic);
        RscManager.CachedRsc();
        // -1 marks the kinds whose catalogue entry does not enable carrying; gold is the only one
        // that does.
        Assert.Equal([130, -1, -1, -1], RscManager.GetCachedList());
        // The first manager has to go, since a second one beside it would be refused.
        GameObject.Destroy(first.gameObject);

        Level([60], carryOver: nextCarries);

        Assert.Equal(expectedStart, RscManager.GetResourceList()[0]);
    }

    [Fact]
    public void A_level_that_does_not_carry_over_leaves_the_carried_amounts_alone()
    {
        RscManager.cachedList = [75, -1, -1, -1];
        Level([100]);

        RscManager.CachedRsc();

        Assert.Equal([75, -1, -1, -1], RscManager.GetCachedList());
    }

    [Fact]
    public void A_second_manager_is_refused()
    {
        var first = Level([100]);

        Level([5]);

        Assert.Same(first, RscManager.instance);
        Assert.Contains("Multiple RscManager in scene! ", Lines.Messages(LogLevel.Warning));
    }
}
