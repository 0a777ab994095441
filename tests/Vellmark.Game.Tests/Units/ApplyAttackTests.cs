/*
 * Sends hand-made and rolled attacks into ApplyAttack and reads what is left on the unit, on the
 * attack and in the overlay texts. Attacks made from a plain number have no source and skip the
 * dice, which isolates the receiving side. The splash tests roll from a real attacker instead,
 * since the radius comes from its stats. Creeps start with 10 hit points unless the setup changes
 * them.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>Receiving an attack: shield before hit points, floating text, effects after hits and misses, splash.</summary>
public sealed class ApplyAttackTests : CombatFixture
{
    /// <summary>
    /// First case: a shield of 5 takes 5 of the 8 damage and the other 3 lower the hit points from
    /// 10 to 7. Equal shield and damage leave both the shield and the passed-on damage at zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 8f, 0f, 7f, 3f)]
    [InlineData(5f, 3f, 2f, 10f, 0f)]
    [InlineData(5f, 5f, 0f, 10f, 0f)]
    [InlineData(0f, 4f, 0f, 6f, 4f)]
    public void The_shield_absorbs_damage_before_the_hit_points(float shield, float damage, float shieldAfter, float hpAfter, float passedOn)
    {
        var creep = AddCreep(Vector3.Zero, c => c.sh = shield);
        var attack = new AttackInfo(damage);

        creep.ApplyAttack(attack);

        // ApplyAttack writes the remainder back into the attack, so attack.damage no longer holds
        // the original amount afterwards.
        Assert.Equal((shieldAfter, hpAfter, passedOn), (creep.sh, creep.hp, attack.damage));
    }

    [Fact]
    public void A_hit_restarts_the_shield_stagger()
    {
        var creep = AddCreep(Vector3.Zero, c =>
        {
            c.sh = 5;
            c.statsList[0].shStagger = 4;
        });

        creep.ApplyAttack(new AttackInfo(3));

        // No frame has run since the hit, so the full 4 from the stats is still there.
        Assert.Equal(4f, creep.shStagger);
    }

    [Fact]
    public void The_floating_text_shows_the_damage_before_the_shield_or_missed()
    {
        var creep = AddCreep(Vector3.Zero, c => c.sh = 1);

        creep.ApplyAttack(new AttackInfo(2.5f));
        creep.ApplyAttack(new AttackInfo(4) { hit = false });

        Assert.Equal(["2.5", "missed"], Overlays);
        // The text says 2.5, but the shield took 1, so only 1.5 left the hit points; the miss took
        // nothing.
        Assert.Equal(8.5f, creep.hp);
    }

    [Fact]
    public void An_attack_that_misses_still_applies_its_effect()
    {
        var creep = AddCreep(Vector3.Zero);

        creep.ApplyAttack(new AttackInfo(4) { hit = false, effect = Multiplier(s => s.speed = 0.5f) });

        Assert.Equal(10f, creep.hp);
        Assert.Equal(1.5f, creep.GetSpeed());
    }

    [Fact]
    public void A_killing_blow_destroys_the_unit_and_carries_no_effect()
    {
        var creep = FromTemplate<RecordingCreep>("Crawler", Vector3.Zero, null);

        creep.ApplyAttack(new AttackInfo(10) { effect = Multiplier(s => s.speed = 0.5f) });
        creep.ApplyAttack(new AttackInfo(10));

        // A single entry shows that the second blow on the dead creep does not destroy it again.
        Assert.Equal([true], creep.destroyedCalls);
        Assert.Empty(creep.allEffectList);
        Assert.Equal(0f, creep.hp);
    }

    [Fact]
    public void A_negative_damage_heals_the_hit_points_and_leaves_the_shield_alone()
    {
        var creep = AddCreep(Vector3.Zero, c => c.sh = 2);
        using var log = Log.Capture();

        creep.ApplyAttack(new AttackInfo(-5));

        // 10 + 5 = 15, so healing may go above the hit points the creep started with.
        Assert.Equal((15f, 2f), (creep.hp, creep.sh));
        Assert.Contains("healing Crawler", log.Messages(LogLevel.Log));
    }

    [Fact]
    public void A_towers_splash_hits_the_creeps_around_its_target_even_when_the_target_just_died()
    {
        var tower = AddTower(new Vector3(0, 0, -5), t =>
        {
            t.statsList[0].damageMin = t.statsList[0].damageMax = 3;
            t.statsList[0].aoeRange = 2;
        });
        // Zero hit points from the start stand for a target that died before the shot landed.
        var target = AddCreep(Vector3.Zero, c => c.hp = 0);
        var near = AddCreep(new Vector3(1.5f, 0, 0));
        // Reach goes a little past the aoeRange of 2: a creep at 2.2 is hit and one at 2.3 is not.
        var edge = AddCreep(new Vector3(0, 0, 2.2f));
        var far = AddCreep(new Vector3(0, 0, 2.3f));

        target.ApplyAttack(new AttackInfo(tower, target, true));

        Assert.Equal((0f, 7f, 7f, 10f), (target.hp, near.hp, edge.hp, far.hp));
    }

    [Fact]
    public void Splash_is_rolled_anew_for_each_creep_before_the_target_and_does_not_spread_further()
    {
        var tower = AddTower(new Vector3(0, 0, -5), t =>
        {
            t.statsList[0].damageMin = t.statsList[0].damageMax = 3;
            t.statsList[0].aoeRange = 2;
        });
        var target = AddCreep(Vector3.Zero);
        // Full dodge makes this creep's own roll miss although the target is hit, which a shared
        // roll could not produce.
        var near = AddCreep(new Vector3(1.5f, 0, 0), c => c.statsList[0].dodge = 1);
        // Lies 1.5 from the near creep but 3 from the target, so only splash that spread onward
        // could hurt it.
        var beyond = AddCreep(new Vector3(3f, 0, 0));

        target.ApplyAttack(new AttackInfo(tower, target, true));

        Assert.Equal((7f, 10f, 10f), (target.hp, near.hp, beyond.hp));
        // The neighbour's text comes first, because splash is dealt before the target takes its
        // own damage.
        Assert.Equal(["missed", "3"], Overlays);
    }

    [Fact]
    public void A_creeps_attack_never_splashes()
    {
        // The neighbour stands well inside this radius and the attack is allowed to splash, so
        // only the attacker being a creep keeps it unhurt.
        var attacker = AddCreep(new Vector3(0, 0, -5), c => c.statsList[0].aoeRange = 2);
        var tower = AddTower(Vector3.Zero);
        var neighbour = AddCreep(new Vector3(1, 0, 0));

        tower.ApplyAttack(new AttackInfo(attacker, tower, true));

        Assert.Equal((8f, 10f), (tower.hp, neighbour.hp));
    }
}
