/*
 * Applies effects to live creeps and reads the results through getters such as GetSpeed and
 * GetDamageMin, running the world where time matters. Effects come from three places: a tower's or
 * creep's on-hit effect, a clone from the effect database, or the fixture's stackable Multiplier
 * and Modifier. A crawler's base speed is 3 and its base minimum damage 2, and the expected values
 * derive from these.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>Status effects: stacking and refreshing, immunity, expiry, the aggregates, and the on-hit effect a unit carries.</summary>
public sealed class EffectTests : CombatFixture
{
    /// <summary>
    /// Each level carries the same Slow, so two such effects differ only by the tower's prefab ID
    /// and its level.
    /// </summary>
    private static UnitTower SlowTower(int prefabID = 4, int levels = 1) => AddTower(new Vector3(0, 0, -3), t =>
    {
        t.prefabID = prefabID;
        t.statsList = Enumerable.Range(0, levels).Select(_ => new Stats { effectOnHitID = SlowID }).ToList();
    });

    [Fact]
    public void A_non_stackable_effect_from_the_same_tower_level_refreshes_instead_of_adding()
    {
        var tower = SlowTower();
        var creep = AddCreep(Vector3.Zero);
        creep.ApplyEffect(tower.GetEffectOnHit()!);
        world.RunSeconds(1);

        creep.ApplyEffect(tower.GetEffectOnHit()!);
        Assert.Single(creep.allEffectList);
        // The second hit sets the remaining time back to the full 2 seconds, where 1 was left.
        Assert.Equal(2f, creep.allEffectList[0].durationRemain);

        world.RunSeconds(1.9f);
        // This is 2.9 seconds after the first hit, when an effect that was not refreshed would be
        // gone; 1.9 + 0.2 then passes the renewed end.
        Assert.Equal(1.5f, creep.GetSpeed());
        world.RunSeconds(0.2f);
        Assert.Equal(3f, creep.GetSpeed());
    }

    [Fact]
    public void Effects_from_different_levels_or_templates_are_separate()
    {
        var tower = SlowTower(levels: 2);
        var other = SlowTower(prefabID: 5);
        var creep = AddCreep(Vector3.Zero);

        creep.ApplyEffect(tower.GetEffectOnHit()!);
        // The level is written into the effect's ID, so the same tower now counts as a different
        // source.
        tower.level = 1;
        creep.ApplyEffect(tower.GetEffectOnHit()!);
        creep.ApplyEffect(other.GetEffectOnHit()!);

        Assert.Equal(3, creep.allEffectList.Count);
        // Three halvings multiply: 0.5 x 0.5 x 0.5 = 0.125.
        Assert.Equal(3 * 0.125f, creep.GetSpeed());
    }

    [Fact]
    public void A_stackable_effect_adds_a_copy_and_both_act()
    {
        var creep = AddCreep(Vector3.Zero);

        creep.ApplyEffect(Multiplier(s => s.speed = 0.5f));
        creep.ApplyEffect(Multiplier(s => s.speed = 0.5f));

        Assert.Equal(2, creep.allEffectList.Count);
        // 3 x 0.5 x 0.5 = 0.75; a refresh would have left 1.5.
        Assert.Equal(0.75f, creep.GetSpeed());
    }

    [Fact]
    public void A_unit_ignores_effects_it_is_immune_to()
    {
        // Immunity is matched on the effect's prefab ID, whichever unit it comes from.
        var creep = AddCreep(Vector3.Zero, c => c.effectImmunityList = [SlowID]);

        creep.ApplyEffect(SlowTower().GetEffectOnHit()!);

        Assert.Empty(creep.allEffectList);
        Assert.Equal(3f, creep.GetSpeed());
    }

    [Fact]
    public void An_effect_expires_after_its_duration_and_the_aggregates_follow()
    {
        var creep = AddCreep(Vector3.Zero);
        creep.ApplyEffect(Multiplier(s => s.speed = 0.5f, duration: 1));
        creep.ApplyEffect(Modifier(s => s.damageMin = 4, duration: 3));

        world.RunSeconds(0.98f);
        // Speed is 3 x 0.5 and minimum damage 2 + 4, the multiplier and the modifier acting on
        // different numbers.
        Assert.Equal((1.5f, 6f), (creep.GetSpeed(), creep.GetDamageMin()));

        // The total is now 1.04 seconds, just past the slow's duration of 1 but well within the
        // modifier's 3.
        world.RunSeconds(0.06f);
        Assert.Equal((3f, 6f), (creep.GetSpeed(), creep.GetDamageMin()));
        Assert.Single(creep.allEffectList);
    }

    [Fact]
    public void An_effect_of_infinite_duration_stays_until_its_remaining_time_is_set_to_zero()
    {
        var creep = AddCreep(Vector3.Zero);
        var buff = Multiplier(s => s.damageMin = 2, duration: float.PositiveInfinity);
        creep.ApplyEffect(buff);

        world.RunSeconds(60);
        Assert.Equal(4f, creep.GetDamageMin());

        // This works because the creep holds this very object; the aggregates are brought up to
        // date in the next frame.
        buff.durationRemain = 0;
        world.RunFrames(1);
        Assert.Equal(2f, creep.GetDamageMin());
    }

    /// <summary>
    /// Burn has an hpRate of -2 and Piercing damage: Plain armour scales it by 1 and Heavy by 1.5,
    /// which makes -3.
    /// </summary>
    [Theory]
    [InlineData(0, -2f)]
    [InlineData(1, -3f)]
    public void Damage_over_time_is_scaled_by_the_holders_armour(int armorType, float expectedRate)
    {
        var creep = AddCreep(Vector3.Zero, c => c.statsList[0].armorType = armorType);

        // Cloned so that applying it does not alter the database's shared record.
        creep.ApplyEffect(EffectDB.GetPrefab(BurnID)!.Clone());

        Assert.Equal(expectedRate, creep.GetEffHPRate());
    }

    [Fact]
    public void Any_stunning_effect_stuns_and_clearing_removes_everything()
    {
        var creep = AddCreep(Vector3.Zero);
        var stun = EffectDB.GetPrefab(StunID)!.Clone();
        stun.SetType(0, SlowTower());
        creep.ApplyEffect(Multiplier(s => s.speed = 0.5f));
        creep.ApplyEffect(stun);
        Assert.True(creep.IsStunned());
        // The stun leaves the speed number alone, since its own multiplier is 1; being stunned is
        // a separate flag.
        Assert.Equal(1.5f, creep.GetSpeed());

        creep.ClearAllEffect();

        Assert.False(creep.IsStunned());
        Assert.Empty(creep.allEffectList);
        Assert.Equal(3f, creep.GetSpeed());
    }

    [Fact]
    public void A_towers_on_hit_effect_is_a_copy_of_the_template_marked_with_the_tower_and_its_level()
    {
        var tower = AddTower(Vector3.Zero, t =>
        {
            t.prefabID = 6;
            // Only the second level has the effect, so finding Burn shows that the current level's
            // stats are read.
            t.statsList = [new Stats(), new Stats { effectOnHitID = BurnID }];
            t.level = 1;
        });

        var effect = tower.GetEffectOnHit()!;

        Assert.Equal(("Burn", 1, Effect._SrcType.Tower, 6), (effect.name, effect.ID, effect.srcType, effect.srcPrefabID));
        var template = EffectDB.GetPrefab(BurnID)!;
        Assert.NotSame(template, effect);
        Assert.NotSame(template.stats, effect.stats);
        // The template must stay unmarked, as later hits from other units are copied from it.
        Assert.Equal((0, Effect._SrcType.None), (template.ID, template.srcType));
    }

    [Fact]
    public void A_creeps_on_hit_effect_caches_the_templates_index()
    {
        var creep = AddCreep(Vector3.Zero, c =>
        {
            c.prefabID = 3;
            c.statsList[0].effectOnHitID = BurnID;
        });

        var effect = creep.GetEffectOnHit()!;

        Assert.Equal(("Burn", Effect._SrcType.Creep, 3), (effect.name, effect.srcType, effect.srcPrefabID));
        // This is the position of Burn in the database's effect list, counted from 0, not its
        // prefab ID, although both are 2 here.
        Assert.Equal(2, creep.cachedEffOnHitIdx);
        // Only the index is kept; each of the two calls returns its own copy, so their remaining
        // times cannot interfere.
        Assert.NotSame(effect, creep.GetEffectOnHit());
    }

    /// <summary>
    /// -1 stands for no effect, and 9 is an ID that no template in the database has; both give
    /// null.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void No_on_hit_effect_without_an_id_or_a_template(int effectOnHitID)
    {
        var tower = AddTower(Vector3.Zero, t => t.statsList[0].effectOnHitID = effectOnHitID);
        var creep = AddCreep(Vector3.Zero, c => c.statsList[0].effectOnHitID = effectOnHitID);

        Assert.Null(tower.GetEffectOnHit());
        Assert.Null(creep.GetEffectOnHit());
    }
}
