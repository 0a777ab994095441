using System.Collections;

namespace Vellmark.Game.Units;

/// <summary>Target search, the attack decision, firing from the muzzle points, and aiming the turret.</summary>
public abstract partial class Unit
{
    // Aim is close enough to fire below this angle, in degrees.
    private const float AimedAngle = 5;

    // The delayed shot's countdown while none waits, and the tolerance of a countdown's float steps that should
    // land exactly on zero.
    private const float NoDelayedShot = -1;
    private const float DelayEpsilon = 1e-4f;

    // A single-muzzle attack rolled when it started and fired once the attack animation's delay has run (in
    // fixed steps, so a frame rate cannot move the shot); one record per unit, so waiting allocates nothing.
    private readonly AttackInfo delayedAttack = new();
    private float delayedShotIn = NoDelayedShot;

    // The candidates of the latest search, kept so a search every step allocates nothing. Private fields are
    // not copied by instantiation, so every copy has its own.
    private readonly List<Unit> candidates = [];

    /// <summary>Keeps a target that is alive and in reach; otherwise picks one among the candidates in range and view.</summary>
    public void ScanForTarget()
    {
        if (attackTarget != null)
        {
            if (!attackTarget.IsDestroyed() && Vector3.Distance(GetPos(), attackTarget.GetPos()) <= GetDetectionRange(attackTarget))
            {
                return;
            }

            attackTarget = null;
        }

        if (CreepIsOnAttackCD())
        {
            return;
        }

        if (IsTower())
        {
            SpawnManager.GetUnitsWithinRange(GetPos(), GetAttackRange(), GetTargetGroup(), candidates);
        }
        else
        {
            TowerManager.GetUnitsWithinRange(GetPos(), GetAttackRange(), candidates);
        }

        if (UseDirectionalTargeting())
        {
            RemoveOutsideFieldOfView(candidates);
        }

        if (candidates.Count == 0)
        {
            return;
        }

        // Creeps have no use for the distance along the path to the player's base.
        if (IsCreep() && targetMode == _TargetMode.NearestToDestination)
        {
            targetMode = _TargetMode.Random;
        }

        attackTarget = candidates.Count == 1 ? candidates[0] : ChooseTarget(candidates);

        // The list is reused by the next search; holding no units keeps returned creeps collectable.
        candidates.Clear();
        if (snapAiming)
        {
            Aim();
        }
    }

    /// <summary>Fires once the cooldown has run out, the turret is aimed and there is a target; the attack is rolled now.</summary>
    public void Attack()
    {
        if (cooldown > 0)
        {
            return;
        }

        if (resetTargetOnAttack && !targetReset)
        {
            attackTarget = null;
            targetReset = true;
            ScanForTarget();
        }

        if (!aimed || attackTarget == null)
        {
            return;
        }

        targetReset = false;
        cooldown = GetCooldown();
        if (shootPoint.Count == 1 && shootObject != null && delayedShotIn == NoDelayedShot)
        {
            // One muzzle fires once and the routine would only wait out the spacing after it: fire directly,
            // rolling the attack into the shot's own record, or into the unit's while the attack clip winds up.
            var delay = AnimPlayAttack();
            if (delay > 0)
            {
                delayedAttack.Reroll(this, attackTarget, true);
                delayedShotIn = delay;
            }
            else
            {
                FireSingleMuzzle(shootObject, attackTarget);
            }
        }
        else
        {
            StartCoroutine(Shoot(new AttackInfo(this, attackTarget, true)));
        }

        CreepAttackCount();
    }

    /// <summary>
    /// One shot per muzzle point, <see cref="shootPointSpacing"/> apart. Only the last carries the attack; the
    /// earlier ones are for show, aimed at the same target.
    /// </summary>
    public IEnumerator Shoot(AttackInfo aInfo)
    {
        if (shootObject == null || aInfo.tgtUnit == null)
        {
            yield break;
        }

        var delay = AnimPlayAttack();
        if (delay > 0)
        {
            yield return new WaitForSeconds(delay);
        }

        for (var i = 0; i < shootPoint.Count; i++)
        {
            var muzzle = shootPoint[i];
            var shot = SpawnShot(shootObject, muzzle);
            if (i == shootPoint.Count - 1)
            {
                shot.InitShoot(aInfo, muzzle);
            }
            else
            {
                shot.InitShoot(aInfo.tgtUnit, muzzle);
            }

            yield return new WaitForSeconds(shootPointSpacing);
        }
    }

