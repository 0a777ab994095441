using System.Globalization;

namespace Vellmark.Game.Units;

/// <summary>Receiving attacks and holding status effects.</summary>
public abstract partial class Unit
{
    // A splash's candidates and the attack record it rolls for each, kept between splashes.
    private protected readonly List<Unit> splashTargets = [];
    private protected readonly AttackInfo splashAttack = new();

    // Rolled damage is whole before its multipliers, so the floating numbers a level shows come from a small set.
    private static readonly LabelCache<float> damageTexts = new(static d => d.ToString("G7", CultureInfo.CurrentCulture));

    /// <summary>
    /// Takes a rolled attack: a tower's splash first (even when this unit is already gone), then on a hit the
    /// shield before the hit points, then the carried effect (also after a miss).
    /// </summary>
    public void ApplyAttack(AttackInfo aInfo)
    {
        if (aInfo.aoeRange > 0 && aInfo.srcUnit != null && aInfo.srcUnit.IsTower())
        {
            // The splash's own attacks carry no splash, so the list and the record are free again when it returns.
            SpawnManager.GetUnitsWithinRange(GetPos(), aInfo.aoeRange, UnitTower._TargetGroup.All, splashTargets);
            foreach (var creep in splashTargets)
            {
                if (creep != this)
                {
                    splashAttack.Reroll(aInfo.srcUnit, creep, false);
                    creep.ApplyAttack(splashAttack);
                }
            }
        }

        if (IsDestroyed())
        {
            return;
        }

        if (aInfo.hit)
        {
            var before = hp + sh;

            // Floating text is read by the player: the device's number format, not a fixed one. Formatted only
            // when something shows it, so a hit nobody watches allocates no string.
            if (Fortix.HasTextOverlayListener())
            {
                Fortix.TextOverlay(damageTexts[aInfo.damage], GetTargetPoint());
            }

            AnimPlayHit();

            // A negative damage heals the hit points; it must not pass through (and inflate) the shield.
            aInfo.damage = AbsorbWithShield(aInfo.damage);
            shStagger = GetSHStagger();
            hp -= aInfo.damage;
            if (aInfo.damage < 0)
            {
                Log.Info("healing " + unitName);
            }

            if (aInfo.srcUnit is UnitTower source)
            {
                source.hitsLanded++;
                LevelReport.TowerHit(source, before - (Math.Max(0, hp) + sh));
            }
        }
        else
        {
            Fortix.TextOverlay("missed", GetTargetPoint());
        }

        if (hp <= 0)
        {
            // Credited first: the last kill of a level ends it inside Destroyed, and the report is read then.
            if (aInfo.srcUnit is UnitTower killer && this is UnitCreep)
            {
                LevelReport.TowerKill(killer);
            }

            Destroyed(true);
        }
        else if (aInfo.effect != null)
        {
            ApplyEffect(aInfo.effect);
        }
    }

    /// <summary>
    /// Adds a status effect, unless the unit is immune to it. A non-stackable effect from a similar source
    /// (same template, kind and level of producer) refreshes the active one instead of adding a copy.
    /// </summary>
    public void ApplyEffect(Effect effect)
    {
        if (effectImmunityList.Contains(effect.prefabID))
        {
            return;
        }

        if (!effect.stackable)
        {
            foreach (var active in allEffectList)
            {
                if (Effect.FromSimilarSource(active, effect))
                {
                    active.durationRemain = effect.duration;
                    return;
                }
            }
        }

        effect.durationRemain = effect.duration;
        allEffectList.Add(effect);
        UpdateActiveEffect();
    }

    /// <summary>Ages the active effects by one fixed step and drops the expired ones.</summary>
    public void IterateEffect()
    {
        // The flag mirrors an empty list (the list changes only here and in the methods that refresh the flag)
        // and sits beside the unit's other step fields, while the list is one more object to read.
        if (effectsNeutral)
        {
            return;
        }

        var dt = Time.fixedDeltaTime;
        foreach (var effect in allEffectList)
        {
            effect.durationRemain -= dt;
        }

        if (allEffectList.RemoveAll(static e => e.durationRemain <= 0) > 0)
        {
            UpdateActiveEffect();
        }
    }

    /// <summary>
    /// Folds the active effects into the two aggregates. Damage or healing over time is scaled by this unit's
    /// armour like direct damage; effects never change shield regeneration or stagger.
    /// </summary>
    public void UpdateActiveEffect()
    {
        // Folded into the unit's own two records: an effect arriving or expiring allocates nothing.
        var mod = activeEffectMod;
        var mul = activeEffectMul;
        mod.ResetNeutral(Effect._EffType.Modifier, RscDB.GetCount());
        mul.ResetNeutral(Effect._EffType.Multiplier, RscDB.GetCount());
        foreach (var effect in allEffectList)
        {
            mod.stun |= effect.stun;
            if (effect.IsMultiplier())
            {
                mul.stats.MultiplyEffectFields(effect.stats, intoAggregate: true);
            }
            else
            {
                var armour = DamageTable.GetModifier(GetArmorType(), effect.stats.damageType);
                mod.stats.AddEffectFields(effect.stats, intoAggregate: true, hpRateFactor: armour);
            }
        }

        MirrorEffects();
    }

    /// <summary>Drops every status effect.</summary>
    public void ClearAllEffect()
    {
        activeEffectMod.ResetNeutral(Effect._EffType.Modifier, RscDB.GetCount());
        activeEffectMul.ResetNeutral(Effect._EffType.Multiplier, RscDB.GetCount());
        allEffectList.Clear();
        MirrorEffects();
    }

    /// <summary>
    /// A fresh copy of the effect this unit's attacks carry, marked with this unit as its source; none when the
    /// level has no on-hit effect or its template is missing. A tower's effect may be replaced and changed by perks.
    /// </summary>
    public Effect? GetEffectOnHit()
    {
        Effect? effect;
        if (IsTower())
        {
            var id = PerkManager.GetUnitOverrideOnHitEff(prefabID, -1, 0);
            if (id < 0)
            {
                id = Current.effectOnHitID;
            }

            effect = id < 0 ? null : EffectDB.GetPrefab(id)?.ModifyWithPerk();
        }
        else
        {
            if (Current.effectOnHitID < 0)
            {
                return null;
            }

            if (cachedEffOnHitIdx < 0)
            {
                cachedEffOnHitIdx = EffectDB.GetPrefabIndex(Current.effectOnHitID);
            }

            effect = EffectDB.GetItem(cachedEffOnHitIdx)?.Clone();
        }

        effect?.SetType(level, this);
        return effect;
    }
}
