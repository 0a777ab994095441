namespace Vellmark.Game.Units;

/// <summary>
/// The stat getters: (authored value of the current level + effect modifier + perk modifier) × effect
/// multiplier × perk multiplier. The GetMod and GetMul halves are public too.
/// </summary>
public abstract partial class Unit
{
    private Stats Current => statsList[level];

    private Stats EffMod => activeEffectMod.stats;

    private Stats EffMul => activeEffectMul.stats;

    public float GetFullHP() => (Current.hp + GetModHP()) * GetMulHP();

    public float GetModHP() => EffMod.hp + PerkManager.GetModUnitHP(prefabID, 0);

    public float GetMulHP() => EffMul.hp * PerkManager.GetMulUnitHP(prefabID, 1);

    public float GetFullSH() => (Current.sh + GetModSH()) * GetMulSH();

    public float GetModSH() => EffMod.sh + PerkManager.GetModUnitSH(prefabID, 0);

    public float GetMulSH() => EffMul.sh * PerkManager.GetMulUnitSH(prefabID, 1);

    public float GetSHRegen() => (Current.shRegen + GetModSHRegen()) * GetMulSHRegen();

    public float GetModSHRegen() => EffMod.shRegen + PerkManager.GetModUnitSHRegen(prefabID, 0);

    public float GetMulSHRegen() => EffMul.shRegen * PerkManager.GetMulUnitSHRegen(prefabID, 1);

    public float GetSHStagger() => (Current.shStagger + GetModSHStagger()) * GetMulSHStagger();

    public float GetModSHStagger() => EffMod.shStagger + PerkManager.GetModUnitSHStagger(prefabID, 0);

    public float GetMulSHStagger() => EffMul.shStagger * PerkManager.GetMulUnitSHStagger(prefabID, 1);

    public float GetDamageMin() => (Current.damageMin + GetModDmgMin()) * GetMulDmgMin();

    public float GetModDmgMin() => EffMod.damageMin + PerkManager.GetModUnitDmgMin(prefabID, 0);

    public float GetMulDmgMin() => EffMul.damageMin * PerkManager.GetMulUnitDmgMin(prefabID, 1);

    public float GetDamageMax() => (Current.damageMax + GetModDmgMax()) * GetMulDmgMax();

    public float GetModDmgMax() => EffMod.damageMax + PerkManager.GetModUnitDmgMax(prefabID, 0);

    public float GetMulDmgMax() => EffMul.damageMax * PerkManager.GetMulUnitDmgMax(prefabID, 1);

    public float GetAttackRange() => (Current.attackRange + GetModAttackRange()) * GetMulAttackRange();

    public float GetModAttackRange() => EffMod.attackRange + PerkManager.GetModUnitAttackRange(prefabID, 0);

    public float GetMulAttackRange() => EffMul.attackRange * PerkManager.GetMulUnitAttackRange(prefabID, 1);

    public float GetAOERange() => (Current.aoeRange + GetModAOE()) * GetMulAOE();

    public float GetModAOE() => EffMod.aoeRange + PerkManager.GetModUnitAOE(prefabID, 0);

    public float GetMulAOE() => EffMul.aoeRange * PerkManager.GetMulUnitAOE(prefabID, 1);

    public float GetCooldown() => (Current.cooldown + GetModCD()) * GetMulCD();

    public float GetModCD() => EffMod.cooldown + PerkManager.GetModUnitCD(prefabID, 0);

    public float GetMulCD() => EffMul.cooldown * PerkManager.GetMulUnitCD(prefabID, 1);

    public float GetHit() => (Current.hit + GetModHit()) * GetMulHit();

    public float GetModHit() => EffMod.hit + PerkManager.GetModUnitHit(prefabID, 0);

    public float GetMulHit() => EffMul.hit * PerkManager.GetMulUnitHit(prefabID, 1);

    public float GetCritChance() => (Current.critChance + GetModCritChance()) * GetMulCritChance();

    public float GetModCritChance() => EffMod.critChance + PerkManager.GetModUnitCrit(prefabID, 0);

    public float GetMulCritChance() => EffMul.critChance * PerkManager.GetMulUnitCrit(prefabID, 1);

    public float GetCritMultiplier() => (Current.critMultiplier + GetModCritMul()) * GetMulCritMul();

    public float GetModCritMul() => EffMod.critMultiplier + PerkManager.GetModUnitCritMul(prefabID, 0);

    public float GetMulCritMul() => EffMul.critMultiplier * PerkManager.GetMulUnitCritMul(prefabID, 1);

    /// <summary>At least 0.</summary>
    public float GetDodge() => MathF.Max(0, (Current.dodge + GetModDodge()) * GetMulDodge());

    public float GetModDodge() => EffMod.dodge + PerkManager.GetModUnitDodge(prefabID, 0);

    public float GetMulDodge() => EffMul.dodge * PerkManager.GetMulUnitDodge(prefabID, 1);

    /// <summary>Clamped to 0..1.</summary>
    public float GetDmgReduction() => Math.Clamp((Current.dmgReduc + GetModDmgReduc()) * GetMulDmgReduc(), 0, 1);

    public float GetModDmgReduc() => EffMod.dmgReduc + PerkManager.GetModUnitDmgReduc(prefabID, 0);

    public float GetMulDmgReduc() => EffMul.dmgReduc * PerkManager.GetMulUnitDmgReduc(prefabID, 1);

    /// <summary>At least 0.</summary>
    public float GetCritReduction() => MathF.Max(0, (Current.critReduc + GetModCritReduc()) * GetMulCritReduc());

    public float GetModCritReduc() => EffMod.critReduc + PerkManager.GetModUnitCritReduc(prefabID, 0);

    public float GetMulCritReduc() => EffMul.critReduc * PerkManager.GetMulUnitCritReduc(prefabID, 1);

    public float GetEffectOnHitChance() => (Current.effectOnHitChance + GetModEffectOnHitC()) * GetMulEffectOnHitC();

    public float GetModEffectOnHitC() => EffMod.effectOnHitChance + PerkManager.GetModUnitEffOnHitChance(prefabID, 0);

    public float GetMulEffectOnHitC() => EffMul.effectOnHitChance * PerkManager.GetMulUnitEffOnHitChance(prefabID, 1);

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
    /// A new list: the current level's gain plus the effect and perk modifiers, times the effect multiplier, plus
    /// the perk multiplier list (which perks express as additions). A step whose list differs in length is skipped.
    /// </summary>
    public List<float> GetRscGain()
    {
        var gain = new List<float>(Current.rscGain);
        RscManager.ApplyModifier(gain, EffMod.rscGain);
        RscManager.ApplyModifier(gain, PerkManager.GetModUnitRscGain(prefabID, null));
        RscManager.ApplyMultiplier(gain, EffMul.rscGain);
        RscManager.ApplyModifier(gain, PerkManager.GetMulUnitRscGain(prefabID, null));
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
