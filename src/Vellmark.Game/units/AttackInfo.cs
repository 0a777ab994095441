namespace Vellmark.Game.Units;

/// <summary>One rolled attack: the attacker's numbers at the moment of firing and the outcome of the rolls.</summary>
public class AttackInfo
{
    /// <summary>The attacker; none for abilities and fixed hits.</summary>
    public Unit? srcUnit;
    public Unit? tgtUnit;
    public float damageMin;
    public float damageMax;

    /// <summary>Splash radius; 0 when the attack does not splash.</summary>
    public float aoeRange;
    public float critChance;

    /// <summary>The attacker's critical multiplier; 0 against a target immune to critical hits.</summary>
    public float critMultiplier;
    public Effect? effect;
    public float damage;
    public bool hit;
    public bool critical;

    /// <summary>
    /// Rolls <paramref name="sUnit"/>'s attack on <paramref name="tUnit"/>, drawing in this order: the on-hit effect,
    /// the critical hit, the damage, the hit against dodge.
    /// </summary>
    public AttackInfo(Unit sUnit, Unit tUnit, bool useAOE)
    {
        srcUnit = sUnit;
        tgtUnit = tUnit;
        damageMin = sUnit.GetDamageMin();
        damageMax = sUnit.GetDamageMax();
        aoeRange = useAOE ? sUnit.GetAOERange() : 0;
        critChance = sUnit.GetCritChance();
        var immuneToCrit = tUnit.GetImmunedToCrit();
        critMultiplier = immuneToCrit ? 0 : sUnit.GetCritMultiplier();

        if (Rand.value < sUnit.GetEffectOnHitChance())
        {
            effect = sUnit.GetEffectOnHit();
        }

        // Immunity turns a critical roll into a plain hit; multiplying by the zeroed multiplier would let
        // immunity wipe out the damage instead.
        critical = Rand.value < critChance && !immuneToCrit;

        // MathF.Round rounds halves to even (2.5 -> 2, 3.5 -> 4).
        var rolled = MathF.Round(Rand.Range(damageMin, damageMax));
        damage = rolled * (critical ? critMultiplier : 1);
        damage *= DamageTable.GetModifier(tUnit.GetArmorType(), sUnit.GetDamageType());
        damage *= 1 - tUnit.GetDmgReduction();

        hit = Rand.value < sUnit.GetHit() - tUnit.GetDodge();
    }

    /// <summary>A fixed hit of <paramref name="dmg"/>.</summary>
    public AttackInfo(float dmg)
    {
        damage = dmg;
        hit = true;
    }

    public bool UseEffect() => effect != null;
}
