namespace Vellmark.Game.Units;

/// <summary>
/// The common base of towers and creeps: identity, per-level numbers, current hit points, shield and cooldown,
/// the aggregate of active status effects, and the turret parts used for aiming. Every number is read through
/// a getter that folds in effects and perks (<c>Unit.Stats.cs</c>); effects and damage are in
/// <c>Unit.Effects.cs</c>, target search and firing in <c>Unit.Targeting.cs</c>.
/// </summary>
[FixedSteps]
public abstract partial class Unit : Component
{
    public enum _UnitType
    {
        Tower = 0,
        Creep = 1,
    }

    public enum _TargetMode
    {
        NearestToDestination = 0,
        NearestToSelf = 1,
        MostHP = 2,
        LeastHP = 3,
        Random = 4,
    }

    /// <summary>Drop the current target before each attack and search again.</summary>
    public bool resetTargetOnAttack;
    public bool targetReset = true;
    public int prefabID = -1;
    public int instanceID = -1;
    public string unitName = "";
    public Sprite? icon;
    public string desp = "unit description";

    /// <summary>Body radius, added to ranges when measuring reach.</summary>
    public float unitRadius = 0.25f;

    /// <summary>The point attackers aim at; the unit's own position when absent.</summary>
    public Transform? targetPoint;
    public float hp = 10;
    public float sh;

    /// <summary>Seconds until the shield may regenerate again.</summary>
    public float shStagger;

    /// <summary>Seconds until the next attack.</summary>
    public float cooldown;

    /// <summary>Index into <see cref="statsList"/>.</summary>
    public int level;
    public List<Stats> statsList = [new Stats()];
    public List<int> effectImmunityList = [];
    public Unit? attackTarget;
    public ShootObject? shootObject;
    public List<Transform> shootPoint = [];

    /// <summary>Seconds between the shots of successive muzzle points.</summary>
    public float shootPointSpacing = 0.2f;
    public Transform? turretPivot;
    public Transform? barrelPivot;

    /// <summary>The barrel (or the turret when there is no barrel) also pitches.</summary>
    public bool aimInXAxis = true;
    public Quaternion turretDefaultRot = Quaternion.Identity;
    public Quaternion barrelDefaultRot = Quaternion.Identity;
    public bool snapAiming = true;
    public float aimSpeed = 20;
    public bool aimed;

    /// <summary>Seconds during which aiming is suspended after a shot; counted down only by units that aim.</summary>
    public float aimCD;
    [NonSerialized] public GameObject thisObj = null!;
    [NonSerialized] public Transform thisT = null!;
    public bool turretShifted;
    public bool resetingAim;
    public _TargetMode targetMode = _TargetMode.NearestToDestination;

    /// <summary>Field of view in degrees for target search.</summary>
    public float targetingFov = 360;

    /// <summary>Direction of the field of view: degrees about the vertical axis from the unit's facing.</summary>
    public float targetingDir;
    public int cachedEffOnHitIdx = -1;

    // Before creation the aggregates must answer neutrally without consulting the resource kinds.
    public Effect activeEffectMod = Effect.Neutral(Effect._EffType.Modifier, 0);
    public Effect activeEffectMul = Effect.Neutral(Effect._EffType.Multiplier, 0);
    public List<Effect> allEffectList = [];

    public virtual _UnitType GetUnitType() => _UnitType.Tower;

    public virtual bool IsTower() => false;

    public virtual bool IsCreep() => false;

    public virtual UnitTower? GetTower() => null;

    public virtual UnitCreep? GetCreep() => null;

    /// <summary>Attack bookkeeping of stop-to-attack creeps.</summary>
    public virtual void CreepAttackCount()
    {
    }

    /// <summary>True during a creep's pause between stops to attack.</summary>
    public virtual bool CreepIsOnAttackCD() => false;

    public virtual float GetCreepSpeedMul() => 1;

    public virtual bool IsPreview() => false;

    public virtual bool InConstruction() => false;

    /// <summary>Hands the unit back when its hit points run out.</summary>
    public virtual void Destroyed(bool spawnEffDestroyed)
    {
    }

    public virtual bool IsTurret() => false;

    public virtual bool IsAOE() => false;

    public virtual bool IsSupport() => false;

    public virtual bool IsResource() => false;

    public virtual bool IsMine() => false;

    public virtual bool IsSpawner() => false;

    public virtual UnitTower._TargetGroup GetTargetGroup() => UnitTower._TargetGroup.All;

    public virtual bool IsFlying() => false;

