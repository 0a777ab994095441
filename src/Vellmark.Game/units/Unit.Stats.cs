namespace Vellmark.Game.Units;

/// <summary>
/// The stat getters: (authored value of the current level + effect modifier + perk modifier) × effect
/// multiplier × perk multiplier. The GetMod and GetMul halves are public too. Perk terms are those of the
/// tower perks, so creeps have none.
/// </summary>
public abstract partial class Unit
{
    private Stats Current => statsList[level];

    private Stats EffMod => activeEffectMod.stats;

    private Stats EffMul => activeEffectMul.stats;

    // The perk queries take a bare prefab ID, and creep IDs overlap tower IDs: a creep asking would take on the
    // perks of the tower that shares its number (and every applies-to-all tower perk).
    private float PerkMod(Func<int, float, float> query) => IsTower() ? query(prefabID, 0) : 0;

    private float PerkMul(Func<int, float, float> query) => IsTower() ? query(prefabID, 1) : 1;

    public float GetFullHP() => (Current.hp + GetModHP()) * GetMulHP();

    public float GetModHP() => EffMod.hp + PerkMod(PerkManager.GetModUnitHP);

    public float GetMulHP() => EffMul.hp * PerkMul(PerkManager.GetMulUnitHP);

    public float GetFullSH() => (Current.sh + GetModSH()) * GetMulSH();

    public float GetModSH() => EffMod.sh + PerkMod(PerkManager.GetModUnitSH);

    public float GetMulSH() => EffMul.sh * PerkMul(PerkManager.GetMulUnitSH);

    public float GetSHRegen() => (Current.shRegen + GetModSHRegen()) * GetMulSHRegen();

    public float GetModSHRegen() => EffMod.shRegen + PerkMod(PerkManager.GetModUnitSHRegen);

    public float GetMulSHRegen() => EffMul.shRegen * PerkMul(PerkManager.GetMulUnitSHRegen);

    public float GetSHStagger() => (Current.shStagger + GetModSHStagger()) * GetMulSHStagger();

    public float GetModSHStagger() => EffMod.shStagger + PerkMod(PerkManager.GetModUnitSHStagger);

    public float GetMulSHStagger() => EffMul.shStagger * PerkMul(PerkManager.GetMulUnitSHStagger);

    public float GetDamageMin() => (Current.damageMin + GetModDmgMin()) * GetMulDmgMin();

    public float GetModDmgMin() => EffMod.damageMin + PerkMod(PerkManager.GetModUnitDmgMin);

    public float GetMulDmgMin() => EffMul.damageMin * PerkMul(PerkManager.GetMulUnitDmgMin);

    public float GetDamageMax() => (Current.damageMax + GetModDmgMax()) * GetMulDmgMax();

    public float GetModDmgMax() => EffMod.damageMax + PerkMod(PerkManager.GetModUnitDmgMax);

    public float GetMulDmgMax() => EffMul.damageMax * PerkMul(PerkManager.GetMulUnitDmgMax);

    public float GetAttackRange() => (Current.attackRange + GetModAttackRange()) * GetMulAttackRange();

    public float GetModAttackRange() => EffMod.attackRange + PerkMod(PerkManager.GetModUnitAttackRange);

    public float GetMulAttackRange() => EffMul.attackRange * PerkMul(PerkManager.GetMulUnitAttackRange);

    public float GetAOERange() => (Current.aoeRange + GetModAOE()) * GetMulAOE();

    public float GetModAOE() => EffMod.aoeRange + PerkMod(PerkManager.GetModUnitAOE);

    public float GetMulAOE() => EffMul.aoeRange * PerkMul(PerkManager.GetMulUnitAOE);

    public float GetCooldown() => (Current.cooldown + GetModCD()) * GetMulCD();

    public float GetModCD() => EffMod.cooldown + PerkMod(PerkManager.GetModUnitCD);

    public float GetMulCD() => EffMul.cooldown * PerkMul(PerkManager.GetMulUnitCD);

    public float GetHit() => (Current.hit + GetModHit()) * GetMulHit();

    public float GetModHit() => EffMod.hit + PerkMod(PerkManager.GetModUnitHit);

    public float GetMulHit() => EffMul.hit * PerkMul(PerkManager.GetMulUnitHit);

    public float GetCritChance() => (Current.critChance + GetModCritChance()) * GetMulCritChance();