    private void FireSingleMuzzle(ShootObject template, Unit target)
    {
        var muzzle = shootPoint[0];
        var shot = SpawnShot(template, muzzle);
        shot.InitShoot(shot.RollAttack(this, target), muzzle);
    }

    /// <summary>
    /// Counts down the wound-up attack and fires it when due, at the target it was rolled against even if that
    /// was destroyed meanwhile, as a shot already in flight would be.
    /// </summary>
    private void StepDelayedShot(float dt)
    {
        delayedShotIn -= dt;
        if (delayedShotIn > DelayEpsilon)
        {
            return;
        }

        delayedShotIn = NoDelayedShot;
        if (shootObject == null || delayedAttack.tgtUnit == null)
        {
            return;
        }

        var muzzle = shootPoint[0];
        var shot = SpawnShot(shootObject, muzzle);
        shot.InitShoot(shot.CarryAttack(delayedAttack), muzzle);
    }

    private ShootObject SpawnShot(ShootObject template, Transform muzzle)
    {
        var shot = ObjectPoolManager.Spawn(template.gameObject, muzzle.Position, Quaternion.Identity)!.GetComponent<ShootObject>()!;
        aimCD = shot.aimCooldown;
        return shot;
    }

    /// <summary>Turns the turret (and barrel) towards the target, at once or gradually.</summary>
    public void Aim()
    {
        if (attackTarget == null)
        {
            SetAim(false);
            return;
        }

        if (turretPivot == null)
        {
            SetAim(true);
            return;
        }

        turretShifted = true;
        var target = attackTarget.GetTargetPoint();
        var elevation = shootObject != null ? shootObject.GetElevationAngle(shootPoint[0].Position, target) : 0;

        var turretPitches = aimInXAxis && barrelPivot == null;
        var turretPos = turretPivot.Position;
        var lookAt = turretPitches ? target : new Vector3(target.X, turretPos.Y, target.Z);
        var goal = Pitched(Rotations.LookRotation(lookAt - turretPos, Vector3.UnitY), turretPitches ? elevation : 0);
        if (snapAiming)
        {
            turretPivot.Rotation = goal;
        }
        else
        {
            turretPivot.Rotation = Quaternion.Slerp(turretPivot.Rotation, goal, Math.Clamp(aimSpeed * Time.deltaTime, 0, 1));
            aimed = AngleBetween(turretPivot.Rotation, goal) < AimedAngle;
        }

        if (aimInXAxis && barrelPivot != null)
        {
            var barrelGoal = Pitched(Rotations.LookRotation(target - barrelPivot.Position, Vector3.UnitY), elevation);
            barrelPivot.Rotation = snapAiming
                ? barrelGoal
                : Quaternion.Slerp(barrelPivot.Rotation, barrelGoal, Math.Clamp(aimSpeed * Time.deltaTime * 2, 0, 1));
        }
    }

    /// <summary>A unit that turns instantly, or has nothing to turn, is always aimed.</summary>
    public void SetAim(bool flag) => aimed = flag || snapAiming || turretPivot == null;

    /// <summary>Returns an idle turret and barrel to their rest rotations; a new target ends it early.</summary>
    public IEnumerator ResetAim()
    {
        if (!turretShifted || turretPivot == null)
        {
            yield break;
        }

        Log.Info("ResetAim");
        turretShifted = false;
        resetingAim = true;
        var turretDone = turretPivot == transform;
        var barrelDone = barrelPivot == null;
        while (attackTarget == null)
        {
            if (!turretDone)
            {
                turretPivot.LocalRotation = Quaternion.Slerp(turretPivot.LocalRotation, turretDefaultRot, Math.Clamp(aimSpeed * Time.deltaTime * 0.5f, 0, 1));
                turretDone = SameRotation(turretPivot.LocalRotation, turretDefaultRot);
            }

            if (barrelPivot != null && !barrelDone)
            {
                barrelPivot.LocalRotation = Quaternion.Slerp(barrelPivot.LocalRotation, barrelDefaultRot, Math.Clamp(aimSpeed * Time.deltaTime * 0.25f, 0, 1));
                barrelDone = SameRotation(barrelPivot.LocalRotation, barrelDefaultRot);
            }

            if (turretDone && barrelDone)
            {
                break;
            }

            yield return null;
        }

        resetingAim = false;
    }

