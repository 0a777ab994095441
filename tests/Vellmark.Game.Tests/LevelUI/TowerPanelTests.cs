/*
 * Works the panel of a selected tower as a player would, by tapping its buttons, and checks the
 * panel, the tower, the gold and the selection afterwards. Selected places a tower, waits out its
 * construction and taps its node, which opens the panel; the tests then read labels or tap the
 * buttons. Tests that need special turret settings place the tower themselves, so that the
 * settings are in before the panel opens.
 */
namespace Vellmark.Game.Tests.LevelUI;

public sealed class TowerPanelTests : InputFixture
{
    /// <summary>
    /// Counts the panel's deselect events, so that a test can tell one closing from two.
    /// </summary>
    private int deselected;

    public TowerPanelTests()
    {
        StartInterface();
        // Subscribed after StartInterface, which has to provide the panel first.
        Panel.onTowerDeSelected += () => deselected++;
    }

    private ButtonParts Upgrade(int idx) => Panel.upgradeButtons[idx];

    private ButtonParts Sell => new(Child(Panel, "Panel/Sell"));

    private static string TextOf(Component root, string path) => Child(root, path).GetComponent<Text>()!.text;

    /// <summary>A tower on PB node 4 with its construction finished, selected through the map.</summary>
    private UnitTower Selected(int prefabID)
    {
        var tower = Place(prefabID, PB, 4);
        World.RunSeconds(2.5f);
        TapNode(PB, 4);
        return tower;
    }

    [Fact]
    public void A_selected_tower_shows_its_name_numbers_next_level_cost_and_refund()
    {
        Selected(Gun);

        Assert.Equal("Gun", TextOf(Panel, "Panel/Name"));
        // The fixture leaves the cooldown at its default of 1 s.
        Assert.Equal("Level 1  Damage 1-1  Range 2  Cooldown 1s", TextOf(Panel, "Panel/Stats"));
        Assert.Equal([true, false, false], Panel.upgradeButtons.Select(b => b.Shown));
        Assert.Equal("30", Label(Upgrade(0)));
        // Half of 45 is 22.5, which rounds to even.
        Assert.Equal("22", Label(Sell));
    }

    [Fact]
    public void Replacement_towers_show_their_own_costs_and_icons()
    {
        Selected(Outpost);

        Assert.Equal([true, true, false], Panel.upgradeButtons.Select(b => b.Shown));
        Assert.Equal(["70", "500"], Panel.upgradeButtons.Take(2).Select(Label));
        Assert.All(Panel.upgradeButtons.Take(2), b => Assert.False(b.ImgAlt!.gameObject.ActiveSelf));
    }

    [Fact]
    public void Upgrade_pays_starts_the_next_level_and_closes_the_panel()
    {
        var gun = Selected(Gun);

        TapButton(Upgrade(0));
        // Gives the next level time to finish building, since the level is read right after.
        World.RunSeconds(1.5f);

        // The gun leaves 150 gold and the upgrade takes 30.
        Assert.Equal(120, Gold);
        // The field counts from zero while the panel counts from one: a new gun reads "Level 1",
        // so 1 here is the second level.
        Assert.Equal(1, gun.level);
        Assert.False(Panel.showing);
        Assert.Null(SelectControl.GetSelectedUnit());
    }

    /// <summary>
    /// The replacement at index 1 costs 500 against 180 gold. The refusal must cost nothing and
    /// keep the tower selected, so the player can pick the other upgrade at 70.
    /// </summary>
    [Fact]
    public void An_unaffordable_upgrade_leaves_the_panel_open_and_logs()
    {
        Selected(Outpost);

        TapButton(Upgrade(1));

        Assert.True(Panel.showing);
        Assert.Equal(180, Gold);
        Assert.True(Lines.Contains("Insufficient resources"));
    }

    /// <summary>
    /// One sale raises the deselect event twice, so whoever listens must cope with a second call
    /// for the same tower. The gold is the 150 left after building plus the refund of 22.
    /// </summary>
    [Fact]
    public void Selling_refunds_and_deselects_twice()
    {
        Selected(Gun);

        TapButton(Sell);
        World.RunSeconds(3.5f);

        Assert.Equal(172, Gold);
        Assert.Empty(TowerManager.GetActiveTowerList());
        Assert.False(Panel.showing);
        Assert.Equal(2, deselected);
    }

    [Fact]
    public void The_target_mode_button_cycles_the_turrets_mode()
    {
        var gun = Selected(Gun);
        var mode = new ButtonParts(Child(Panel, "Panel/TargetMode"));
        Assert.Equal("Nearest To Goal", Label(mode));

        TapButton(mode);

        Assert.Equal(1, (int)gun.targetMode);
        Assert.Equal("Nearest", Label(mode));
    }

    /// <summary>
    /// Both 360 and 0 count as no narrow view and hide the control. The slider and its label take
    /// the tower's 30 degrees even then, so they are checked in each case.
    /// </summary>
    [Theory]
    [InlineData(90f, true)]
    [InlineData(360f, false)]
    [InlineData(0f, false)]
    public void Only_a_turret_with_a_narrow_field_of_view_offers_its_direction(float fov, bool offered)
    {
        // Placed by hand instead of through Selected, because the panel takes these values over
        // when the tap opens it.
        var gun = Place(Gun, PB, 4);
        gun.targetingFov = fov;
        gun.targetingDir = 30;
        World.RunSeconds(2.5f);
        TapNode(PB, 4);

        Assert.Equal(offered, Panel.targetDirObj!.ActiveSelf);
        Assert.Equal(30, Panel.sliderTargetDir!.value);
        Assert.Equal("30", Panel.lbTargetDir!.text);
    }

    [Fact]
    public void Moving_the_direction_slider_turns_the_shown_towers_field_of_view()
    {
        var gun = Place(Gun, PB, 4);
        gun.targetingFov = 90;
        World.RunSeconds(2.5f);
        TapNode(PB, 4);

        Panel.sliderTargetDir!.SetValue(212.4f);

        // The slider's 212.4 reaches the tower as whole degrees, and the label shows the same
        // number.
        Assert.Equal(212, gun.targetingDir);
        Assert.Equal("212", Panel.lbTargetDir!.text);

        // A closed panel no longer steers the tower it showed.
        UITowerSelect.Hide(true);
        Panel.sliderTargetDir.SetValue(10);
        Assert.Equal(212, gun.targetingDir);
    }

    [Fact]
    public void Esc_closes_the_panel_first_and_only_the_next_Esc_pauses()
    {
        var shipped = new ContentStore(ContentPaths.Root);
        GameObject.Instantiate(shipped.LoadTemplate("prefabs/ui/HUD"));
        GameObject.Instantiate(shipped.LoadTemplate("prefabs/ui/PauseScreen"));
        World.RunFrames(2);
        Selected(Gun);

        PressKey(Key.Escape);
        Assert.False(Panel.showing);
        Assert.Null(SelectControl.GetSelectedUnit());
        // One key press must not both close the panel and open the pause screen, so this is
        // checked between the two presses.
        Assert.False(UIPauseScreen.IsOpen());

        PressKey(Key.Escape);
        Assert.True(UIPauseScreen.IsOpen());
    }
}