    /// <summary>Remaining path length; the first criterion of <see cref="_TargetMode.NearestToDestination"/>.</summary>
    public virtual float GetPathDist() => 0;

    public virtual int GetWPIdx() => 0;

    public virtual int GetSubWPIdx() => 0;

    public virtual float GetDistToNextWP() => 0;

    public virtual float GetDistToTargetPos() => 0;

    public float GetRadius() => unitRadius;

    public Vector3 GetTargetPoint() => targetPoint != null ? targetPoint.Position : transform.Position;

    public Vector3 GetPos() => transform.Position;

    public GameObject GetObj() => gameObject;

    public Transform GetT() => transform;

    public Unit GetUnit() => this;

    /// <summary>Out of hit points, or inactive (back in the pool).</summary>
    public new bool IsDestroyed() => hp <= 0 || !gameObject.ActiveInHierarchy;

    public override void Awake()
    {
        thisObj = gameObject;
        thisT = transform;

        if (statsList.Count == 0)
        {
            statsList.Add(new Stats());
        }

        if (level < 0 || level >= statsList.Count)
        {
            var repaired = Math.Clamp(level, 0, statsList.Count - 1);
            Log.Warning(FormattableString.Invariant($"Unit level {level} has no stats. Adjust it to {repaired} instead"));
            level = repaired;
        }

        var checkCD = IsTurret() || IsAOE() || IsResource() || IsSpawner();
        var checkHit = IsTurret() || IsAOE() || IsMine();
        foreach (var stats in statsList)
        {
            stats.VerifyBaseStats(true, checkCD, checkHit);
        }

        // Missing muzzles are dropped before the fallback, so a list of only missing entries still fires from the unit.
        shootPoint.RemoveAll(static p => p == null);
        if (shootPoint.Count == 0)
        {
            shootPoint.Add(thisT);
        }

        if (IsTurret() && shootObject == null)
        {
            Log.Warning("Turret unit " + name + " has no shoot object; it aims but never fires");
        }

        ClearAllEffect();
        aimed = snapAiming || turretPivot == null;
        if (turretPivot != null)
        {
            turretDefaultRot = turretPivot.LocalRotation;
        }

        if (barrelPivot != null)
        {
            barrelDefaultRot = barrelPivot.LocalRotation;
        }

        SetUpAnimation();
    }

    /// <summary>A unit handed back (to the pool, or removed) fires no shot it was still winding up.</summary>
    public override void OnDisable() => delayedShotIn = NoDelayedShot;

    public override void Update()
    {
        aimCD -= Time.deltaTime;
        // Whether it turns at all first: most units have no turret.
        if (IsTurret() && aimCD < 0 && !IsStunned() && !IsPreview() && !InConstruction())
        {
            Aim();
        }
    }

    public override void FixedUpdate()
    {
        if (IsPreview())
        {
            return;
        }

        var dt = Time.fixedDeltaTime;
        cooldown -= dt;
        if (delayedShotIn != NoDelayedShot)
        {
            StepDelayedShot(dt);
        }

        IterateEffect();

        // The world steps only active units, and nothing before the check takes this one out of play: its hit
        // points alone tell whether it is destroyed, without walking its object's parents.
        if (!InConstruction() && hp > 0)
        {
            if (UpkeepDestroys(dt))
            {
                return;
            }
        }

        if (IsTurret() && !IsStunned() && !InConstruction() && hp > 0)
        {
            ScanForTarget();
            Attack();
        }
    }

    /// <summary>Shield regeneration and the effects' rates over one step; true when they destroyed the unit.</summary>
    private bool UpkeepDestroys(float dt)
    {
        shStagger -= dt;
        if (shStagger <= 0 && sh < GetFullSH())
        {
            // Not clamped: the shield may end a fraction of a step above full.
            sh += GetSHRegen() * dt;
        }

        sh += GetEffSHRate() * dt;

        var rate = GetEffHPRate();
        if (rate > 0)
        {
            hp += rate * dt;
            return false;
        }

        var damage = AbsorbWithShield(-rate * dt);
        if (damage > 0)
        {
            hp -= damage;
            if (hp <= 0)
            {
                Destroyed(true);
                return true;
            }
        }

        return false;
    }

    /// <summary>Lets the shield take what it can of <paramref name="damage"/>; answers the rest.</summary>
    private float AbsorbWithShield(float damage)
    {
        if (sh <= 0 || damage <= 0)
        {
            return damage;
        }

        if (sh > damage)
        {
            sh -= damage;
            return 0;
        }

        damage -= sh;
        sh = 0;
        return damage;
    }
}
