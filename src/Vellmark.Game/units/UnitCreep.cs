namespace Vellmark.Game.Units;

/// <summary>An enemy unit that walks or flies along the paths.</summary>
public class UnitCreep : Unit
{
    public enum _CreepType
    {
        Default = 0,
        Turret = 1,
        AOE = 2,
        Support = 3,
        Spawner = 4,
    }

    public enum _PathOffsetMode
    {
        None = 0,
        Simple = 1,
        AlignToPath = 2,
    }

    // Seconds a stop-to-attack creep keeps standing after each attack.
    private const float StandAfterAttack = 0.5f;

    public _CreepType creepType = _CreepType.Default;

    /// <summary>Index of the current section of its path.</summary>
    public int wpIdx;

    /// <summary>Index of the current point within the section.</summary>
    public int subWpIdx;

    /// <summary>Flying creeps are targeted only by towers whose group allows air.</summary>
    public bool flying;

    /// <summary>A turret creep halts while attacking.</summary>
    public bool stopToAttack;

    /// <summary>Attacks per stop before a pause.</summary>
    public int attackLimitPerStop = 3;
    public int attackLimitPerStopCounter;

    /// <summary>Seconds of the pause after the limit.</summary>
    public float stopToAttackCooldown = 3;
    public float stopToAttackCD;

    /// <summary>Game time of the last attack.</summary>
    public float lastAttackTime;

    /// <summary>The point it is walking to.</summary>
    public Vector3 targetPos;

    /// <summary>0 while a stop-to-attack creep stands still.</summary>
    public float speedMultiplier = 1;

    public override _UnitType GetUnitType() => _UnitType.Creep;

    public override bool IsCreep() => true;

    public override UnitCreep GetCreep() => this;

    public override bool IsTurret() => creepType == _CreepType.Turret;

    public override bool IsAOE() => creepType == _CreepType.AOE;

    public override bool IsSupport() => creepType == _CreepType.Support;

    public override bool IsSpawner() => creepType == _CreepType.Spawner;

    public override bool IsFlying() => flying;

    public override bool CreepIsOnAttackCD() => stopToAttack && stopToAttackCD > 0;

    public override float GetCreepSpeedMul() => speedMultiplier;

    public override int GetWPIdx() => wpIdx;

    public override int GetSubWPIdx() => subWpIdx;

    public override float GetDistToTargetPos() => Vector3.Distance(GetPos(), targetPos);

    /// <summary>Counts attacks in the current stop; at the limit the creep drops its target and pauses.</summary>
    public override void CreepAttackCount()
    {
        lastAttackTime = Time.time;
        attackLimitPerStopCounter += 1;
        if (attackLimitPerStop > 0 && attackLimitPerStopCounter >= attackLimitPerStop)
        {
            attackLimitPerStopCounter = 0;
            attackTarget = null;
            stopToAttackCD = stopToAttackCooldown;
        }
    }

    public override void FixedUpdate()
    {
        base.FixedUpdate();

        // TODO: movement along the path (before the pause count-down) and the creep's role function (after the
        // turret handling) join this step with the path system.
        stopToAttackCD -= Time.fixedDeltaTime;
        if (IsTurret())
        {
            UpdateTurretStance();
        }
    }

    private void UpdateTurretStance()
    {
        if (stopToAttack)
        {
            var engaging = attackTarget != null && !CreepIsOnAttackCD();
            speedMultiplier = engaging || Time.time - lastAttackTime < StandAfterAttack ? 0 : 1;
        }

        if (attackTarget == null && !resetingAim)
        {
            StartCoroutine(ResetAim());
        }
    }
}
