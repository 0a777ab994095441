namespace Vellmark.Game.Units;

/// <summary>What creeps of each role do besides walking: area attacks, support buffs and releasing sub-creeps.</summary>
public partial class UnitCreep
{
    // Seconds between two range queries while an area or support creep has nothing to act on.
    private const float IdleScanInterval = 0.1f;

    /// <summary>The role's function, once play has begun, when not stunned and the cooldown has run out.</summary>
    private void RunCreepFunction()
    {
        // A creep without a role has nothing to do here: that is asked first, of the creep alone.
        if (!(IsAOE() || IsSupport() || IsSpawner()) || !GameControl.HasGameStarted() || IsStunned() || cooldown > 0)
        {
            return;
        }

        if (IsAOE())
        {
            AttackTowersInRange();
        }
        else if (IsSupport())
        {
            UpdateSupportTargets();
        }
        else if (IsSpawner() && spawnerCount > 0 && spawnerPrefab != null)
        {
            SpawnSubCreeps(spawnerPrefab, spawnerCount, spawnerOverride);
            cooldown = GetCooldown();
        }
    }

    private void AttackTowersInRange()
    {
        var towers = TowerManager.GetUnitsWithinRange(this, GetAttackRange());
        if (towers.Count == 0)
        {
            cooldown = IdleScanInterval;
            return;
        }

        cooldown = GetCooldown();
        foreach (var tower in towers)
        {
            tower.ApplyAttack(new AttackInfo(this, tower, true));
        }
    }

    /// <summary>Drops the buff from creeps that walked out of range and buffs the creeps that came into it.</summary>
    private void UpdateSupportTargets()
    {
        var range = GetAttackRange();
        foreach (var target in supportTgtList.ToList())
        {
            if (Vector3.Distance(GetPos(), target.GetPos()) > range)
            {
                ClearBuffOnTarget(target);
                supportTgtList.Remove(target);
            }
        }

        foreach (var unit in SpawnManager.GetUnitsWithinRange(this, range, UnitTower._TargetGroup.All))
        {
            if (unit is not UnitCreep creep || creep == this || creep.IsSupport() || supportTgtList.Contains(creep))
            {
                continue;
            }

            var buff = GetEffectOnHit();
            if (buff == null)
            {
                break;
            }

            buff.duration = float.PositiveInfinity;
            creep.ApplyEffect(buff);
            creep.supportSrcList.Add(this);
            supportTgtList.Add(creep);
        }

        cooldown = IdleScanInterval;
    }

    /// <summary>
    /// Withdraws this creep's buff from <paramref name="target"/>, unless another support creep of the same
    /// template still covers it (their buffs are one effect).
    /// </summary>
    public void ClearBuffOnTarget(UnitCreep target)
    {
        target.supportSrcList.Remove(this);
        if (target.supportSrcList.Any(src => src.prefabID == prefabID))
        {
            return;
        }

        var buff = target.allEffectList.FirstOrDefault(e => e.FromCreep() && e.srcPrefabID == prefabID);
        if (buff != null)
        {
            // Removed on the target's next fixed step.
            buff.durationRemain = 0;
        }
    }

    public void SupportClearAllTarget()
    {
        while (supportTgtList.Count > 0)
        {
            ClearBuffOnTarget(supportTgtList[0]);
            supportTgtList.RemoveAt(0);
        }
    }

    /// <summary>Releases <paramref name="count"/> creeps of <paramref name="prefab"/> with numbers derived by <paramref name="numbers"/>.</summary>
    private void SpawnSubCreeps(UnitCreep prefab, int count, SubUnitOverride numbers)
    {
        var hpValue = numbers.GetHP(this);
        var shValue = numbers.GetSH(this);
        var speedValue = numbers.GetSpd(this);
        var exp = numbers.GetExp(this);
        var rsc = numbers.GetRsc(this, rscGainOnDestroyed);
        for (var i = 0; i < count; i++)
        {
            SpawnSubCreep(prefab, hpValue, shValue, speedValue, exp, rsc);
        }
    }

    /// <summary>
    /// Releases one creep near this one that goes on from exactly where this one is, in the same direction,
    /// counted into this creep's wave. Values of −1 keep the released creep's authored numbers; the experience
    /// value is carried for the record only.
    /// </summary>
    public void SpawnSubCreep(UnitCreep prefab, float orHP, float orSH, float orSpd, int orRscExp, List<int>? orRsc)
    {
        // A creep that is not on a path has nowhere to put the new one.
        if (path == null)
        {
            return;
        }

        var ahead = subWpIdx >= 0 && subWpIdx < subPath.Count ? subPath[subWpIdx] - GetPos() : Vector3.Zero;
        var dir = ahead.LengthSquared() > 0 ? Vector3.Normalize(ahead) : Vector3.Zero;
        var at = GetPos() + dir * Rand.Range(-0.5f, 0.5f);
        var child = ObjectPoolManager.Spawn(prefab.gameObject, at, transform.Rotation)?.GetComponent<UnitCreep>();
        if (child == null)
        {
            return;
        }

        child.SetHP(orHP);
        child.SetSH(orSH);
        child.SetSpeed(orSpd);
        if (orRsc != null)
        {
            // Through the override, so the pooled creep gets its own reward back when reused by a wave; and a
            // copy, so it never shares the parent's list.
            child.SetRscGainOnDestroy([.. orRsc]);
        }

        child.Init(waveIdx, path, wpIdx, subWpIdx, false, reverse, prevPathList, subPath);
        SpawnManager.SubUnitSpawned(child);
    }
}
