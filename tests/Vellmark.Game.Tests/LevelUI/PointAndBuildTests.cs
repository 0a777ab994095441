/*
 * Checks building and selecting by pointer and keys, driving the whole interface with scripted
 * taps. A tap on a free node opens the build bar for that node, and a button or digit key then
 * builds there and pays; a tap on a tower opens the tower panel instead. The tests compare the
 * towers, the gold and the selection afterwards. The player starts with 200 gold, from which the
 * expected remainders follow.
 */
namespace Vellmark.Game.Tests.LevelUI;

public sealed class PointAndBuildTests : InputFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this starts the interface afresh before every
    /// one of them.
    /// </summary>
    public PointAndBuildTests() => StartInterface();

    [Fact]
    public void The_bar_waits_hidden_until_a_free_node_is_tapped_then_offers_its_towers_with_costs_and_keys()
    {
        Assert.False(Child(Bar, "Bar").ActiveSelf);

        TapNode(PB, 4);

        Assert.True(Child(Bar, "Bar").ActiveSelf);
        Assert.Equal(4, Bar.sInfo!.nodeID);
        Assert.Equal(["50", "10", "15"], Bar.buildButtons.Take(3).Select(Label));
        Assert.Equal(["1", "2", "3"], Bar.buildButtons.Take(3).Select(b => b.LbKey!.text));
    }

    [Fact]
    public void A_free_node_then_a_build_button_builds_there_and_pays()
    {
        TapNode(PB, 4);
        TapButton(Bar.buildButtons[0]);

        var gun = Assert.Single(TowerManager.GetActiveTowerList());
        Assert.Equal(Gun, gun.prefabID);
        Assert.Same(gun, PB.GetNode(4).GetTower());
        // The first button's tower costs 50, so 200 − 50 = 150 remains.
        Assert.Equal(150, Gold);
        Assert.Equal([gun], NewTowers);
        Assert.False(Child(Bar, "Bar").ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Digit1, Gun, 150)]
    [InlineData(Key.Digit2, Block, 190)]
    public void A_digit_key_presses_its_build_button(Key key, int prefabID, int goldLeft)
    {
        TapNode(PB, 4);
        PressKey(key);

        Assert.Equal(prefabID, PB.GetNode(4).GetTower()!.prefabID);
        Assert.Equal(goldLeft, Gold);
    }

    [Fact]
    public void An_unaffordable_tower_is_greyed_out_and_a_press_only_reports_it()
    {
        // Spending 160 of 200 leaves 40, which is too little for the first tower at 50 but enough
        // for the second at 10.
        Assert.True(RscManager.SpendRsc(RscManager.MatchRscList([160f], 0f)));
        TapNode(PB, 4);
        Assert.False(Bar.buildButtons[0].Button.interactable);
        Assert.True(Bar.buildButtons[1].Button.interactable);

        // The key ignores the greyed button as the pointer does.
        PressKey(Key.Digit1);

        Assert.Empty(TowerManager.GetActiveTowerList());
        Assert.Equal(40, Gold);
    }

    [Fact]
    public void Escape_and_the_secondary_button_close_the_offered_bar()
    {
        TapNode(PB, 4);
        PressKey(Key.Escape);
        Assert.False(Child(Bar, "Bar").ActiveSelf);

        // The bar is opened again because Escape has just closed it; otherwise the second check
        // would pass without the secondary button doing anything.
        TapNode(PB, 4);
        Script.Press(PointerButton.Secondary).NextFrame().Release(PointerButton.Secondary);
        World.RunFrames(3);
        Assert.False(Child(Bar, "Bar").ActiveSelf);
        Assert.Empty(TowerManager.GetActiveTowerList());
    }

    [Fact]
    public void Space_calls_the_first_wave()
    {
        // Confirms that the level is still waiting, so the later check can only pass because of
        // the key.
        Assert.False(GameControl.HasGameStarted());

        PressKey(Key.Space);

        Assert.True(GameControl.HasGameStarted());
    }

    [Fact]
    public void A_press_on_a_pie_button_over_the_platform_builds_and_does_not_reach_the_node_under_it()
    {
        // Opened at the corner of PB nearest PC, one of the buttons lands on PC.
        Control.usePieMenuForBuild = true;
        TapNode(PB, 2);
        // Picks a shown button whose centre also hits a valid build point, so the press could
        // reach both. First throws when there is none, which fails the test if the layout stops
        // overlapping.
        var over = Bar.buildButtons.Where(static b => b.Shown).Select(static b => CentreOf(b.RootObj))
            .First(static c => TowerManager.GetSelectInfo(c, -1, 1).HasValidPoint());

        Tap(over);

        // One tower, a closed bar and no selection together show that the press was taken by the
        // button alone.
        Assert.Single(TowerManager.GetActiveTowerList());
        Assert.False(UIBuildButton.IsOpen());
        Assert.Null(SelectControl.GetSelectedUnit());
    }

    [Fact]
    public void A_press_on_a_tower_selects_it_and_opens_the_panel_instead_of_the_bar()
    {
        var gun = Place(Gun, PB, 4);

        TapNode(PB, 4);

        Assert.Same(gun, SelectControl.GetSelectedUnit());
        Assert.True(Panel.showing);
        Assert.Same(gun, Panel.sTower);
        Assert.False(Child(Bar, "Bar").ActiveSelf);
    }

    [Fact]
    public void A_press_on_bare_ground_deselects_and_closes_the_panel()
    {
        // A tower is placed and selected first, so that the press on the ground has a selection to
        // clear and a panel to close.
        var gun = Place(Gun, PB, 4);
        TapNode(PB, 4);

        Tap(ScreenOf(new Vector3(-8, 0, -6)));

        Assert.Null(SelectControl.GetSelectedUnit());
        Assert.False(Panel.showing);
        Assert.NotNull(gun);
    }

    [Theory]
    [InlineData(1, new[] { 0f, -70f })]
    [InlineData(2, new[] { -70f, 10f, 70f, 10f })]
    // Four on a circle of radius 98, 80 degrees apart from 60 degrees off straight down (y grows downwards).
    [InlineData(4, new[] { 84.87f, 49f, 62.99f, -75.07f, -62.99f, -75.07f, -84.87f, 49f })]
    public void The_pie_menu_places_buttons_around_the_node(int count, float[] expected)
    {
        // The centre is zero, so the places are plain offsets. For four buttons the first is at 60
        // degrees: x = 98 × sin 60° = 84.87 and y = 98 × cos 60° = 49.
        var places = UIBuildButton.GetPieMenuPos(count, Vector2.Zero, 120, 70);

        // Attribute arguments cannot hold vectors, so the expected places are written as x, y
        // pairs and the result is flattened in the same order.
        var flat = places.SelectMany(p => new[] { p.X, p.Y }).ToArray();
        Assert.Equal(expected.Length, flat.Length);
        for (var i = 0; i < flat.Length; i++)
        {
            Assert.Equal(expected[i], flat[i], 0.01f);
        }
    }
}
