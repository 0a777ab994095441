/*
 * Fires abilities at creeps and towers and checks who loses or gains hit points, and when. Strike
 * builds the ability, AddCreep and AddTower place units with 10 hit points, and ActivateAbility
 * fires by index or, with -1, fires the selected ability. Most tests compare hit points
 * afterwards, where 7 means one hit of 3. The order of hits is read from the text overlay event,
 * which the constructor subscribes to.
 */
namespace Vellmark.Game.Tests.Abilities;

/// <summary>What a fired ability hits, by side and target mode, when (after its delay), and its cue and visuals.</summary>
public sealed class AbilityEffectTests : AbilityFixture
{
    private readonly List<Vector3> hitAt = [];

    public AbilityEffectTests() => Fortix.onTextOverlayE += (_, pos) => hitAt.Add(pos);

    /// <summary>
    /// Equal minimum and maximum damage make each hit predictable, and an effect chance of 0 keeps
    /// effects out unless a test asks for them. The stats text is appended inside the stats object,
    /// so it must start with a comma. Invariant formatting keeps a decimal point in the JSON under
    /// any culture.
    /// </summary>
    private static string Strike(string fields, float damage = 3, float radius = 1.5f, string stats = "", float hitChance = 0) =>
        AbilityJson(0, FormattableString.Invariant($"{fields}, \"stats\": {{ \"damageMin\": {damage}, \"damageMax\": {damage}, \"aoeRange\": {radius}, \"effectOnHitChance\": {hitChance}{stats} }}"));

    private static float[] Hp(params Unit[] units) => units.Select(u => u.hp).ToArray();

    [Fact]
    public void An_instant_hostile_ability_hits_every_creep_on_the_map_and_shows_its_visual_at_the_origin()
    {
        var flash = GameObject.CreateTemplate("Flash");
        StartWithAbility(Strike("\"requireTargetSelection\": false, \"soundOnActivate\": \"boom\""));
        AbilityManager.GetAbility(0).effectOnActivate.obj = flash;
        // Two of the creeps stand far outside the radius of 1.5, which shows that the radius does
        // not limit an ability that needs no target. The tower is only 1 unit away and is spared
        // for its side.
        var creeps = new[] { AddCreep(new Vector3(-30, 0, 0)), AddCreep(Vector3.Zero), AddCreep(new Vector3(50, 0, 9)) };
        var tower = AddTower(new Vector3(1, 0, 0));

        AbilityManager.ActivateAbility(0, Vector3.Zero);

        Assert.Equal([7f, 7f, 7f], Hp(creeps));
        Assert.Equal(10f, tower.hp);
        Assert.Equal(["boom"], Cues());
        // The template bears the same name, so it is filtered out; Single also fails if more than
        // one copy was shown.
        var shown = World.Objects.Single(o => o.name == "Flash" && !o.IsTemplate && o.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, shown.transform.Position);
    }

    [Fact]
    public void A_tap_on_a_creep_strikes_every_creep_within_the_radius_of_it_not_only_the_tapped_one()
    {
        StartWithAbility(Strike("\"requireUnitAsTarget\": true"));
        var tapped = AddCreep(new Vector3(5, 0, 5));
        var near = AddCreep(new Vector3(6, 0, 5));
        // The radius is 1.5: the near creep is 1 unit from the tapped one and the far creep is 3
        // units away.
        var far = AddCreep(new Vector3(8, 0, 5));
        Picker.Place(tapped.gameObject, tapped.GetPos());
        AbilityManager.SelectAbility(0);
        // Lets the short guard after a selection run out; an activation too soon after
        // SelectAbility is ignored.
        World.RunSeconds(0.3f);

        // The -1 stands for the selected ability in both calls. The pick supplies the position,
        // and the strike is then centred on that position.
        var pick = AbilityManager.OnCursorDown(Vector3.Zero, -1);
        AbilityManager.ActivateAbility(-1, pick.pos);

        Assert.Equal([7f, 7f, 10f], Hp(tapped, near, far));
    }

    [Fact]
    public void An_ability_on_all_without_a_target_hits_every_creep_then_every_tower_once()
    {
        StartWithAbility(Strike("\"targetType\": \"All\", \"requireTargetSelection\": false"));
        // The tower is added before the creeps, so the order of hits cannot simply come from the
        // order of creation.
        var tower = AddTower(new Vector3(0, 0, 1));
        var creep1 = AddCreep(new Vector3(0, 0, 2));
        var creep2 = AddCreep(new Vector3(0, 0, 3));

        AbilityManager.ActivateAbility(0, Vector3.Zero);

        // Comparing the whole list checks the order and also that no unit was hit twice.
        Assert.Equal([new Vector3(0, 0, 2), new Vector3(0, 0, 3), new Vector3(0, 0, 1)], hitAt);
        Assert.Equal([7f, 7f, 7f], Hp(creep1, creep2, tower));
    }

