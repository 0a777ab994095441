/*
 * Tests the way from a pointer position to a fired ability. OnCursorDown casts a ray through the
 * picker and returns a pick, SelectAbility puts an ability in the waiting state and shows a
 * marker, and ActivateAbility with -1 fires the waiting one. Most tests place an object in the
 * fake picker to decide what the ray hits; one swaps in the physics picker. An index of -1 means
 * the waiting ability, so it gives nothing when none is selected.
 */
namespace Vellmark.Game.Tests.Abilities;

/// <summary>Picking a target under the pointer, target selection with its marker, and the guard against the choosing tap's release.</summary>
public sealed class AbilityTargetingTests : AbilityFixture
{
    /// <summary>
    /// Layer masks with one bit per layer, combined with | in the expected values below. Bit 31 is
    /// the sign bit of an int, so masks with terrain are negative numbers; compare them for
    /// equality, not by size.
    /// </summary>
    private const int Terrain = 1 << 31;
    private const int Towers = 1 << 28;
    private const int Creeps = 1 << 27;

    private readonly List<string> fired = [];

    public AbilityTargetingTests() => Fortix.onActivateAbilityE += a => fired.Add(a.name);

    /// <summary>
    /// Zero damage keeps units unharmed, so these tests concern aiming alone. The extra text goes
    /// after the stats object and must start with a comma.
    /// </summary>
    private static string Targeted(string targetType = "Hostile", bool needsUnit = false, string more = "") =>
        AbilityJson(0, $"\"targetType\": \"{targetType}\", \"requireUnitAsTarget\": {(needsUnit ? "true" : "false")}, \"stats\": {{ \"damageMin\": 0, \"damageMax\": 0 }}{more}");

    /// <summary>
    /// The target type matters only when a unit is required. Without that the ray looks for terrain
    /// alone, whichever side the ability is meant for.
    /// </summary>
    [Theory]
    [InlineData("Hostile", false, Terrain)]
    [InlineData("Friendly", false, Terrain)]
    [InlineData("Hostile", true, Terrain | Creeps)]
    [InlineData("Friendly", true, Terrain | Towers)]
    [InlineData("All", true, Terrain | Creeps | Towers)]
    public void The_ray_sees_the_terrain_and_the_units_the_ability_may_be_aimed_at(string targetType, bool needsUnit, int mask)
    {
        StartWithAbility(Targeted(targetType, needsUnit));

        AbilityManager.OnCursorDown(new Vector3(640, 360, 0), 0);

        // The fake picker records each cast even with nothing placed in it; Single also checks
        // that one press casts just one ray.
        var (ray, castMask) = Picker.casts.Single();
        Assert.Equal(mask, castMask);

        // The main camera looks straight down from 10 units up; the centre of the screen is right below it.
        Assert.Equal(new Vector3(0, 10, 0), ray.origin);
        Assert.Equal(-1f, ray.direction.Y, 4);
    }

