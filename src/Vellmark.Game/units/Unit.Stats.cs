using System.Runtime.CompilerServices;

namespace Vellmark.Game.Units;

/// <summary>
/// The stat getters: (authored value of the current level + effect modifier + perk modifier) × effect
/// multiplier × perk multiplier, folded for every number alike (<see cref="StatTable"/> holds the exceptions).
/// The GetMod and GetMul halves are public too. Perk terms are those of the tower perks, so creeps have none.
/// </summary>
public abstract partial class Unit
{
    private Stats Current => statsList[level];

    private Stats EffMod => activeEffectMod.stats;

    private Stats EffMul => activeEffectMul.stats;

    // The effect aggregates' numbers and stun, copied here whenever the aggregates change (an effect arrives or
    // expires): the getters run in every step of every unit and read them beside the unit's other fields rather
    // than in two more records each.
    private StatTerms effectMods = StatTerms.Filled(0);
    private StatTerms effectMuls = StatTerms.Filled(1);
    private bool effectStun;

    // No effect is active, so the copies hold the neutral 0 and 1: the getters use those constants and leave the
    // copies unread, as most units most of the time carry no effect.
    private bool effectsNeutral = true;

    public float GetFullHP() => Fold(Stat.HP);

    public float GetModHP() => Mod(Stat.HP);

    public float GetMulHP() => Mul(Stat.HP);

    public float GetFullSH() => Fold(Stat.SH);

    public float GetModSH() => Mod(Stat.SH);

    public float GetMulSH() => Mul(Stat.SH);

    public float GetSHRegen() => Fold(Stat.SHRegen);

    public float GetModSHRegen() => Mod(Stat.SHRegen);

    public float GetMulSHRegen() => Mul(Stat.SHRegen);

    public float GetSHStagger() => Fold(Stat.SHStagger);

    public float GetModSHStagger() => Mod(Stat.SHStagger);

    public float GetMulSHStagger() => Mul(Stat.SHStagger);

    public float GetDamageMin() => Fold(Stat.DamageMin);

    public float GetModDmgMin() => Mod(Stat.DamageMin);

    public float GetMulDmgMin() => Mul(Stat.DamageMin);

    public float GetDamageMax() => Fold(Stat.DamageMax);

    public float GetModDmgMax() => Mod(Stat.DamageMax);

    public float GetMulDmgMax() => Mul(Stat.DamageMax);

    public float GetAttackRange() => Fold(Stat.AttackRange);

    public float GetModAttackRange() => Mod(Stat.AttackRange);

    public float GetMulAttackRange() => Mul(Stat.AttackRange);

    public float GetAOERange() => Fold(Stat.AOERange);

    public float GetModAOE() => Mod(Stat.AOERange);

    public float GetMulAOE() => Mul(Stat.AOERange);

    public float GetCooldown() => Fold(Stat.Cooldown);

    public float GetModCD() => Mod(Stat.Cooldown);

    public float GetMulCD() => Mul(Stat.Cooldown);

    public float GetHit() => Fold(Stat.Hit);

    public float GetModHit() => Mod(Stat.Hit);

    public float GetMulHit() => Mul(Stat.Hit);

    public float GetCritChance() => Fold(Stat.CritChance);

    public float GetModCritChance() => Mod(Stat.CritChance);

    public float GetMulCritChance() => Mul(Stat.CritChance);

    public float GetCritMultiplier() => Fold(Stat.CritMultiplier);

    public float GetModCritMul() => Mod(Stat.CritMultiplier);

    public float GetMulCritMul() => Mul(Stat.CritMultiplier);

    /// <summary>At least 0.</summary>
    public float GetDodge() => Fold(Stat.Dodge);

    public float GetModDodge() => Mod(Stat.Dodge);

    public float GetMulDodge() => Mul(Stat.Dodge);

    /// <summary>Clamped to 0..1.</summary>
    public float GetDmgReduction() => Fold(Stat.DmgReduc);

    public float GetModDmgReduc() => Mod(Stat.DmgReduc);

    public float GetMulDmgReduc() => Mul(Stat.DmgReduc);

    /// <summary>At least 0.</summary>
    public float GetCritReduction() => Fold(Stat.CritReduc);

    public float GetModCritReduc() => Mod(Stat.CritReduc);

    public float GetMulCritReduc() => Mul(Stat.CritReduc);

    public float GetEffectOnHitChance() => Fold(Stat.EffectOnHitChance);

    public float GetModEffectOnHitC() => Mod(Stat.EffectOnHitChance);

    public float GetMulEffectOnHitC() => Mul(Stat.EffectOnHitChance);

    /// <summary>Movement speed: effects and the creep's own multiplier, no perk terms.</summary>
    public float GetSpeed() => Fold(Stat.Speed) * GetCreepSpeedMul();

    public float GetModSpeed() => Mod(Stat.Speed);

    public float GetMulSpeed() => Mul(Stat.Speed);

    /// <summary>The authored armour type of the current level.</summary>
    public int GetArmorType() => Current.armorType;

    /// <summary>The authored damage type of the current level.</summary>
    public int GetDamageType() => Current.damageType;

    public bool GetImmunedToCrit() => float.IsPositiveInfinity(Current.critReduc);

    /// <summary>
    /// A new list: the current level's gain plus the effect and (towers') perk modifiers, times the effect
    /// multipliers, plus the (towers') multiplier perks' amounts. A step whose list differs in length is skipped.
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
            RscManager.ApplyModifier(gain, PerkManager.GetMulUnitRscGain(prefabID, null));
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

    public float GetEffHPRate() => EffectMod(Stat.HPRate) * EffectMul(Stat.HPRate);

    public float GetEffSHRate() => EffectMod(Stat.SHRate) * EffectMul(Stat.SHRate);

    public bool GetEffStun() => effectStun;

    public bool IsStunned() => effectStun;

    /// <summary>Whether a status effect holds the unit below its own speed.</summary>
    public bool IsSlowed() => EffMul.speed < 1 || EffMod.speed < 0;

    // Inlined into each named getter, so the key is a constant there and the field accesses fold.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Fold(Stat stat) => StatTable.Bounded(stat, (Current.Field(stat) + Mod(stat)) * Mul(stat));

    // The perk queries take a bare prefab ID, and creep IDs overlap tower IDs: a creep asking would take on the
    // perks of the tower that shares its number (and every applies-to-all tower perk).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Mod(Stat stat) => StatTable.UnitPerks(stat) && IsTower()
        ? EffectMod(stat) + PerkManager.GetModUnit(stat, prefabID, 0)
        : EffectMod(stat);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Mul(Stat stat) => StatTable.UnitPerks(stat) && IsTower()
        ? EffectMul(stat) * PerkManager.GetMulUnit(stat, prefabID, 1)
        : EffectMul(stat);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float EffectMod(Stat stat) => effectsNeutral ? 0 : effectMods[(int)stat];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float EffectMul(Stat stat) => effectsNeutral ? 1 : effectMuls[(int)stat];

    /// <summary>Copies the effect aggregates' numbers for the getters; called whenever the aggregates change.</summary>
    private void MirrorEffects()
    {
        // The aggregates were just reset to neutral and nothing was folded into them.
        effectsNeutral = allEffectList.Count == 0;
        foreach (var stat in StatTable.All)
        {
            effectMods[(int)stat] = EffMod.Field(stat);
            effectMuls[(int)stat] = EffMul.Field(stat);
        }

        effectStun = activeEffectMod.stun;
    }
}