    /// <summary>How far this unit reaches <paramref name="tgtUnit"/>: its attack range plus the target's radius.</summary>
    public float GetDetectionRange(Unit tgtUnit) => GetAttackRange() + tgtUnit.unitRadius;

    /// <summary>The next of the five target modes, wrapping round.</summary>
    public void CycleTargetMode() => SetTargetMode((_TargetMode)(((int)targetMode + 1) % 5));

    /// <summary>The player's choice of target mode for this tower.</summary>
    public void SetTargetMode(_TargetMode mode)
    {
        targetMode = mode;
        if (this is UnitTower tower)
        {
            Fortix.OnPlayerAction(PlayerAction.OnTower("target", tower) with { mode = (int)mode });
        }
    }

    /// <summary>True when the search is limited to a sector.</summary>
    public bool UseDirectionalTargeting() => targetingFov > 0 && targetingFov < 360;

    private void RemoveOutsideFieldOfView(List<Unit> candidates)
    {
        var facing = transform.Rotation * Rotations.Euler(0, targetingDir, 0);
        var pos = GetPos();
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            if (AngleBetween(facing, Rotations.LookRotation(candidates[i].GetPos() - pos, Vector3.UnitY)) > targetingFov / 2)
            {
                candidates.RemoveAt(i);
            }
        }
    }

    // Plain loops rather than LINQ: this runs in every search. Ties keep the earlier candidate.
    private Unit? ChooseTarget(List<Unit> candidates)
    {
        switch (targetMode)
        {
            case _TargetMode.NearestToDestination:
            {
                // The best one's path length is kept rather than asked again for every comparison.
                var best = candidates[0];
                var bestDist = best.GetPathDist();
                for (var i = 1; i < candidates.Count; i++)
                {
                    var candidate = candidates[i];
                    var dist = candidate.GetPathDist();
                    if (dist != bestDist ? dist < bestDist : FurtherAlong(candidate, best))
                    {
                        best = candidate;
                        bestDist = dist;
                    }
                }

                return best;
            }

            case _TargetMode.NearestToSelf:
            {
                var pos = GetPos();
                var best = candidates[0];
                for (var i = 1; i < candidates.Count; i++)
                {
                    if (Vector3.Distance(pos, candidates[i].GetPos()) < Vector3.Distance(pos, best.GetPos()))
                    {
                        best = candidates[i];
                    }
                }

                return best;
            }

            case _TargetMode.MostHP:
                Unit? most = null;
                var mostHP = 0f;
                foreach (var c in candidates)
                {
                    if (c.hp + c.sh > mostHP)
                    {
                        most = c;
                        mostHP = c.hp + c.sh;
                    }
                }

                return most;
            case _TargetMode.LeastHP:
            {
                var best = candidates[0];
                for (var i = 1; i < candidates.Count; i++)
                {
                    if (candidates[i].hp + candidates[i].sh < best.hp + best.sh)
                    {
                        best = candidates[i];
                    }
                }

                return best;
            }

            default:
                return candidates[Rand.Range(0, candidates.Count)];
        }
    }

    /// <summary>Of two with the same path left: further along the path (section, then point), then nearer its next point.</summary>
    private static bool FurtherAlong(Unit a, Unit b)
    {
        if (a.GetWPIdx() != b.GetWPIdx())
        {
            return a.GetWPIdx() > b.GetWPIdx();
        }

        if (a.GetSubWPIdx() != b.GetSubWPIdx())
        {
            return a.GetSubWPIdx() > b.GetSubWPIdx();
        }

        return a.GetDistToTargetPos() < b.GetDistToTargetPos();
    }

    private static Quaternion Pitched(Quaternion look, float elevation) =>
        elevation != 0 ? look * Rotations.Euler(elevation, 0, 0) : look;

    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    private static float AngleBetween(Quaternion a, Quaternion b) => SameRotation(a, b) ? 0 : Rotations.Angle(a, b);
}
