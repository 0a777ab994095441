/*
 * Builds AttackInfo from an attacker and a target and checks the numbers fixed in its constructor,
 * without applying the attack. The two helpers make a tower and a creep whose first-level stats
 * each test edits, and setting damageMin equal to damageMax removes the damage dice. Chances are
 * checked by counting over many rolls.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>Rolling an attack: damage range, critical hits, hit against dodge, armour and damage reduction, on-hit effects.</summary>
public sealed class AttackRollTests : CombatFixture
{
    /// <summary>
    /// At a chance of 0.5 the share of hits has a standard deviation of about 0.011 over 2000
    /// rolls, so fewer rolls would need wider bounds than the 0.03 used below.
    /// </summary>
    private const int Rolls = 2000;

    private static UnitTower Attacker(Action<Stats> numbers) => AddTower(Vector3.Zero, t => numbers(t.statsList[0]));

    private static UnitCreep Target(Action<Stats>? numbers = null) => AddCreep(new Vector3(1, 0, 0), c => numbers?.Invoke(c.statsList[0]));

    /// <summary>
    /// Ties go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4, while 2.4 and 2.6 round to
    /// the nearest.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(2.4f, 2f)]
    [InlineData(2.6f, 3f)]
    public void The_rolled_damage_is_rounded_half_to_even(float rolled, float expected)
    {
        var tower = Attacker(s => s.damageMin = s.damageMax = rolled);

        Assert.Equal(expected, new AttackInfo(tower, Target(), false).damage);
    }

    [Fact]
    public void Damage_is_rolled_within_the_range()
    {
        var tower = Attacker(s =>
        {
            s.damageMin = 2;
            s.damageMax = 3;
        });
        var target = Target();

        // Rounding leaves only the whole numbers 2 and 3, and 200 rolls are plenty to see both
        // ends.
        var seen = Enumerable.Range(0, 200).Select(_ => new AttackInfo(tower, target, false).damage).Distinct().Order();

        Assert.Equal([2f, 3f], seen);
    }

    /// <summary>
    /// First case: 10 x 1.5 for Piercing on Heavy x (1 - 0.25) = 11.25, so the result is not
    /// rounded again after scaling. Thin has no entry for damage type 1 and armour 9 does not
    /// exist, so both leave the 10 unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.25f, 11.25f)]
    [InlineData(1, 0, 0f, 5f)]
    [InlineData(0, 1, 0.5f, 5f)]
    [InlineData(2, 1, 0f, 10f)]
    [InlineData(9, 1, 0f, 10f)]
    [InlineData(-4, 1, 0f, 10f)]
    public void Armour_against_damage_type_and_damage_reduction_scale_the_damage(int armorType, int damageType, float dmgReduc, float expected)
    {
        var tower = Attacker(s =>
        {
            s.damageMin = s.damageMax = 10;
            s.damageType = damageType;
        });
        var target = Target(s =>
        {
            s.armorType = armorType;
            s.dmgReduc = dmgReduc;
        });

        Assert.Equal(expected, new AttackInfo(tower, target, false).damage);
    }

    /// <summary>
    /// Infinite critReduc means immunity: even a chance of 1 gives no critical hit and the damage
    /// stays 10 instead of 10 x 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true, 30f)]
    [InlineData(0f, 0f, false, 10f)]
    [InlineData(1f, float.PositiveInfinity, false, 10f)]
    public void A_critical_hit_multiplies_the_damage_unless_the_target_is_immune(float critChance, float critReduc, bool critical, float damage)
    {
        var tower = Attacker(s =>
        {
            s.damageMin = s.damageMax = 10;
            s.critChance = critChance;
            s.critMultiplier = 3;
        });

        var attack = new AttackInfo(tower, Target(s => s.critReduc = critReduc), false);

        Assert.Equal((critical, damage), (attack.critical, attack.damage));
    }

    [Fact]
    public void The_critical_multiplier_is_recorded_as_zero_against_an_immune_target()
    {
        var tower = Attacker(s => s.critMultiplier = 3);

        Assert.Equal(0f, new AttackInfo(tower, Target(s => s.critReduc = float.PositiveInfinity), false).critMultiplier);
        Assert.Equal(3f, new AttackInfo(tower, Target(), false).critMultiplier);
    }

    /// <summary>
    /// Hit less dodge is the chance: 1 - 0.3 = 0.7, checked within 0.03. When dodge exceeds hit, as
    /// with 0.2 - 0.3, nothing hits; at exactly 1 everything must.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 0.67, 0.73)]
    [InlineData(0.2f, 0.3f, 0.0, 0.0)]
    [InlineData(1f, 0f, 1.0, 1.0)]
    [InlineData(0.5f, 0f, 0.47, 0.53)]
    public void The_hit_chance_is_the_attackers_hit_less_the_targets_dodge(float hit, float dodge, double least, double most)
    {
        var tower = Attacker(s => s.hit = hit);
        var target = Target(s => s.dodge = dodge);

        var hits = Enumerable.Range(0, Rolls).Count(_ => new AttackInfo(tower, target, false).hit);

        Assert.InRange(hits / (double)Rolls, least, most);
    }

    [Fact]
    public void Only_an_attack_that_may_splash_carries_the_splash_radius()
    {
        var tower = Attacker(s => s.aoeRange = 1.5f);

        // The last constructor argument is the permission to splash; without it the tower's radius
        // is recorded as 0.
        Assert.Equal(1.5f, new AttackInfo(tower, Target(), true).aoeRange);
        Assert.Equal(0f, new AttackInfo(tower, Target(), false).aoeRange);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, Rolls)]
    public void The_on_hit_effect_comes_with_its_chance(float chance, int expected)
    {
        var tower = Attacker(s =>
        {
            s.effectOnHitID = SlowID;
            s.effectOnHitChance = chance;
        });
        var target = Target();

        Assert.Equal(expected, Enumerable.Range(0, Rolls).Count(_ => new AttackInfo(tower, target, false).UseEffect()));
    }

    [Fact]
    public void A_fixed_hit_deals_exactly_its_damage()
    {
        // This constructor takes the number as it is: 7.5 is not rounded, and there is no source
        // unit to roll from.
        var attack = new AttackInfo(7.5f);

        Assert.Equal((7.5f, true, false, false), (attack.damage, attack.hit, attack.critical, attack.UseEffect()));
        Assert.Null(attack.srcUnit);
    }
}
