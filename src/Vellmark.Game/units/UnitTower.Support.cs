namespace Vellmark.Game.Units;

/// <summary>
/// Support buffs: a support tower lends its on-hit effect, lasting for ever, to the other towers within its
/// attack range at the moment either of them enters the level, and withdraws it when either leaves. Support
/// towers never buff each other, and links are not re-evaluated when a tower changes level.
/// </summary>
public partial class UnitTower
{
    /// <summary>Links a tower entering the level with the support towers in reach (or, for a support tower, its targets).</summary>
    public static void NewTower(UnitTower tower)
    {
        if (!tower.IsSupport())
        {
            foreach (var support in TowerManager.GetSupportTowerList())
            {
                if (Vector3.Distance(support.GetPos(), tower.GetPos()) < support.GetAttackRange())
                {
                    support.SupportBuffTower(tower);
                }
            }

            return;
        }

        foreach (var other in TowerManager.GetActiveTowerList())
        {
            if (other != tower && !other.IsSupport() && Vector3.Distance(tower.GetPos(), other.GetPos()) < tower.GetAttackRange())
            {
                tower.SupportBuffTower(other);
            }
        }
    }

    /// <summary>Withdraws the buffs of a tower leaving the level: those it receives, or those it gives.</summary>
    public static void RemoveTower(UnitTower tower)
    {
        if (!tower.IsSupport())
        {
            // Each call shortens the list being walked.
            foreach (var support in tower.supportSrcList.ToList())
            {
                support.SupportUnbuffTower(tower, true);
            }

            return;
        }

        foreach (var target in tower.supportTgtList)
        {
            tower.SupportUnbuffTower(target, false);
        }
    }

    public void SupportBuffTower(UnitTower tower)
    {
        if (!IsSupport())
        {
            Log.Info("calling non support tower to buff?");
            return;
        }

        supportTgtList.Add(tower);
        tower.supportSrcList.Add(this);
        var effect = GetEffectOnHit();
        if (effect != null)
        {
            effect.duration = float.PositiveInfinity;
            tower.ApplyEffect(effect);
        }
    }

    /// <summary>
    /// Ends one support link. The buff stays while another source of the same template and level remains;
    /// otherwise the first effect on <paramref name="tower"/> from a tower of this template expires on its next step.
    /// </summary>
    public void SupportUnbuffTower(UnitTower tower, bool removeFromList)
    {
        if (!IsSupport())
        {
            Log.Info("calling non support tower to unbuff?");
            return;
        }

        if (removeFromList)
        {
            supportTgtList.Remove(tower);
        }

        tower.supportSrcList.Remove(this);
        if (tower.supportSrcList.Any(s => s.prefabID == prefabID && s.level == level))
        {
            return;
        }

        var buff = tower.allEffectList.FirstOrDefault(e => e.FromTower() && e.srcPrefabID == prefabID);
        if (buff != null)
        {
            buff.durationRemain = 0;
        }
    }
}
