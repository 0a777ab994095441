/*
 * Checks what the tooltip says, how big it is, where it sits and when it closes, by putting a
 * scripted pointer on live interface objects and reading the result. The constructor lays down the
 * ability data, the picker and the ability manager before the interface and HUD that are tested
 * over them. A typical test brings up a control, directly or through Open, lets Hover rest the
 * pointer on it and run frames, then reads Tip, TipShown or TipRect. Those helpers go through
 * static instances, so they look up the current object on each use.
 */
using Vellmark.Game.Tests.Abilities;

namespace Vellmark.Game.Tests.LevelUI;

/// <summary>
/// The shipped tooltip over the tower level's build bar, tower panel, ability bar and HUD, worked by moving the
/// pointer. Headless text is half its font size wide per character; the panel is 280 wide with 256 for text, its
/// name line is 19 × 1.2 = 22.8 high and each description line 15 × 1.2 = 18.
/// Abilities: 0 "Strike" needs a target, 1 "Pulse" fires at once and has a four-line description.
/// </summary>
public sealed class TooltipTests : InputFixture
{
    /// <summary>
    /// A pointer position clear of the buttons under test. Moving there ends a hover, and a tap
    /// there also serves as the target tap of a waiting ability.
    /// </summary>
    private static readonly Vector2 away = new(20, 400);
    private static readonly Vector3 aim = new(3, 0, 8);

    private readonly AbilityManager abilityManager;

    public TooltipTests()
    {
        // Written before the manager below is created, so that the abilities come from this text.
        // Pulse has a plain cost of 10 and a cost list of 25, 0 and 3, which lets one ability
        // cover both ways of pricing.
        File.WriteAllText(System.IO.Path.Combine(ContentStore.Shared.Root, "DB/AbilityDB.json"), """
            { "components": [ { "$type": "AbilityDB", "rscIcon": { "color": "#8fd3ff" }, "abilityList": [
              { "prefabID": 0, "name": "Strike", "desp": "Strikes the point you choose", "cost": 10,
                "stats": { "aoeRange": 1, "cooldown": 5, "hit": 1 } },
              { "prefabID": 1, "name": "Pulse", "requireTargetSelection": false, "cost": 10,
                "desp": "Pulses around the towers.\nHits every creep in reach.\nTwice per level.\nNo target needed.",
                "stats": { "cooldown": 1, "hit": 1, "cost": [25, 0, 3] } } ] } ] }
            """);
        AbilityDB.Unload();
        // The ground stands in for the map under the pointer.
        var picker = new FakePicker();
        picker.Place(new GameObject("Ground") { layer = Fortix.GetLayerTerrain() }, aim);
        World.Services.Set<ITargetPicker>(picker);
        abilityManager = new GameObject("AbilityManager").AddComponent<AbilityManager>();
        StartInterface();
        // Kind 0 gets a description and kind 1 is left without, so the counter cases cover both
        // "Gold: builds towers" and the bare name "Parts".
        RscManager.rscItemList[0].desp = "builds towers";
        GameObject.Instantiate(new ContentStore(ContentPaths.Root).LoadTemplate("prefabs/ui/HUD"));
        World.RunFrames(2);
    }

    private static UITooltip Tip => UITooltip.instance!;

    private static bool TipShown => Tip.IsShown();

    private static Rect TipRect => Tip.rectT!.GetCanvasRect();

    private static ButtonParts AbilityButton(int idx) => UIAbilityButton.instance!.abilityButtons[idx];

    private ButtonParts Sell => new(Child(Panel, "Panel/Sell"));

    private static GameObject HudButton(string name) => GameObject.Find(name)!;

    /// <summary>
    /// The move is only scripted here; it takes the frames that follow for the interface to react,
    /// so a check made without them would still see the old state.
    /// </summary>
    private void Hover(GameObject obj)
    {
        Script.MoveTo(CentreOf(obj));
        World.RunFrames(2);
    }

    private void MoveAway()
    {
        Script.MoveTo(away);
        World.RunFrames(2);
    }

