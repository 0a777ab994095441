namespace Vellmark.Game.Units;

/// <summary>
/// An enemy unit that walks or flies along the paths toward the player's base. Walking, side offsets, turning
/// back and re-planning are in <c>UnitCreep.Path.cs</c>; the per-wave overrides in <c>UnitCreep.Overrides.cs</c>;
/// the role functions and released sub-creeps in <c>UnitCreep.Roles.cs</c>; arriving and being destroyed in
/// <c>UnitCreep.Leaving.cs</c>.
/// </summary>
public partial class UnitCreep : Unit, IPathCreep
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

    /// <summary>Index of the wave it belongs to.</summary>
    public int waveIdx;

    /// <summary>The path it walks; none while it is not in play.</summary>
    [NonSerialized] public Path? path;

    /// <summary>Index of the current section of its path.</summary>
    public int wpIdx;

    /// <summary>Index of the current point within <see cref="subPath"/>.</summary>
    public int subWpIdx;

    /// <summary>Flying creeps are targeted only by towers whose group allows air.</summary>
    public bool flying;
    public bool faceTravelingDir = true;

    /// <summary>Turn at once rather than gradually.</summary>
    public bool snapToDir = true;
    public float rotateSpeed = 12;
    public _PathOffsetMode pathOffsetMode = _PathOffsetMode.AlignToPath;

    /// <summary>Signed side distance from the centre line (positive: to the left), with <see cref="_PathOffsetMode.AlignToPath"/>.</summary>
    public float pathOffset;

    /// <summary>Offset added to every point it walks to.</summary>
    public Vector3 pathOffsetV;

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

    public float lifeGainedOnDestroyedChance;
    public int lifeGainedOnDestroyed;

    /// <summary>Experience value; carried only into the numbers of released creeps.</summary>
    public int expGainOnDestroyed;

    /// <summary>Resources granted when destroyed, one per resource kind.</summary>
    public List<int> rscGainOnDestroyed = [];

    /// <summary>Life taken when it reaches the end of its path.</summary>
    public int lifeLostOnDestination = 1;

    public VisualObject effectSpawn = new();
    public VisualObject effectDestroyed = new();
    public VisualObject effectDestination = new();

    /// <summary>Names of the catalogue's sounds (DB/SoundDB) for entering play, being destroyed and reaching the destination; "" for none.</summary>
    public string soundSpawn = "";
    public string soundDestroyed = "";
    public string soundDestination = "";

    // Looked up once per pooled copy rather than per creep that enters play.
    private AudioClip? spawnClip;
    private AudioClip? destroyedClip;
    private AudioClip? destinationClip;

    /// <summary>Authored numbers saved before a per-wave override; −1 while nothing is saved.</summary>
    public float cachedHP = -1;
    public float cachedSH = -1;
    public float cachedSpd = -1;
    public List<int> cachedRscOnDestroy = [];

    /// <summary>The creeps this support creep buffs.</summary>
    [NonSerialized] public List<UnitCreep> supportTgtList = [];

    /// <summary>The support creeps buffing this creep.</summary>
    [NonSerialized] public List<UnitCreep> supportSrcList = [];

    /// <summary>An alternate route across the current platform section, set by the path system; empty for none.</summary>
    [NonSerialized] public List<Vector3> altPath = noAltPath;

    // "No alternate route": the path system's lists are stored, never changed, so every creep shares this one.
    private static readonly List<Vector3> noAltPath = [];

    /// <summary>Walking its path backwards (the way ahead is cut).</summary>
    public bool reverse;

    /// <summary>The points of the current section.</summary>
    [NonSerialized] public List<Vector3> subPath = [];

    /// <summary>Speed of the last movement step.</summary>
    public float currentSpeed;

    /// <summary>Paths already walked, most recent last.</summary>
    [NonSerialized] public List<Path> prevPathList = [];

    /// <summary>The point it last reached (or its position when it entered play).</summary>
    public Vector3 lastTargetPos;

    /// <summary>The point it walks to, offset included.</summary>
    public Vector3 targetPos;
    public Vector3 lastPathOffsetV;

    /// <summary>0 while a stop-to-attack creep stands still.</summary>
    public float speedMultiplier = 1;

    /// <summary>Released periodically by a spawner creep.</summary>
    public UnitCreep? spawnerPrefab;
    public int spawnerCount = 1;
    public SubUnitOverride spawnerOverride = new();

    /// <summary>Released when this creep is destroyed.</summary>
    public UnitCreep? spawnOnDestroyed;
    public int sodCount = 1;
    public SubUnitOverride sodOverride = new();

    // Set when the creep leaves play (arrived or destroyed) until it is put into play again: a shot already on
    // its way, or a splash, must not destroy it a second time while it waits to go back to the pool.
    private bool leftPlay;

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

    /// <summary>The distance from its path's start to the destination, the same for every creep on the path.</summary>
    public override float GetPathDist() => path != null ? path.GetDistanceToEnd(false) : 0;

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

    public override void Awake()
    {
        base.Awake();
        RscManager.MatchRscList(rscGainOnDestroyed, 0);
        spawnClip = SoundDB.Named(soundSpawn);
        destroyedClip = SoundDB.Named(soundDestroyed);
        destinationClip = SoundDB.Named(soundDestination);
    }

    public override void Update()
    {
        // Only a turret creep aims, and it turns after its aim, which reads the pivot's world values under the
        // body's old facing. The others turned in their step and have no aiming pause to count down: their
        // update reads the creep type alone.
        if (IsTurret())
        {
            base.Update();
            FaceTravelingDir();
        }
    }

    public override void FixedUpdate()
    {
        if (leftPlay)
        {
            // Still on the map for its clip (its update would go on turning it, as below).
            FaceAfterStep();
            return;
        }

        base.FixedUpdate();
        if (leftPlay)
        {
            // Handed back at once, it is inactive now and turns no more; waiting for its clip, it does.
            if (IsActiveAndEnabled)
            {
                FaceAfterStep();
            }

            return;
        }

        // Active when the step began, and only leaving play (above) puts it out: its hit points decide.
        if (!IsStunned() && hp > 0)
        {
            Move();
        }

        stopToAttackCD -= Time.fixedDeltaTime;
        if (IsTurret())
        {
            UpdateTurretStance();
        }

        if (!leftPlay)
        {
            RunCreepFunction();
        }

        if (!leftPlay || IsActiveAndEnabled)
        {
            FaceAfterStep();
        }
    }

    // Nothing but its own step moves a creep or changes the point it walks to, and nothing in the step reads its
    // facing, so turning here, while its transform is still in the cache, ends the step as the update would.
    private void FaceAfterStep()
    {
        if (!IsTurret())
        {
            FaceTravelingDir();
        }
    }

    private void FaceTravelingDir()
    {
        if (path == null || !faceTravelingDir || targetPos == transform.Position)
        {
            return;
        }

        var look = Rotations.LookRotation(targetPos - transform.Position, Vector3.UnitY);
        transform.Rotation = snapToDir ? look : Quaternion.Slerp(transform.Rotation, look, MathF.Min(1, rotateSpeed * Time.deltaTime));
    }

    private void UpdateTurretStance()
    {
        if (stopToAttack)
        {
            var engaging = attackTarget != null && !CreepIsOnAttackCD();
            speedMultiplier = engaging || Time.time - lastAttackTime < StandAfterAttack ? 0 : 1;
        }

        // The routine does nothing unless the turret was turned: an idle creep starts none step after step.
        if (attackTarget == null && !resetingAim && turretShifted && turretPivot != null)
        {
            StartCoroutine(ResetAim());
        }
    }
}
