namespace Vellmark.Game.Units;

/// <summary>One rolled attack: the attacker's numbers at the moment of firing and the outcome of the rolls.</summary>
public class AttackInfo
{
    /// <summary>The attacking unit; none for abilities and fixed hits.</summary>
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
    public AttackInfo(Unit sUnit, Unit tUnit, bool useAOE) => Reroll(sUnit, tUnit, useAOE);

    /// <summary>An empty record that <see cref="Reroll"/> fills.</summary>
    internal AttackInfo()
    {
    }

    /// <summary>Rolls <paramref name="sUnit"/>'s attack afresh into this record, exactly as the constructor does.</summary>
    internal void Reroll(Unit sUnit, Unit tUnit, bool useAOE)
    {
        srcUnit = sUnit;
        effect = null;
        Take(tUnit, sUnit.GetDamageMin(), sUnit.GetDamageMax(), useAOE ? sUnit.GetAOERange() : 0, sUnit.GetCritChance(), sUnit.GetCritMultiplier());
        if (Rand.value < sUnit.GetEffectOnHitChance())
        {
            effect = sUnit.GetEffectOnHit();
        }

        Roll(sUnit.GetDamageType(), sUnit.GetHit());
    }

    /// <summary>Rolls an ability's attack on <paramref name="tUnit"/> like a unit's, with no attacking unit.</summary>
    public AttackInfo(Ability ability, Unit tUnit, bool useAOE)
    {
        Take(tUnit, ability.GetDamageMin(), ability.GetDamageMax(), useAOE ? ability.GetAOERange() : 0, ability.GetCrit(), ability.GetCritMultiplier());
        if (Rand.value < ability.GetEffectOnHitChance())
        {
            effect = ability.GetEffectOnHit();
        }

        Roll(ability.GetDamageType(), ability.GetHit());
    }

    /// <summary>A fixed hit of <paramref name="dmg"/>.</summary>
    public AttackInfo(float dmg)
    {
        damage = dmg;
        hit = true;
    }

    public bool UseEffect() => effect != null;

    /// <summary>Takes over every number and outcome of <paramref name="other"/>.</summary>
    internal void CopyFrom(AttackInfo other)
    {
        (srcUnit, tgtUnit, damageMin, damageMax, aoeRange) = (other.srcUnit, other.tgtUnit, other.damageMin, other.damageMax, other.aoeRange);
        (critChance, critMultiplier, effect, damage, hit, critical) = (other.critChance, other.critMultiplier, other.effect, other.damage, other.hit, other.critical);
    }

    private void Take(Unit tUnit, float dmgMin, float dmgMax, float aoe, float crit, float critMul)
    {
        tgtUnit = tUnit;
        damageMin = dmgMin;
        damageMax = dmgMax;
        aoeRange = aoe;
        critChance = crit;
        critMultiplier = tUnit.GetImmunedToCrit() ? 0 : critMul;
    }

    /// <summary>The draws after the effect's: the critical hit, the damage, the hit against dodge.</summary>
    private void Roll(int damageType, float hitChance)
    {
        var target = tgtUnit!;

        // Immunity turns a critical roll into a plain hit; multiplying by the zeroed multiplier would let
        // immunity wipe out the damage instead.
        critical = Rand.value < critChance && !target.GetImmunedToCrit();

        // MathF.Round rounds halves to even (2.5 -> 2, 3.5 -> 4).
        var rolled = MathF.Round(Rand.Range(damageMin, damageMax));
        damage = rolled * (critical ? critMultiplier : 1);
        damage *= DamageTable.GetModifier(target.GetArmorType(), damageType);
        damage *= 1 - target.GetDmgReduction();

        hit = Rand.value < hitChance - target.GetDodge();
    }
}
