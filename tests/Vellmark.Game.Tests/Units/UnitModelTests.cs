/*
 * Spawns towers and creeps with chosen stats and checks what creation repairs, what the stat
 * getters return and what a fixed step does to hit points, shield and reload. Values are written
 * in the setup passed to AddTower or AddCreep, where creation can still repair them, and effects
 * are applied to the finished unit. Getter tests read results straight away; upkeep tests run
 * frames first, each worth 0.02 s. A getter generally yields (base + modifier) * multiplier, and
 * several tests then check the limits placed on that.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>Creation repairs, the stat getters and the fixed-step upkeep of shield, regeneration and effect rates.</summary>
public sealed class UnitModelTests : CombatFixture
{
    /// <summary>
    /// Ties each stat to the one way of setting it and the three ways of reading it: the final
    /// value, the effect modifier and the effect multiplier. The same setter fills the base stats
    /// and both effects, so a getter wired to the wrong field shows up. An entry added here is
    /// tested without further work.
    /// </summary>
    private static readonly Dictionary<string, (Action<Stats, float> Set, Func<Unit, float> Get, Func<Unit, float> Mod, Func<Unit, float> Mul)> getters = new()
    {
        ["hp"] = ((s, v) => s.hp = v, u => u.GetFullHP(), u => u.GetModHP(), u => u.GetMulHP()),
        ["sh"] = ((s, v) => s.sh = v, u => u.GetFullSH(), u => u.GetModSH(), u => u.GetMulSH()),
        ["damageMin"] = ((s, v) => s.damageMin = v, u => u.GetDamageMin(), u => u.GetModDmgMin(), u => u.GetMulDmgMin()),
        ["damageMax"] = ((s, v) => s.damageMax = v, u => u.GetDamageMax(), u => u.GetModDmgMax(), u => u.GetMulDmgMax()),
        ["attackRange"] = ((s, v) => s.attackRange = v, u => u.GetAttackRange(), u => u.GetModAttackRange(), u => u.GetMulAttackRange()),
        ["aoeRange"] = ((s, v) => s.aoeRange = v, u => u.GetAOERange(), u => u.GetModAOE(), u => u.GetMulAOE()),
        ["cooldown"] = ((s, v) => s.cooldown = v, u => u.GetCooldown(), u => u.GetModCD(), u => u.GetMulCD()),
        ["hit"] = ((s, v) => s.hit = v, u => u.GetHit(), u => u.GetModHit(), u => u.GetMulHit()),
        ["critChance"] = ((s, v) => s.critChance = v, u => u.GetCritChance(), u => u.GetModCritChance(), u => u.GetMulCritChance()),
        ["critMultiplier"] = ((s, v) => s.critMultiplier = v, u => u.GetCritMultiplier(), u => u.GetModCritMul(), u => u.GetMulCritMul()),
        ["dodge"] = ((s, v) => s.dodge = v, u => u.GetDodge(), u => u.GetModDodge(), u => u.GetMulDodge()),
        ["dmgReduc"] = ((s, v) => s.dmgReduc = v, u => u.GetDmgReduction(), u => u.GetModDmgReduc(), u => u.GetMulDmgReduc()),
        ["critReduc"] = ((s, v) => s.critReduc = v, u => u.GetCritReduction(), u => u.GetModCritReduc(), u => u.GetMulCritReduc()),
        ["effectOnHitChance"] = ((s, v) => s.effectOnHitChance = v, u => u.GetEffectOnHitChance(), u => u.GetModEffectOnHitC(), u => u.GetMulEffectOnHitC()),
        ["speed"] = ((s, v) => s.speed = v, u => u.GetSpeed(), u => u.GetModSpeed(), u => u.GetMulSpeed()),
    };

    /// <summary>
    /// Only the names are passed as theory data; the test looks the delegates up again by name.
    /// </summary>
    public static TheoryData<string> GetterFields => new(getters.Keys);

    [Theory]
    [MemberData(nameof(GetterFields))]
    public void Each_getter_reads_its_own_field_as_base_plus_modifier_times_multiplier(string field)
    {
        var (set, get, getMod, getMul) = getters[field];
        var creep = AddCreep(Vector3.Zero, c => set(c.statsList[0], 0.25f));
        creep.ApplyEffect(Modifier(s => set(s, 0.125f)));
        creep.ApplyEffect(Multiplier(s => set(s, 2f)));

        Assert.Equal(0.125f, getMod(creep));
        Assert.Equal(2f, getMul(creep));
        // (0.25 + 0.125) * 2 = 0.75, whereas multiplying first would give 0.625. The numbers are
        // exact in binary, so no tolerance is needed, and 0.75 stays within the 0 to 1 limit on
        // damage reduction.
        Assert.Equal(0.75f, get(creep));
    }

    [Fact]
    public void Effects_never_change_shield_regeneration_or_stagger()
    {
        var creep = AddCreep(Vector3.Zero, c =>
        {
            c.statsList[0].shRegen = 0.25f;
            c.statsList[0].shStagger = 3;
        });
        creep.ApplyEffect(Modifier(s => s.shRegen = s.shStagger = 1));
        creep.ApplyEffect(Multiplier(s => s.shRegen = s.shStagger = 2));

        // If the effects counted, these would be (0.25 + 1) * 2 = 2.5 and (3 + 1) * 2 = 8; the
        // modifier and multiplier getters stay at their neutral 0 and 1.
        Assert.Equal((0.25f, 3f), (creep.GetSHRegen(), creep.GetSHStagger()));
        Assert.Equal((0f, 1f, 0f, 1f), (creep.GetModSHRegen(), creep.GetMulSHRegen(), creep.GetModSHStagger(), creep.GetMulSHStagger()));
    }

    [Fact]
    public void A_unit_without_stats_gets_one_default_level()
    {
        var tower = AddTower(Vector3.Zero, t => t.statsList = []);

        Assert.Single(tower.statsList);
        Assert.Equal((5f, 2f, 2f, 2f, 1f), (tower.GetFullHP(), tower.GetDamageMin(), tower.GetDamageMax(), tower.GetAttackRange(), tower.GetCooldown()));
    }

    /// <summary>
    /// A turret needs both numbers, a resource tower only the cooldown, and a block neither, so its
    /// zeros stay and no cooldown warning is logged.
    /// </summary>
    [Theory]
    [InlineData(UnitTower._TowerType.Turret, 1f, 1f, true)]
    [InlineData(UnitTower._TowerType.Resource, 1f, 0f, true)]
    [InlineData(UnitTower._TowerType.Block, 0f, 0f, false)]
    public void Towers_that_attack_or_produce_get_a_usable_cooldown_and_hit_chance(UnitTower._TowerType type, float cooldown, float hit, bool warned)
    {
        using var log = Log.Capture();

        var tower = AddTower(Vector3.Zero, t =>
        {
            t.towerType = type;
            t.statsList[0].cooldown = 0;
            t.statsList[0].hit = 0;
        });

        Assert.Equal((cooldown, hit), (tower.statsList[0].cooldown, tower.statsList[0].hit));
        Assert.Equal(warned, log.Contains("Unit cooldown is set to equal or less than 0. Adjust it to 1 instead"));
    }

    [Fact]
    public void A_plain_creep_keeps_a_cooldown_of_zero()
    {
        using var log = Log.Capture();

        var creep = AddCreep(Vector3.Zero, c => c.statsList[0].cooldown = 0);

        Assert.Equal(0f, creep.statsList[0].cooldown);
        // The list must be empty, so any warning at all fails the test.
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_level_without_stats_is_moved_to_the_last_level_with_a_warning()
    {
        using var log = Log.Capture();

        // The creep has a single level, so the last valid index is 0 and level 3 is pulled back to
        // it.
        var creep = AddCreep(Vector3.Zero, c => c.level = 3);

        Assert.Equal(0, creep.level);
        Assert.Contains("Unit level 3 has no stats. Adjust it to 0 instead", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Missing_muzzle_points_are_dropped_and_a_unit_left_without_any_fires_from_itself()
    {
        // The list is not empty but holds only a null, so the fallback to the unit's own transform
        // has to come after the nulls are dropped.
        var tower = AddTower(Vector3.Zero, t => t.shootPoint = [null!]);

        Assert.Equal([tower.transform], tower.shootPoint);
    }

    [Fact]
    public void Positive_infinite_crit_reduction_marks_immunity_to_critical_hits()
    {
        var immune = AddCreep(Vector3.Zero, c => c.statsList[0].critReduc = float.PositiveInfinity);
        // A finite value does not grant immunity, even one far above 1.
        var plain = AddCreep(Vector3.Zero, c => c.statsList[0].critReduc = 5);

        Assert.True(immune.GetImmunedToCrit());
        Assert.Equal(float.PositiveInfinity, immune.GetCritReduction());
        Assert.False(plain.GetImmunedToCrit());
    }

    /// <summary>
    /// The limit applies to the sum, not to the authored value: 0.5 + 1.5 = 2 is cut to 1, 0.5 - 2
    /// = -1.5 is raised to 0, and 0.25 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 1f)]
    [InlineData(0.5f, -2f, 0f)]
    [InlineData(0.25f, 0f, 0.25f)]
    public void Damage_reduction_never_leaves_zero_to_one(float authored, float fromEffect, float expected)
    {
        var creep = AddCreep(Vector3.Zero, c => c.statsList[0].dmgReduc = authored);
        creep.ApplyEffect(Modifier(s => s.dmgReduc = fromEffect));

        Assert.Equal(expected, creep.GetDmgReduction());
    }

    [Fact]
    public void Dodge_is_never_negative()
    {
        var creep = AddCreep(Vector3.Zero, c => c.statsList[0].dodge = 0.1f);
        // 0.1 - 0.5 would be -0.4, which the getter raises to 0.
        creep.ApplyEffect(Modifier(s => s.dodge = -0.5f));

        Assert.Equal(0f, creep.GetDodge());
    }

    [Fact]
    public void Speed_takes_effects_and_the_creeps_own_multiplier_but_no_perks()
    {
        var creep = AddCreep(Vector3.Zero, c => c.statsList[0].speed = 4);
        creep.ApplyEffect(Modifier(s => s.speed = 2));
        creep.ApplyEffect(Multiplier(s => s.speed = 0.5f));
        // (4 + 2) * 0.5 = 3; speedMultiplier is applied on top, so 0 stops the creep whatever its
        // effects say.
        Assert.Equal(3f, creep.GetSpeed());

        creep.speedMultiplier = 0;
        Assert.Equal(0f, creep.GetSpeed());
    }

    [Fact]
    public void Resource_gain_adds_effect_modifiers_then_multiplies_by_effect_multipliers()
    {
        var tower = AddTower(Vector3.Zero, t =>
        {
            t.towerType = UnitTower._TowerType.Resource;
            t.statsList[0].rscGain = [4];
        });
        tower.ApplyEffect(Modifier(s => s.rscGain = [1, 3]));
        tower.ApplyEffect(Multiplier(s => s.rscGain = [2, 0.5f]));

        // The authored [4] is padded to [4, 0] on creation, so the entries are (4 + 1) * 2 = 10
        // and (0 + 3) * 0.5 = 1.5. The next check makes sure the getter has not written into the
        // unit's own list.
        Assert.Equal([10f, 1.5f], tower.GetRscGain());
        Assert.Equal([4f, 0f], tower.statsList[0].rscGain);
    }

    [Fact]
    public void The_hit_point_ratio_of_a_unit_without_full_hit_points_is_zero()
    {
        var creep = AddCreep(Vector3.Zero);
        // A multiplier of 0 brings full hit points to 0 while the creep still has hp, so a plain
        // division would give infinity instead of 0.
        creep.ApplyEffect(Multiplier(s => s.hp = 0));

        Assert.Equal(0f, creep.GetFullHP());
        Assert.Equal(0f, creep.GetHPRatio());
    }

    [Fact]
    public void Damage_over_time_takes_the_shield_first_then_hit_points()
    {
        var creep = AddCreep(Vector3.Zero, c => c.sh = 0.1f);
        creep.ApplyEffect(Modifier(s => s.hpRate = -10, duration: 5));

        world.RunFrames(1);

        // One step at -10 per second takes 0.2: the shield absorbs 0.1 and the remaining 0.1 comes
        // off the 10 hit points.
        Assert.Equal(0f, creep.sh);
        Assert.Equal(9.9f, creep.hp, 4);
    }

    [Fact]
    public void Healing_over_time_raises_hit_points_past_full()
    {
        var creep = AddCreep(Vector3.Zero, c => c.statsList[0].hp = 10);
        creep.ApplyEffect(Modifier(s => s.hpRate = 5, duration: 5));

        world.RunFrames(10);

        // Ten frames at 5 per second add 1 to the 10 the creep starts with, which is also its full
        // value; healing is not capped there.
        Assert.Equal(11f, creep.hp, 4);
    }

    [Fact]
    public void Damage_over_time_that_empties_the_hit_points_destroys_the_unit()
    {
        var creep = AddCreep(Vector3.Zero, c => c.hp = 0.1f);
        creep.ApplyEffect(Modifier(s => s.hpRate = -10, duration: 5));

        // The step takes 0.2 from 0.1, so the unit must be destroyed by upkeep alone, without an
        // attack.
        world.RunFrames(1);

        Assert.True(creep.IsDestroyed());
    }

    [Fact]
    public void The_shield_regenerates_only_once_the_stagger_after_a_hit_has_passed()
    {
        var creep = AddCreep(Vector3.Zero, c =>
        {
            c.statsList[0].sh = 2;
            c.statsList[0].shRegen = 1;
            c.statsList[0].shStagger = 3;
        });
        world.RunFrames(1);
        creep.ApplyAttack(new AttackInfo(1));
        // The attack is there to start the stagger; the shield is then emptied by hand so that any
        // regeneration stands out against 0.
        creep.sh = 0;

        // 149 frames are 2.98 s, just short of the 3 s stagger. Three more pass it, and at 0.02
        // per step they can bring back at most 0.06.
        world.RunFrames(149);
        Assert.Equal(0f, creep.sh);

        world.RunFrames(3);
        Assert.InRange(creep.sh, 0.01f, 0.06f);
    }

    [Fact]
    public void A_preview_tower_does_nothing_on_fixed_steps()
    {
        var preview = AddTower(Vector3.Zero, t => t.isPreview = true);
        preview.cooldown = 1;
        preview.ApplyEffect(Modifier(s => s.hpRate = -10, duration: 5));

        world.RunFrames(5);

        // An active tower would have lost 0.1 of its reload and 1 hit point in these five frames;
        // the preview keeps both numbers.
        Assert.Equal((1f, 10f), (preview.cooldown, preview.hp));
    }
}