    [Fact]
    public void In_the_running_game_the_pick_is_the_physics_hit_under_the_camera_ray()
    {
        StartWithAbility(Targeted());
        // Replaces the fake picker that the fixture's constructor registered, so the ray now meets
        // real colliders.
        World.Services.Set<ITargetPicker>(new PhysicsTargetPicker());
        var ground = new GameObject("Ground") { layer = Fortix.GetLayerTerrain() };
        ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        // The box is 1 unit thick and centred at -0.5, which puts its top face at height 0, where
        // the pick is expected.
        ground.transform.Position = new Vector3(0, -0.5f, 0);

        // The camera looks straight down from 10 units up: the screen's centre lies right below it.
        var pick = AbilityManager.OnCursorDown(new Vector3(640, 360, 0), 0);

        Assert.True(pick.valid);
        Assert.Equal(0f, Vector3.Distance(Vector3.Zero, pick.pos), 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Bare_terrain_is_a_target_only_for_an_ability_that_needs_no_unit(bool needsUnit, bool valid)
    {
        StartWithAbility(Targeted(needsUnit: needsUnit));
        Picker.Place(Ground(), new Vector3(2, 0, 3));

        var pick = AbilityManager.OnCursorDown(Vector3.Zero, 0);

        // The position is filled in even when the pick is not valid, so callers must look at valid
        // and not judge by the position.
        Assert.Equal((valid, new Vector3(2, 0, 3), (Unit?)null), (pick.valid, pick.pos, pick.tgtUnit));
    }

    [Fact]
    public void A_unit_under_the_pointer_is_picked_at_its_own_position_also_through_a_child_collider()
    {
        StartWithAbility(Targeted("All", needsUnit: true));
        var creep = AddCreep(new Vector3(4, 0, 1));
        var part = new GameObject("Turret") { layer = Fortix.GetLayerCreep() };
        part.transform.SetParent(creep.transform, worldPositionStays: false);
        // The hit is on the child and 1 unit up. The child has no unit of its own, so the unit
        // must be found through its parent, and the pick takes the creep's position at height 0 in
        // place of the hit point.
        Picker.Place(part, new Vector3(4, 1, 1));

        var pick = AbilityManager.OnCursorDown(Vector3.Zero, 0);

        Assert.Equal((true, new Vector3(4, 0, 1)), (pick.valid, pick.pos));
        Assert.Same(creep, pick.tgtUnit);
    }

    [Fact]
    public void Nothing_hit_no_ability_waiting_or_a_unit_layer_object_that_is_no_unit_gives_no_target()
    {
        StartWithAbility(Targeted(needsUnit: true));
        Assert.False(AbilityManager.OnCursorDown(Vector3.Zero, 0).valid);
        // Nothing has been selected, so -1 points to no ability.
        Assert.False(AbilityManager.OnCursorDown(Vector3.Zero, -1).valid);

        // Being on the creep layer gets the object past the ray's mask, but without a unit on it
        // or above it there is nothing to target.
        Picker.Place(new GameObject("Debris") { layer = Fortix.GetLayerCreep() }, Vector3.One);
        Assert.False(AbilityManager.OnCursorDown(Vector3.Zero, 0).valid);
    }

    [Fact]
    public void Selecting_shows_the_abilitys_marker_which_follows_the_pick_until_the_selection_is_cleared()
    {
        var marker = GameObject.CreateTemplate("Ring");
        var ability = StartWithAbility(Targeted(), a => a.tgtSelectIndicator = marker);
        // Read after the start, because the manager replaces the marker it was given with a hidden
        // copy of its own. Showing or moving that copy leaves the template alone.
        var copy = AbilityManager.instance!.tgtSelectIndicator!;
        Assert.False(copy.ActiveSelf);
        Assert.NotSame(marker, copy);
        Picker.Place(Ground(), new Vector3(3, 0, -2));

        AbilityManager.SelectAbility(0);
        // The marker is placed by the frame, not by SelectAbility: the frame picks under the
        // pointer and moves the marker there.
        World.RunFrames(1);

        Assert.True(AbilityManager.InTargetSelectionMode());
        Assert.Equal(0, AbilityManager.GetPendingTargetAbilityIndex());
        Assert.True(copy.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, -2), copy.transform.Position);

        AbilityManager.ClearSelect();
        Assert.False(copy.ActiveSelf || AbilityManager.InTargetSelectionMode());
        // Clearing the selection is not firing, so no use is counted.
        Assert.Equal(0, ability.useCount);
    }

    [Fact]
    public void An_abilitys_own_marker_is_a_hidden_private_copy_made_once_even_for_an_ability_a_perk_adds_at_start()
    {
        ContentFolderWrite("prefabs/Cross.json", """{ "name": "Cross" }""");
        // The prefab, the saved perk and the content must all be in place before StartLevel, since
        // the perk adds the ability during the start.
        TDSave.SavePersistentPerks([1]);
        Abilities(AbilityJson(0, "\"hideInInspector\": true, \"tgtSelectIndicator\": { \"$ref\": \"prefabs/Cross\" }"));
        Perks(PerkJson(1, "NewAbility", "\"persist\": true, \"newAbilityPID\": 0"));
        StartLevel();
        var ability = AbilityManager.GetAbility(0);

        var copies = World.Objects.Where(o => o.name == "Cross" && !o.IsTemplate).ToList();
        // Single fails if the marker was copied twice, once with the ability's set-up and once
        // more when the perk added it.
        Assert.Same(ability.tgtSelectIndicator, copies.Single());
        // The copy sits under the manager, apart from the template.
        Assert.Same(AbilityManager.instance!.transform, copies[0].transform.parent);
        Assert.False(copies[0].ActiveSelf);

        AbilityManager.SelectAbility(0);
        Assert.True(copies[0].ActiveSelf);
    }

    [Fact]
    public void A_new_selection_replaces_the_old_one_and_hides_a_marker_it_does_not_share()
    {
        Abilities(AbilityJson(0), AbilityJson(1, "\"requireTargetSelection\": false"));
        Perks();
        var ring = GameObject.CreateTemplate("Ring");
        StartLevel(abilities: a => a.tgtSelectIndicator = ring);
        var own = new GameObject("Cross");
        // Set after the start, so this very object is used as the marker and no copy is made.
        // Ability 1 has no marker of its own and falls back on the shared one.
        AbilityManager.GetAbility(0).tgtSelectIndicator = own;
        var shared = AbilityManager.instance!.tgtSelectIndicator!;

        AbilityManager.SelectAbility(0);
        AbilityManager.SelectAbility(1);

        // Ability 1 needs no target, yet selecting it still makes it the waiting ability and shows
        // the shared marker; the log line is only a notice.
        Assert.Equal((false, true), (own.ActiveSelf, shared.ActiveSelf));
        Assert.Equal(1, AbilityManager.GetPendingTargetAbilityIndex());
        Assert.Contains("select ability that doesn't require target input", Lines.Messages(LogLevel.Log));
    }

    [Fact]
    public void The_release_of_the_choosing_tap_does_not_fire_a_later_one_does()
    {
        var ability = StartWithAbility(Targeted());
        AbilityManager.SelectAbility(0);

        // The first activation comes 0.1 s after the selection and is ignored, but the selection
        // stays. The second comes at about 0.3 s, fires and ends the selection.
        World.RunSeconds(0.1f);
        AbilityManager.ActivateAbility(-1, Vector3.Zero);
        Assert.Equal((0, true), (ability.useCount, AbilityManager.InTargetSelectionMode()));

        World.RunSeconds(0.2f);
        AbilityManager.ActivateAbility(-1, Vector3.Zero);
        Assert.Equal((1, false), (ability.useCount, AbilityManager.InTargetSelectionMode()));
        Assert.Equal(["A0"], fired);

        // Long after the guard has passed, -1 still does nothing, because firing cleared the
        // selection; the use count stays at 1.
        World.RunSeconds(0.5f);
        AbilityManager.ActivateAbility(-1, Vector3.Zero);
        Assert.Equal(1, ability.useCount);
    }
}