    [Fact]
    public void A_friendly_ability_repairs_and_buffs_the_towers_around_its_target_and_leaves_creeps_alone()
    {
        // Negative damage repairs: 10 - (-4) = 14. An effect chance of 1 makes the stun certain
        // for the towers that are hit.
        StartWithAbility(Strike("\"targetType\": \"Friendly\"", damage: -4, radius: 2, stats: $", \"effectOnHitID\": {StunID}", hitChance: 1));
        var chosen = AddTower(new Vector3(10, 0, 0));
        var neighbour = AddTower(new Vector3(11, 0, 0));
        var distant = AddTower(new Vector3(20, 0, 0));
        // Stands 1 unit from the target, well inside the radius of 2, so only its side can spare
        // it.
        var creep = AddCreep(new Vector3(10, 0, 1));

        AbilityManager.ActivateAbility(0, chosen.GetPos());

        Assert.Equal([14f, 14f, 10f, 10f], Hp(chosen, neighbour, distant, creep));
        Assert.Equal((true, true, false), (chosen.IsStunned(), neighbour.IsStunned(), distant.IsStunned()));
        Assert.Equal(Effect._SrcType.Ability, chosen.allEffectList.Single().srcType);
    }

    [Fact]
    public void A_delayed_ability_strikes_its_delay_after_the_cue_and_the_visual()
    {
        StartWithAbility(Strike("\"effectDelay\": 2, \"soundOnActivate\": \"whistle\""));
        var creep = AddCreep(new Vector3(1, 0, 0));

        AbilityManager.ActivateAbility(0, Vector3.Zero);
        Assert.Equal(["whistle"], Cues());

        // Stops 0.1 s short of the 2 s delay; the next run passes it, and the last one shows that
        // the strike does not repeat.
        World.RunSeconds(1.9f);
        Assert.Equal(10f, creep.hp);

        World.RunSeconds(0.2f);
        Assert.Equal(7f, creep.hp);

        World.RunSeconds(3);
        Assert.Equal(7f, creep.hp);
    }

    [Fact]
    public void A_perk_that_widens_the_ability_widens_the_area_it_strikes()
    {
        StartWithAbility(Strike("\"requireTargetSelection\": true", radius: 1),
            perks: PerkJson(1, "ModifyAbility", "\"effType\": \"Modifier\", \"abilityPIDList\": [0], \"costMul\": 0, " + PerkEffect(false, "\"aoeRange\": 2")));
        // At 3 units the creep is out of reach of the base radius of 1 and just within 1 + 2 = 3
        // once the perk is bought, so a creep at the edge counts as hit.
        var creep = AddCreep(new Vector3(3, 0, 0));

        AbilityManager.ActivateAbility(0, Vector3.Zero);
        Assert.Equal(10f, creep.hp);

        Buy(1);
        AbilityManager.ActivateAbility(0, Vector3.Zero);
        Assert.Equal(7f, creep.hp);
    }

    [Fact]
    public void Creeps_the_strike_destroys_may_leave_the_live_list_while_it_runs()
    {
        StartWithAbility(Strike("\"requireTargetSelection\": false", damage: 50));
        // Each creep dies from the 50 damage, and the live list is empty afterwards. The strike
        // must not depend on that list staying unchanged while it goes through its targets, or a
        // creep could be skipped or the loop could throw.
        var creeps = Enumerable.Range(0, 3).Select(i => AddCreep<LeavingCreep>(new Vector3(i, 0, 0))).ToArray();

        AbilityManager.ActivateAbility(0, Vector3.Zero);

        Assert.All(creeps, c => Assert.True(c.hp <= 0));
        Assert.Empty(SpawnManager.GetActiveUnitList());
    }

    [Fact]
    public void A_custom_ability_is_announced_and_paid_but_strikes_nothing_itself()
    {
        var fired = new List<Ability>();
        Fortix.onActivateAbilityE += fired.Add;
        // The stats still hold 3 damage and the creep stands at the target point, so its full hit
        // points show that the Custom type alone holds the strike back. The cost is taken as
        // usual: 100 - 15 = 85.
        var ability = StartWithAbility(Strike("\"effectType\": \"Custom\", \"requireTargetSelection\": false, \"cost\": 15"));
        var creep = AddCreep(Vector3.Zero);

        AbilityManager.ActivateAbility(0, Vector3.Zero);

        Assert.Equal(10f, creep.hp);
        Assert.Equal([ability], fired);
        Assert.Equal(85, AbilityManager.GetRsc());
    }
}
