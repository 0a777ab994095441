using System.Collections;

namespace Vellmark.Game.Abilities;

/// <summary>Firing an ability: counters, cue, payment, visual, and the built-in effect after its delay.</summary>
public partial class Ability
{
    /// <summary>
    /// A fresh copy of the effect the ability's attacks carry, changed by the effect perks and marked with this
    /// ability as its source: an ability perk's override, else the authored one; none when neither names a template.
    /// </summary>
    public Effect? GetEffectOnHit()
    {
        var id = PerkManager.GetAbilityOverrideOnHitEff(prefabID, -1, 0);
        if (id < 0)
        {
            id = stats.effectOnHitID;
        }

        var effect = id < 0 ? null : EffectDB.GetPrefab(id)?.ModifyWithPerk();
        effect?.SetType(instanceID, this);
        return effect;
    }

    /// <summary>Fires at <paramref name="pos"/>. Readiness is the caller's test.</summary>
    public void Activate(Vector3 pos)
    {
        useCount += 1;
        currentCD = GetCooldown();
        ISoundCues.Current?.PlaySound(SoundDB.Named(soundOnActivate), pos);

        if (AbilityManager.UseRscManagerForCost())
        {
            RscManager.SpendRsc(GetCostRsc());
        }
        else
        {
            AbilityManager.SpendRsc(GetCost());
        }

        effectOnActivate.Spawn(pos, Quaternion.Identity);

        // Run by the manager, so a delayed effect lasts as long as the level and no longer.
        if (effectType == _EffectType.Default && AbilityManager.instance != null)
        {
            AbilityManager.instance.StartCoroutine(Strike(pos));
        }
    }

    private IEnumerator Strike(Vector3 pos)
    {
        if (effectDelay > 0)
        {
            yield return new WaitForSeconds(effectDelay);
        }

        foreach (var target in CollectTargets(pos))
        {
            target.ApplyAttack(new AttackInfo(this, target, useAOE: false));
            effectOnTarget.Spawn(target.GetTargetPoint(), Quaternion.Identity);
        }
    }

    /// <summary>
    /// A new list of the units the effect hits, creeps before towers: those within the radius of
    /// <paramref name="pos"/> for a targeted ability, all of its side otherwise.
    /// </summary>
    private List<Unit> CollectTargets(Vector3 pos)
    {
        // The perk-modified radius: a perk that widens the ability must widen the area it hits.
        var radius = GetAOERange();
        var targets = new List<Unit>();

        // Copied, not iterated live: a unit destroyed by the strike leaves the live lists meanwhile.
        if (!MustTargetFriendly())
        {
            targets.AddRange(requireTargetSelection ? SpawnManager.GetUnitsWithinRange(pos, radius, UnitTower._TargetGroup.All) : SpawnManager.GetActiveUnitList());
        }

        if (!MustTargetHostile())
        {
            targets.AddRange(requireTargetSelection ? TowerManager.GetUnitsWithinRange(pos, radius) : TowerManager.GetActiveUnitList());
        }

        return targets;
    }
}
