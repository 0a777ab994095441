/*
 * Checks how a purchase attempt moves perk currency, resources, life, prices and the purchased
 * list, and which popup or sound goes with it. Tests author their perk records first and then call
 * StartLevel, which builds the level's own perks from them. Buy turns a prefab ID into a list
 * index and goes through PerkManager.PurchasePerk, while wave unlocks arrive through
 * PerkManager.WaveCleared. The two lists filled by the constructor's handlers cover the whole
 * test, start-up included.
 */
namespace Vellmark.Game.Tests.Perks;

/// <summary>Buying perks: paid with perk currency or resources, refused, granted free by waves, outside a level, and priced by price perks.</summary>
public sealed class PerkPurchaseTests : PerkLevelFixture
{
    private readonly List<int> currencyEvents = [];
    private readonly List<string> popups = [];

    public PerkPurchaseTests()
    {
        Fortix.onPerkRscChangedE += currencyEvents.Add;
        Fortix.onPopupMessageE += popups.Add;
    }

    [Fact]
    public void A_paid_purchase_spends_the_price_applies_the_perk_and_plays_the_cue()
    {
        Perks(PerkJson(1, "GainLife", "\"cost\": 3, \"gain\": 2"));
        StartLevel(p => p.rsc = 5);

        Assert.True(Buy(1));

        Assert.Equal((2, 12), (PerkManager.GetRsc(), GameControl.GetLife()));
        // A single event for the whole test, carrying the balance left (5 − 3 = 2) and not the
        // amount spent.
        Assert.Equal([2], currencyEvents);
        Assert.True(PerkOf(1).IsPurchased());
        Assert.Equal([1], PerkManager.GetPurchasedPrefabIDList());
        Assert.Equal(["perkPurchased"], Cues());
        Assert.Contains("should not persist purchase", Lines.Messages(LogLevel.Log));
    }

    [Fact]
    public void A_perk_the_player_cannot_afford_is_refused_and_nothing_changes()
    {
        Perks(PerkJson(1, "GainLife", "\"cost\": 3, \"gain\": 2"));
        StartLevel(p => p.rsc = 2);

        Assert.False(Buy(1));

        Assert.Equal((2, 10, false), (PerkManager.GetRsc(), GameControl.GetLife(), PerkOf(1).IsPurchased()));
        Assert.Equal(["Insufficient Resource"], popups);
        Assert.Equal(["invalidAction"], Cues());
        Assert.Empty(PerkManager.GetPurchasedPrefabIDList());
    }

    /// <summary>
    /// With resource payment on, the cost of 999 is ignored. A price of 30 and 5 leaves 70 and 45.
    /// In the second row gold would suffice but 60 coins exceed 50, so neither entry is deducted.
    /// The third row shows that 100.4 is not cut down to 100 before it is compared with the 100
    /// held.
    /// </summary>
    [Theory]
    [InlineData(30f, 5f, true, 70, 45)]
    [InlineData(30f, 60f, false, 100, 50)]
    [InlineData(100.4f, 0f, false, 100, 50)]
    public void Perks_sold_for_resources_are_tested_and_paid_entry_by_entry(float gold, float coins, bool bought, int goldAfter, int coinsAfter)
    {
        Perks(PerkJson(1, "GainLife", FormattableString.Invariant($"\"cost\": 999, \"costRsc\": [{gold}, {coins}]")));
        StartLevel(p => p.useRscManagerForCost = true);

        Assert.Equal(bought, Buy(1));

        Assert.Equal([goldAfter, coinsAfter], RscManager.instance!.rscList);
        Assert.Equal(0, PerkManager.GetRsc());
    }

    [Fact]
    public void A_bought_perk_cannot_be_bought_again()
    {
        Perks(PerkJson(1, "GainLife", "\"cost\": 2, \"gain\": 3"));
        StartLevel(p => p.rsc = 10);
        Buy(1);

        Assert.False(Buy(1));

        Assert.Equal((8, 13), (PerkManager.GetRsc(), GameControl.GetLife()));
        Assert.Equal([1], PerkManager.GetPurchasedPrefabIDList());
    }

    [Fact]
    public void A_wave_unlock_is_granted_free_once_enough_waves_are_cleared_and_never_at_level_start()
    {
        Perks(PerkJson(1, "GainLife", "\"cost\": 5, \"gain\": 1, \"autoUnlockOnWave\": 3"));
        StartLevel();
        Assert.False(PerkOf(1).IsPurchased());

        PerkManager.WaveCleared(2);
        Assert.False(PerkOf(1).IsPurchased());

        // Wave 3 reaches the threshold and grants the perk; wave 4 must not grant it again, so
        // life ends at 10 + 1 = 11. The balance stays 0 although the cost is 5.
        PerkManager.WaveCleared(3);
        PerkManager.WaveCleared(4);
        Assert.True(PerkOf(1).IsPurchased());
        Assert.Equal((0, 11), (PerkManager.GetRsc(), GameControl.GetLife()));
        Assert.Empty(popups);
        Assert.Empty(Cues());
    }

    [Fact]
    public void Outside_a_game_scene_a_purchase_is_only_recorded()
    {
        Perks(PerkJson(1, "GainLife", "\"cost\": 2, \"gain\": 3"));
        StartLevel(p =>
        {
            p.inGameScene = false;
            p.rsc = 5;
        });

        Assert.True(Buy(1));

        // The price is still taken (5 − 2 = 3), but the gain of 3 does not reach life, which stays
        // 10.
        Assert.Equal((3, 10, true), (PerkManager.GetRsc(), GameControl.GetLife(), PerkOf(1).IsPurchased()));
    }

    [Fact]
    public void A_price_perk_scales_the_prices_of_the_perks_it_lists_and_affordability_follows_the_price()
    {
        Perks(
            PerkJson(1, "GainLife", "\"cost\": 4, \"costRsc\": [40, 8]"),
            PerkJson(2, "GainLife", "\"cost\": 4"),
            PerkJson(3, "ModifyPerkCost", "\"cost\": 1, \"perkPIDList\": [1], \"costMul\": 0.75, \"effect\": { \"stats\": { \"cost\": [0.5, 0.25] } }"));
        StartLevel(p => p.rsc = 4);
        Buy(3);

        // Perk 1 costs 4 × 0.75 = 3, and its resource prices scale entry by entry to 40 × 0.5 = 20
        // and 8 × 0.25 = 2. Perk 2 is not listed and stays at 4.
        Assert.Equal((3, 4), (PerkOf(1).GetPurchaseCost(), PerkOf(2).GetPurchaseCost()));
        Assert.Equal([20f, 2f], PerkOf(1).GetPurchaseCostRsc());

        // 3 left: enough for the discounted perk, not for the full-price one.
        Assert.False(Buy(2));
        Assert.True(Buy(1));
        Assert.Equal(0, PerkManager.GetRsc());
    }
}
