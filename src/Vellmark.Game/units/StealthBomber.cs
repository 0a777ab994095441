namespace Vellmark.Game.Units;

/// <summary>
/// A tower the player does not build: it rests on its landing pad and, while enabled, takes off, chases a creep,
/// flies home when the creeps are gone and lands, over and over. It fires like a turret whatever its flight
/// state, and is never registered with <see cref="TowerManager"/>.
/// </summary>
public class StealthBomber : UnitTower
{
    public enum BomberState
    {
        waiting = 0,
        starting = 1,
        attack = 2,
        flyingHome = 3,
        landing = 4,
    }

    public const string LandingPadTag = "LandingPad";
    public const string NoLandingPad = "Destroyed StealthBomer - no Landingplatform found.";
    public const string TakeOffLine = "Stealth bomber takes off";

    /// <summary>Height at which the climb ends and the chase begins.</summary>
    public const float CruiseHeight = 1.5f;

    /// <summary>Height at or below which the bomber counts as landed.</summary>
    public const float LandedHeight = 0.1f;

    /// <summary>The pad; the object tagged "LandingPad" when unset.</summary>
    public GameObject? landingPlatform;

    /// <summary>Names of the catalogue's sounds (DB/SoundDB) for a chosen target and a target gone; "" for none.</summary>
    public string onTargetSound = "";
    public string enemyDownSound = "";

    public bool bomberEnabled;

    /// <summary>The creep being chased.</summary>
    [NonSerialized] public Unit? target;

    /// <summary>Climb and descent, units per second.</summary>
    public float verticalSpeed = 0.5f;

    /// <summary>Horizontal speed, units per second, and the turning factor.</summary>
    public float speed = 3;

    /// <summary>Authoring values, not read.</summary>
    public float attackDelay = 1;
    public float runningAttacKDelay;

    public BomberState state = BomberState.waiting;

    /// <summary>Fewest seconds between two enemy-down cues, and the seconds since the last one.</summary>
    public float voiceDelay = 5;
    public float runningVoiceDelay = 5;

    private AudioClip? onTargetClip;
    private AudioClip? enemyDownClip;

    public override void Awake()
    {
        base.Awake();
        onTargetClip = SoundDB.Named(onTargetSound);
        enemyDownClip = SoundDB.Named(enemyDownSound);
    }

    public override void Start()
    {
        statsList[0].damageMin = 1;
        statsList[0].damageMax = 15;

        // It is in play from the start: no construction timer ever runs.
        constructRemained = -1;
        landingPlatform ??= GameObject.FindWithTag(LandingPadTag);
        if (landingPlatform == null)
        {
            Log.Error(NoLandingPad);
            GameObject.Destroy(gameObject);
        }
    }

    public override void Update()
    {
        base.Update();
        Fly(Time.deltaTime);
    }

    /// <summary>One frame of flight.</summary>
    public void Fly(float dt)
    {
        runningVoiceDelay += dt;
        if (!bomberEnabled || landingPlatform == null)
        {
            return;
        }

        switch (state)
        {
            case BomberState.waiting:
                target = GetTarget();
                if (target != null)
                {
                    ISoundCues.Current?.PlaySound(onTargetClip, GetPos());
                    Log.Info(TakeOffLine);
                    state = BomberState.starting;
                }

                break;
            case BomberState.starting:
                if (GetPos().Y < CruiseHeight)
                {
                    Climb(verticalSpeed * dt);
                }
                else
                {
                    state = BomberState.attack;
                }

                break;
            case BomberState.attack:
                Chase(dt);
                break;
            case BomberState.flyingHome:
                FlyHome(dt);
                target = GetTarget();
                break;
            case BomberState.landing:
                if (GetPos().Y > LandedHeight)
                {
                    Climb(-verticalSpeed * dt);
                }
                else
                {
                    state = BomberState.waiting;
                }

                break;
        }
    }

    /// <summary>A creep in play to chase: the current target while it is still in play, else one drawn at random.</summary>
    public Unit? GetTarget()
    {
        var creeps = SpawnManager.GetActiveUnitList();
        if (!creeps.Exists(InPlay))
        {
            return null;
        }

        if (target != null && InPlay(target))
        {
            return target;
        }

        while (true)
        {
            var pick = creeps[Rand.Range(0, creeps.Count)];
            if (InPlay(pick))
            {
                return pick;
            }
        }
    }

    private static bool InPlay(Unit unit) => unit.gameObject.ActiveInHierarchy && !unit.IsDestroyed();

    private void Chase(float dt)
    {
        if (target == null || target.gameObject.IsDestroyed)
        {
            state = BomberState.flyingHome;
            return;
        }

        if (!InPlay(target))
        {
            target = GetTarget();
            if (runningVoiceDelay > voiceDelay)
            {
                runningVoiceDelay = 0;
                ISoundCues.Current?.PlaySound(enemyDownClip, GetPos());
            }

            // With no creep left in play the target is none, and the next frame turns for home.
            return;
        }

        var goal = target.GetPos();
        TurnTowards(goal, dt);

        // Right above its target (by x) it circles in place rather than overshooting back and forth.
        if (MathF.Abs(goal.X - GetPos().X) >= 1)
        {
            MoveTowards(goal, speed * dt);
        }
    }

    private void FlyHome(float dt)
    {
        var pad = landingPlatform!.transform.Position;
        var pos = GetPos();
        if (pos.X == pad.X && pos.Z == pad.Z)
        {
            state = BomberState.landing;
            return;
        }

        TurnTowards(pad, dt);
        MoveTowards(pad, speed * dt);
    }

    private void Climb(float dy) => transform.Position = GetPos() + new Vector3(0, dy, 0);

    /// <summary>Turns about the vertical towards a point, the turn eased by <see cref="speed"/>.</summary>
    private void TurnTowards(Vector3 point, float dt)
    {
        var flat = point - GetPos();
        flat.Y = 0;
        if (flat.LengthSquared() < 1e-8f)
        {
            return;
        }

        var look = Rotations.LookRotation(flat, Vector3.UnitY);
        transform.Rotation = Quaternion.Slerp(transform.Rotation, look, Math.Clamp(dt * speed, 0, 1));
    }

    /// <summary>
    /// Moves over the ground towards a point without passing it. The height is left alone: the climb and the
    /// landing own it, so the bomber chases and returns at its cruising height.
    /// </summary>
    private void MoveTowards(Vector3 point, float step)
    {
        var pos = GetPos();
        var flat = new Vector2(point.X - pos.X, point.Z - pos.Z);
        var dist = flat.Length();
        if (dist <= step)
        {
            transform.Position = new Vector3(point.X, pos.Y, point.Z);
            return;
        }

        var move = flat / dist * step;
        transform.Position = new Vector3(pos.X + move.X, pos.Y, pos.Z + move.Y);
    }
}
