/*
 * Plays two or three short levels in a row and compares what the later one starts with. A won
 * level with carryOver set leaves its remaining currency and bought perks in static state of
 * PerkManager, and the next such level takes them in place of its own rsc. A lost level leaves
 * that state as the last win wrote it.
 */
namespace Vellmark.Game.Tests.Perks;

/// <summary>Perk currency and bought perks carried from a won level into the next one.</summary>
public sealed class PerkCarryOverTests : PerkLevelFixture
{
    public PerkCarryOverTests() =>
        Perks(
            PerkJson(1, "GainLife", "\"cost\": 3, \"gain\": 2"),
            PerkJson(2, "ModifyTower", "\"cost\": 2, \"effType\": \"Multiplier\", \"applyToAll\": true, " + PerkEffect(true, "\"damageMin\": 1.5")));

    private void Level(bool carryOver, int rsc = 10) => StartLevel(p =>
    {
        p.carryOver = carryOver;
        p.rsc = rsc;
    });

    [Fact]
    public void Without_carry_over_the_next_level_starts_from_its_own_currency_and_nothing_bought()
    {
        Level(carryOver: false);
        Buy(1);
        GameControl.EndGame();

        Level(carryOver: false, rsc: 4);

        Assert.Equal((4, false, 10), (PerkManager.GetRsc(), PerkOf(1).IsPurchased(), GameControl.GetLife()));
        Assert.False(PerkManager.cached);
    }

    [Fact]
    public void A_won_level_hands_its_currency_and_perks_to_the_next_which_buys_them_again_for_free()
    {
        Level(carryOver: true);
        Buy(1);
        Buy(2);
        GameControl.EndGame();
        // The costs of 3 and 2 leave 5 of 10. The next level sets an rsc of 0, so the 5 it starts
        // with can come from nowhere but here.
        Assert.Equal((true, 5), (PerkManager.cached, PerkManager.cachedRsc));

        Level(carryOver: true, rsc: 0);

        Assert.Equal(5, PerkManager.GetRsc());
        Assert.Equal([1, 2], PerkManager.GetPurchasedPrefabIDList());
        Assert.True(PerkOf(1).IsPurchased() && PerkOf(2).IsPurchased());
        // Life is the starting 10 plus 2 from the first perk, so the effects are applied again and
        // not just the purchase marks.
        Assert.Equal((12, 1.5f), (GameControl.GetLife(), PerkManager.GetMulUnitDmgMin(0, 1)));
    }

    [Fact]
    public void What_a_lost_attempt_bought_is_not_carried_into_the_retry()
    {
        Level(carryOver: true);
        Buy(1);
        GameControl.EndGame();

        Level(carryOver: true, rsc: 0);
        Buy(2);
        // 100 is more than the life left, so this level ends as lost.
        GameControl.LostLife(100);
        Assert.False(GameControl.HasPlayerWon());

        Level(carryOver: true, rsc: 0);

        // The win left 10 - 3 = 7. The lost level's purchase for 2 is dropped, so the retry has 7
        // again, not 5.
        Assert.Equal(7, PerkManager.GetRsc());
        Assert.Equal([1], PerkManager.GetPurchasedPrefabIDList());
        Assert.False(PerkOf(2).IsPurchased());
        Assert.Equal(1f, PerkManager.GetMulUnitDmgMin(0, 1));
    }
}