    /// <summary>A tower on PB node 4 with its construction finished, selected through the map.</summary>
    private void SelectBuilt(int prefabID)
    {
        Place(prefabID, PB, 4);
        World.RunSeconds(2.5f);
        TapNode(PB, 4);
    }

    /// <summary>
    /// Brings the interface into the state a case needs and returns the object to hover. The
    /// building and tower cases have to open their buttons first, while ability buttons are there
    /// from the start.
    /// </summary>
    private GameObject Open(string subject)
    {
        switch (subject)
        {
            case "build":
                TapNode(PB, 4);
                return Bar.buildButtons[0].RootObj;
            case "sell":
                SelectBuilt(Gun);
                return Sell.RootObj;
            case "next level":
                SelectBuilt(Gun);
                return Panel.upgradeButtons[0].RootObj;
            case "replacement":
                SelectBuilt(Outpost);
                return Panel.upgradeButtons[1].RootObj;
            case "resource ability":
                // Must be set before the hover, because it switches Pulse's price from 10 to its
                // cost list. The zero entry in that list gets no price, which leaves "25" and "3".
                abilityManager.useRscManagerForCost = true;
                return AbilityButton(1).RootObj;
            default:
                // Only "ability" means Strike; any other name, such as "long ability", ends up at
                // Pulse.
                return AbilityButton(subject == "ability" ? 0 : 1).RootObj;
        }
    }

    /// <summary>
    /// Without a description the height is 22.8 + 43 = 65.8. One description line would make 83.8,
    /// yet 120 is expected, so a described tooltip has a least height. Four lines pass it with 65.8
    /// + 72 = 137.8.
    /// </summary>
    [Theory]
    [InlineData("build", "Gun [1]", "unit description", new[] { "50" }, 120)]
    [InlineData("sell", "Sell Gun", "", new[] { "22" }, 22.8 + 43)]
    [InlineData("next level", "Upgrade", "", new[] { "30" }, 22.8 + 43)]
    [InlineData("replacement", "Upgrade to Keep", "", new[] { "500" }, 22.8 + 43)]
    [InlineData("ability", "Strike [Q]", "Strikes the point you choose", new[] { "10" }, 120)]
    [InlineData("long ability", "Pulse [W]", "Pulses around the towers.\nHits every creep in reach.\nTwice per level.\nNo target needed.", new[] { "10" }, 22.8 + 43 + (4 * 18))]
    [InlineData("resource ability", "Pulse [W]", "Pulses around the towers.\nHits every creep in reach.\nTwice per level.\nNo target needed.", new[] { "25", "3" }, 22.8 + 43 + (4 * 18))]
    public void Hovering_a_button_shows_its_name_description_prices_and_a_fitting_height(
        string subject, string name, string desp, string[] prices, double height)
    {
        Hover(Open(subject));

        Assert.True(TipShown);
        Assert.Equal(name, Tip.labelName!.text);
        Assert.Equal(desp, Tip.labelDesp!.text);
        // Price rows that aren't needed stay in the list but inactive, so only the active ones are
        // compared.
        Assert.Equal(prices, Tip.rscItemList.Where(i => i.rootObj!.ActiveSelf).Select(i => i.lbMain!.text));
        Assert.Equal(height, TipRect.height, 0.01);
    }