    public float GetModCritChance() => EffMod.critChance + PerkMod(PerkManager.GetModUnitCrit);

    public float GetMulCritChance() => EffMul.critChance * PerkMul(PerkManager.GetMulUnitCrit);

    public float GetCritMultiplier() => (Current.critMultiplier + GetModCritMul()) * GetMulCritMul();

    public float GetModCritMul() => EffMod.critMultiplier + PerkMod(PerkManager.GetModUnitCritMul);

    public float GetMulCritMul() => EffMul.critMultiplier * PerkMul(PerkManager.GetMulUnitCritMul);

    /// <summary>At least 0.</summary>
    public float GetDodge() => MathF.Max(0, (Current.dodge + GetModDodge()) * GetMulDodge());

    public float GetModDodge() => EffMod.dodge + PerkMod(PerkManager.GetModUnitDodge);

    public float GetMulDodge() => EffMul.dodge * PerkMul(PerkManager.GetMulUnitDodge);

    /// <summary>Clamped to 0..1.</summary>
    public float GetDmgReduction() => Math.Clamp((Current.dmgReduc + GetModDmgReduc()) * GetMulDmgReduc(), 0, 1);

    public float GetModDmgReduc() => EffMod.dmgReduc + PerkMod(PerkManager.GetModUnitDmgReduc);

    public float GetMulDmgReduc() => EffMul.dmgReduc * PerkMul(PerkManager.GetMulUnitDmgReduc);

    /// <summary>At least 0.</summary>
    public float GetCritReduction() => MathF.Max(0, (Current.critReduc + GetModCritReduc()) * GetMulCritReduc());

    public float GetModCritReduc() => EffMod.critReduc + PerkMod(PerkManager.GetModUnitCritReduc);

    public float GetMulCritReduc() => EffMul.critReduc * PerkMul(PerkManager.GetMulUnitCritReduc);

    public float GetEffectOnHitChance() => (Current.effectOnHitChance + GetModEffectOnHitC()) * GetMulEffectOnHitC();

    public float GetModEffectOnHitC() => EffMod.effectOnHitChance + PerkMod(PerkManager.GetModUnitEffOnHitChance);

    public float GetMulEffectOnHitC() => EffMul.effectOnHitChance * PerkMul(PerkManager.GetMulUnitEffOnHitChance);

    /// <summary>Movement speed: effects and the creep's own multiplier, no perk terms.</summary>
    public float GetSpeed() => (Current.speed + GetModSpeed()) * GetMulSpeed() * GetCreepSpeedMul();

    public float GetModSpeed() => EffMod.speed;

    public float GetMulSpeed() => EffMul.speed;

    /// <summary>The authored armour type of the current level.</summary>
    public int GetArmorType() => Current.armorType;

    /// <summary>The authored damage type of the current level.</summary>
    public int GetDamageType() => Current.damageType;

    public bool GetImmunedToCrit() => float.IsPositiveInfinity(Current.critReduc);

    /// <summary>
    /// A new list: the current level's gain plus the effect and (towers') perk modifiers, times the effect and
    /// perk multipliers. A step whose list differs in length is skipped.
    /// </summary>
    public List<float> GetRscGain()
    {
        var gain = new List<float>(Current.rscGain);
        RscManager.ApplyModifier(gain, EffMod.rscGain);
        if (IsTower())
        {
            RscManager.ApplyModifier(gain, PerkManager.GetModUnitRscGain(prefabID, null));
        }

        RscManager.ApplyMultiplier(gain, EffMul.rscGain);
        if (IsTower())
        {
            // The perk factors multiply: added, each neutral 1 would hand out one of every resource kind.
            RscManager.ApplyMultiplier(gain, PerkManager.GetMulUnitRscGain(prefabID, null));
        }

        return gain;
    }

    public float GetHP() => hp;

    public float GetSH() => sh;

    /// <summary>Current over full hit points; 0 when the full value is not positive.</summary>
    public float GetHPRatio()
    {
        var full = GetFullHP();
        return full > 0 ? hp / full : 0;
    }

    public float GetSHRatio()
    {
        var full = GetFullSH();
        return full > 0 ? sh / full : 0;
    }

    public float GetEffHPRate() => EffMod.hpRate * EffMul.hpRate;

    public float GetEffSHRate() => EffMod.shRate * EffMul.shRate;

    public bool GetEffStun() => activeEffectMod.stun;

    public bool IsStunned() => activeEffectMod.stun;
}
