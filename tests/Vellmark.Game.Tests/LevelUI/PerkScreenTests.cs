/*
 * Checks the perk shop from its opening at level start to a purchase, and how it stops time.
 * ShopWithTwoPerks defines the perks before starting the level, then builds the screen's widgets
 * and runs two frames so that it can start and open. Selection drives the cost, the purchase
 * button and the reason a perk is unavailable, so tests select or buy first and read the widgets
 * afterwards.
 */
namespace Vellmark.Game.Tests.LevelUI;

public sealed class PerkScreenTests : LevelUIFixture
{
    private UIPerkScreen ShopWithTwoPerks(string scene = "Level 2")
    {
        // The second perk requires the first. With 5 to spend, buying the first for 3 leaves
        // exactly the 2 that the second costs.
        Perks(
            PerkJson(1, "GainLife", "\"cost\": 3"),
            PerkJson(2, "GainLife", "\"cost\": 2, \"prereq\": [1]"));
        StartLevel(p => p.rsc = 5, scene: scene);
        var screen = Add<UIPerkScreen>("PerkScreen");
        var button = ButtonWithLabel("Item", new GameObject("List").transform);
        new GameObject("Highlight").AddComponent<Image>().transform.SetParent(button.transform, false);
        // Only one item is supplied for two perks; the tests expect the screen to grow the list to
        // two.
        screen.itemList = [new UIPerkItem { rootObj = button.gameObject }];
        screen.buttonPurchase = ButtonWithLabel("Buy");
        screen.lbPerkCount = Label("Count");
        screen.lbPerkDesp = Label("Desp");
        screen.lbPerkUnavailable = Label("Unavailable");
        screen.costItemList = [Widget("Cost")];
        World.RunFrames(2, Step);
        return screen;
    }

    [Fact]
    public void It_opens_at_level_start_with_the_first_perk_selected_and_a_missing_prerequisite_named()
    {
        var screen = ShopWithTwoPerks();

        Assert.True(screen.gameObject.ActiveSelf);
        Assert.Equal(2, screen.itemList.Count);
        // A cost of 3 belongs to the first perk, which shows that it is the one selected.
        Assert.Equal("3", LabelOf(screen.costItemList[0]));
        Assert.True(screen.buttonPurchase!.gameObject.ActiveSelf);

        screen.Select(1);
        Assert.Equal("require P1", screen.lbPerkUnavailable!.text);
        Assert.Equal("", screen.lbPerkDesp!.text);
        Assert.False(screen.buttonPurchase.gameObject.ActiveSelf);
        Assert.False(screen.itemList[1].button!.interactable);
    }

    [Fact]
    public void Buying_pays_highlights_the_item_and_counts_it()
    {
        var screen = ShopWithTwoPerks();

        Click(screen.buttonPurchase!);

        Assert.True(PerkOf(1).IsPurchased());
        Assert.Equal(2, PerkManager.GetRsc());
        Assert.True(screen.itemList[0].imgHighlight!.gameObject.ActiveSelf);
        Assert.Equal("Purchased Perk: 1", screen.lbPerkCount!.text);
        Assert.False(screen.buttonPurchase!.gameObject.ActiveSelf);
        // Owning the first perk meets the second one's prerequisite, so its button becomes usable
        // without another selection.
        Assert.True(screen.itemList[1].button!.interactable);
    }

    [Fact]
    public void The_tutorial_level_keeps_it_closed_and_the_hud_opening_stops_time_until_closed()
    {
        var screen = ShopWithTwoPerks(UIPerkScreen.TutorialSceneName);
        Assert.False(screen.gameObject.ActiveSelf);
        // A scale other than the usual 1 shows that closing restores the value found, not a fixed
        // one.
        Time.timeScale = 3;

        UIPerkScreen.Show();
        Assert.Equal(0f, Time.timeScale);
        UIPerkScreen.Hide();

        Assert.Equal(3f, Time.timeScale);
    }
}