    /// <summary>
    /// Both hovers use the same first price row, so the order matters: the tower price comes second
    /// to prove that the energy icon does not stay behind.
    /// </summary>
    [Fact]
    public void An_energy_price_shows_the_energy_icon_and_a_tower_price_the_resource_icon_again()
    {
        Hover(AbilityButton(0).RootObj);
        Assert.Same(AbilityDB.GetRscIcon(), Tip.rscItemList[0].imgMain!.sprite);

        TapNode(PB, 4);
        Hover(Bar.buildButtons[0].RootObj);

        Assert.Same(RscManager.GetRscIcon(0), Tip.rscItemList[0].imgMain!.sprite);
        // Rows are reused between hovers; a list that grew with each tooltip would fail here.
        Assert.Equal(4, Tip.rscItemList.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_build_tooltip_sits_25_pixels_above_its_button_or_in_its_own_place_beside_a_pie(bool pie)
    {
        // Set before the tap, since the tap is what opens the build buttons in one layout or the
        // other.
        Control.usePieMenuForBuild = pie;
        TapNode(PB, 4);
        var button = Bar.buildButtons[0].RootObj.GetComponent<RectTransform>()!;
        Hover(button.gameObject);

        // The panel's own place: anchored at 1 % of the width and 14 % of the height of the 1280 x 720 canvas.
        var expected = pie ? new Vector2(12.8f, 100.8f) : new Vector2(button.GetCanvasRect().xMin, button.GetCanvasRect().yMin - 25);
        Assert.Equal(expected.X, TipRect.xMin, 0.01);
        // Canvas y grows downward, so a tooltip above its button is measured by its bottom edge,
        // yMax, and the pie case by its top edge, yMin.
        Assert.Equal(expected.Y, pie ? TipRect.yMin : TipRect.yMax, 0.01);
    }

    /// <summary>
    /// The offset counts 100 pixels per unit, so -0.25 lifts the panel by 25. A pivot of 0 puts the
    /// panel's left or top edge on the point, and 1 its right or bottom edge. The second row would
    /// reach 1270 + 109.5 and is pushed back to end at 1280; the third would start at -99.5 and
    /// -53.8 and is held at 0; the last would start at 740 and is raised to 681.2.
    /// </summary>
    [Theory]
    [InlineData(600, 400, 0, 1, -0.25, 600, 400 - 25 - 38.8)]
    [InlineData(1270, 300, 0, 1, 0, 1280 - 109.5, 300 - 38.8)]
    [InlineData(10, 10, 1, 1, -0.25, 0, 0)]
    [InlineData(600, 715, 0, 0, 0.25, 600, 720 - 38.8)]
    public void The_panel_is_kept_inside_the_canvas(float x, float y, float pivotX, float pivotY, float offsetY, double left, double top)
    {
        // A hint is one name line high, 22.8 + 16, and as wide as its line and margins: 9 × 9.5 + 24.
        UITooltip.ShowHint("Pause [P]", new Vector2(x, y), new Vector2(pivotX, pivotY), new Vector2(0, offsetY));
        World.RunFrames(1);

        Assert.Equal(left, TipRect.xMin, 0.01);
        Assert.Equal(top, TipRect.yMin, 0.01);
    }

    [Fact]
    public void Leaving_a_build_button_hides_the_tooltip_and_building_from_it_too()
    {
        TapNode(PB, 4);
        Hover(Bar.buildButtons[0].RootObj);
        MoveAway();
        Assert.False(TipShown);

        // The tooltip has to be open again here, or the final check would pass without the build
        // having closed anything.
        Hover(Bar.buildButtons[0].RootObj);
        Script.Press(PointerButton.Primary).NextFrame().Release(PointerButton.Primary);
        World.RunFrames(3);

        Assert.Single(TowerManager.GetActiveTowerList());
        // The pointer was not moved after the press, so it is the building that closed the
        // tooltip.
        Assert.False(TipShown);
    }

    /// <summary>
    /// The replacement costs 500, more than the gold at hand. The panel stays open with the pointer
    /// still on the button, so neither a closing panel nor a leaving pointer accounts for the
    /// hidden tooltip.
    /// </summary>
    [Fact]
    public void A_press_on_an_unaffordable_upgrade_hides_its_tooltip_while_the_panel_stays()
    {
        SelectBuilt(Outpost);
        Hover(Panel.upgradeButtons[1].RootObj);
        Assert.True(TipShown);

        Script.Press(PointerButton.Primary).NextFrame().Release(PointerButton.Primary);
        World.RunFrames(3);

        Assert.True(Panel.showing);
        Assert.False(TipShown);
    }

    [Fact]
    public void The_tooltip_of_an_ability_waiting_for_its_target_stays_until_it_fires()
    {
        Creep(aim);
        // The comparison case: Pulse is hovered but not pressed, and its tooltip closes as soon as
        // the pointer leaves.
        Hover(AbilityButton(1).RootObj);
        MoveAway();
        Assert.False(TipShown);

        Hover(AbilityButton(0).RootObj);
        // Pressing Strike starts the wait for a target, and from then on leaving the button no
        // longer closes the tooltip.
        Script.Press(PointerButton.Primary).NextFrame().Release(PointerButton.Primary);
        World.RunFrames(3);
        MoveAway();
        Assert.True(TipShown);
        Assert.Equal("Strike [Q]", Tip.labelName!.text);

        World.RunSeconds(0.3f);
        // The picker answers with the ground at aim, so this tap on the map gives the ability its
        // target.
        Tap(away);

        // The cooldown proves that the ability fired, which ties the closing of the tooltip to the
        // shot and not to a cancelled selection.
        Assert.True(AbilityManager.GetAbility(0).OnCooldown());
        Assert.False(TipShown);
    }

    [Fact]
    public void Cancelling_a_waiting_ability_hides_its_tooltip()
    {
        Hover(AbilityButton(0).RootObj);
        Script.Press(PointerButton.Primary).NextFrame().Release(PointerButton.Primary);
        World.RunFrames(3);

        // The pointer still rests on the button, so only the cancelling can close the tooltip.
        PressKey(Key.Escape);

        Assert.False(UIControl.InTargetSelectionMode());
        Assert.False(TipShown);
    }

    /// <summary>
    /// The width follows the text at 9.5 per character plus 24 for margins: 9 characters make 109.5
    /// and 16 make 176.
    /// </summary>
    [Theory]
    [InlineData("Pause Button", "Pause [P]", (9 * 9.5) + 24)]
    [InlineData("FF Button", "Fast-forward [F]", (16 * 9.5) + 24)]
    public void Hud_buttons_hint_at_their_keys_on_a_panel_fitting_the_line(string button, string hint, double width)
    {
        Hover(HudButton(button));

        Assert.True(TipShown);
        Assert.Equal(hint, Tip.labelName!.text);
        Assert.Equal(width, TipRect.width, 0.01);
        Assert.Equal(22.8 + 16, TipRect.height, 0.01);
        // Below the button along the top edge.
        Assert.True(TipRect.yMin > HudButton(button).GetComponent<RectTransform>()!.GetCanvasRect().yMax);

        // A hint narrows the same panel that abilities use, so the next full tooltip must set the
        // width back to 280.
        Hover(AbilityButton(0).RootObj);
        Assert.Equal(280, TipRect.width, 0.01);
    }

    [Theory]
    [InlineData("Status Bar/Life", "Life: creeps that reach the end of their path take it; with none left the level is lost")]
    [InlineData("Status Bar/Wave", "Wave: the wave under way, of the level's waves")]
    [InlineData("Status Bar/Rsc Bar/Rsc", "Gold: builds towers")]
    [InlineData("Status Bar/Rsc Bar/RscItem1", "Parts")] // a kind without a description goes by its name
    [InlineData("Status Bar/Energy", "Energy: what firing an ability costs; it refills over time")]
    public void Hud_counters_name_themselves_and_what_they_are_for(string counter, string hint)
    {
        Hover(GameObject.FindObjectOfType<UIHUD>()!.transform.Find(counter)!.gameObject);

        Assert.True(TipShown);
        Assert.Equal(hint, Tip.labelName!.text);
    }

    [Fact]
    public void The_next_wave_hint_closes_with_its_button()
    {
        var spawn = GameObject.FindObjectOfType<UIHUDButton>()!.buttonSpawn!.gameObject;
        // Brings up the spawn button, which needs a frame to appear before the pointer can rest on
        // it.
        Fortix.OnEnableSpawn();
        World.RunFrames(1);
        Hover(spawn);
        Assert.Equal("Next wave [Space]", Tip.labelName!.text);

        // The spawner's own new wave takes the button away under the pointer, which sends no exit.
        Fortix.OnNewWave(1);
        World.RunFrames(2);

        // Checked together because the hint has to go with its button: once the button is
        // inactive, no pointer event is left to close it.
        Assert.False(spawn.ActiveSelf);
        Assert.False(TipShown);
    }
}
