/*
 * Drives the ability bar with scripted taps and key presses and checks which abilities fire, how
 * targeting is armed and cancelled, and what the buttons show. The constructor writes the
 * two-ability database, unloads the loaded one, installs the fake picker and creates the manager
 * before StartInterface, so the bar comes up on this data. Activations reach the fired list
 * through Fortix.onActivateAbilityE, and the tests read that list to tell waiting from firing.
 */
using Vellmark.Game.Tests.Abilities;

namespace Vellmark.Game.Tests.LevelUI;

/// <summary>
/// Two abilities on the bar: 0 "Strike" hits within 1 of a chosen point, 1 "Pulse" fires at once, twice at most.
/// The ground stands in for the map under the pointer; a tap on the map hits it at <see cref="aim"/>.
/// </summary>
public sealed class AbilityBarTests : InputFixture
{
    private static readonly Vector3 aim = new(3, 0, 8);

    private readonly FakePicker picker = new();
    private readonly List<Ability> fired = [];

    public AbilityBarTests()
    {
        File.WriteAllText(System.IO.Path.Combine(ContentStore.Shared.Root, "DB/AbilityDB.json"), """
            { "components": [ { "$type": "AbilityDB", "abilityList": [
              { "prefabID": 0, "name": "Strike", "cost": 10, "stats": { "damageMin": 4, "damageMax": 4, "aoeRange": 1, "cooldown": 5, "hit": 1 } },
              { "prefabID": 1, "name": "Pulse", "requireTargetSelection": false, "cost": 10, "useLimit": 2, "stats": { "cooldown": 1, "hit": 1 } } ] } ] }
            """);
        AbilityDB.Unload();
        World.Services.Set<ITargetPicker>(picker);
        picker.Place(new GameObject("Ground") { layer = Fortix.GetLayerTerrain() }, aim);
        var manager = new GameObject("AbilityManager").AddComponent<AbilityManager>();
        // Without regeneration the resource changes by costs alone, so a test can expect an exact
        // amount however long it runs.
        manager.rscRegenRate = 0;
        Fortix.onActivateAbilityE += fired.Add;
        StartInterface();
    }

    private static UIAbilityButton Abilities => UIAbilityButton.instance!;

    /// <summary>
    /// This spot lies away from aim on purpose of the check: the tap goes to the screen over (-8,
    /// 0, -6) while the picker answers aim, so a hit at aim shows that the picker's point is used.
    /// </summary>
    private static Vector2 MapPoint => ScreenOf(new Vector3(-8, 0, -6));

    private ButtonParts Button(int idx) => Abilities.abilityButtons[idx];

    [Fact]
    public void The_bar_shows_one_button_per_ability_with_its_key_and_uses()
    {
        Assert.Equal(["Q", "W"], Abilities.abilityButtons.Select(b => b.LbKey!.text));
        // An ability without a use limit has an empty label; Pulse, limited to two, shows uses
        // left over uses allowed.
        Assert.Equal(["", "2/2"], Abilities.abilityButtons.Select(Label));
    }

    [Fact]
    public void A_target_ability_waits_for_a_tap_on_the_map_and_strikes_the_point_hit()
    {
        // One creep stands on the point hit, the other 5 away and so outside the strike's range of
        // 1.
        var near = Creep(aim);
        var far = Creep(aim + new Vector3(5, 0, 0));

        TapButton(Button(0));
        Assert.True(UIControl.InTargetSelectionMode());
        Assert.Empty(fired);

        World.RunSeconds(0.3f);
        Tap(MapPoint);

        Assert.Equal("Strike", Assert.Single(fired).name);
        Assert.False(UIControl.InTargetSelectionMode());
        Assert.True(near.hp < 10);
        Assert.Equal(10, far.hp);
        // The strike's cost of 10 is taken once, leaving 90.
        Assert.Equal(90, AbilityManager.GetRsc());
    }

    [Fact]
    public void In_select_then_deploy_mode_the_release_on_the_button_arms_and_the_next_map_tap_fires()
    {
        Control.targetMode = UIControl._TargetMode.SelectNDeploy;

        TapButton(Button(0));
        // The pending index is the ability's place on the bar, 0 for Strike, and goes back to -1
        // once it has fired.
        Assert.Equal(0, UIControl.GetPendingAbilityIdx());
        Assert.Empty(fired);

        Tap(MapPoint);

        Assert.Equal("Strike", Assert.Single(fired).name);
        Assert.Equal(-1, UIControl.GetPendingAbilityIdx());
    }

    [Fact]
    public void A_map_press_while_an_ability_waits_selects_no_tower()
    {
        Place(Gun, PB, 4);
        PressKey(Key.Q);

        // The press lands on the very node where the Gun stands, so an unselected tower means that
        // the waiting ability took the press.
        Script.Press(PointerButton.Primary, ScreenOf(PB.GetNode(4).GetPos()));
        World.RunFrames(1);

        Assert.Null(SelectControl.GetSelectedUnit());
        Assert.False(Panel.showing);
    }

    [Theory]
    [InlineData(Key.Q)]
    [InlineData(Key.Escape)]
    public void A_second_press_or_escape_cancels_the_targeting(Key key)
    {
        PressKey(Key.Q);
        Assert.True(UIControl.InTargetSelectionMode());

        PressKey(key);
        World.RunSeconds(0.3f);
        // A tap that would fire a waiting Strike shows that nothing is still armed after the
        // cancel.
        Tap(MapPoint);

        Assert.False(UIControl.InTargetSelectionMode());
        Assert.Empty(fired);
    }

    [Fact]
    public void An_instant_ability_fires_from_its_key_and_counts_its_uses()
    {
        // Pulse needs no target, so the key alone fires it and its uses drop from 2 to 1.
        PressKey(Key.W);

        Assert.Equal("Pulse", Assert.Single(fired).name);
        Assert.Equal("1/2", Label(Button(1)));
    }

    [Fact]
    public void An_ability_on_cooldown_is_refused_with_a_message()
    {
        // The second press falls within the cooldown of 1 s while one use is left, so the refusal
        // comes from the cooldown and not from the use limit.
        PressKey(Key.W);
        PressKey(Key.W);

        Assert.Single(fired);
        Assert.Equal(["Ability is on cooldown"], Popups);
    }

    [Fact]
    public void Drag_scrolling_is_off_while_an_ability_waits_for_its_target_and_on_once_it_is_cancelled_or_fires()
    {
        var rig = new GameObject("Camera Rig").AddComponent<CameraControl>();

        TapButton(Button(0));
        // The rig's own flag is read here: arming Strike clears it, and Escape must set it again
        // before Pulse is tried.
        Assert.False(rig.scrollCursorDrag);
        PressKey(Key.Escape);
        Assert.True(rig.scrollCursorDrag);

        // The instant ability fires on the press, with the pointer still on its button.
        TapButton(Button(1));
        Assert.Single(fired);
        Assert.True(rig.scrollCursorDrag);
    }
}

