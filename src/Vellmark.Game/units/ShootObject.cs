namespace Vellmark.Game.Units;

/// <summary>
/// What a unit fires: a projectile flying (optionally lobbed) to its target, a beam drawn from the muzzle for a
/// moment, or an effect that waits and strikes. It carries the attack rolled when the unit fired and hands it to
/// the target on impact; a shot without an attack is for show.
/// </summary>
[FixedSteps]
public class ShootObject : Component
{
    public enum _Type
    {
        Projectile = 0,
        Beam = 1,
        Effect = 2,
    }

    public _Type type = _Type.Projectile;

    /// <summary>Projectile speed, units per second.</summary>
    public float speed = 10;

    /// <summary>Peak height of a lobbed flight at full range.</summary>
    public float elevation = 2;

    /// <summary>Distance scale of the lob: flat up to half of it, full height from one and a half of it on.</summary>
    public float falloffRange = 1;

    /// <summary>Expected flight time of the current shot.</summary>
    public float eta = 1;

    /// <summary>Lob height of the current shot.</summary>
    public float effElevation = 1;

    /// <summary>Current height offset of the aim point.</summary>
    public Vector3 offsetPos;
    public List<LineRenderer> lines = [];
    public float beamDuration = 0.5f;
    public float startWidth = 0.25f;
    public List<Vector3> linePos = [Vector3.Zero, Vector3.Zero];

    /// <summary>Delay of an <see cref="_Type.Effect"/> shot, seconds.</summary>
    public float effectDuration = 0.5f;
    public bool attachToShootPoint;

    /// <summary>Seconds the firing unit pauses aiming after this shot.</summary>
    public float aimCooldown;
    public Unit? tgtUnit;

    /// <summary>The strike distance: the target's radius.</summary>
    public float tgtRadius;
    public Vector3 targetPos;

    /// <summary>Muzzle and impact effects.</summary>
    public VisualObject effectShoot = new();
    public VisualObject effectHit = new();

    /// <summary>Names of the catalogue's sounds (DB/SoundDB) played on firing and on impact; "" for none.</summary>
    public string shootSound = "";
    public string hitSound = "";

    /// <summary>The attack delivered on impact; none for a shot that is only shown.</summary>
    public AttackInfo? attackInfo;
    public float shootTime;
    public Transform? shootPoint;
    public bool shot;
    public bool hit;
    [NonSerialized] public GameObject thisObj = null!;
    [NonSerialized] public Transform thisT = null!;

    // The record single-muzzle attacks are rolled into: a copy carries one attack at a time, and nothing keeps
    // an attack after its hit, so the pooled copy reuses it instead of allocating one per shot.
    private readonly AttackInfo ownAttack = new();

    // Looked up once per pooled copy rather than per shot.
    private AudioClip? shootClip;
    private AudioClip? hitClip;

    // The strike distance once the target object is gone: the shot ends at its last known point.
    private const float LostTargetRadius = 0.1f;

    public override void Awake()
    {
        thisObj = gameObject;
        thisT = transform;
        shootClip = SoundDB.Named(shootSound);
        hitClip = SoundDB.Named(hitSound);
        if (type == _Type.Beam)
        {
            lines.RemoveAll(static l => l == null);
            if (lines.Count == 0)
            {
                Log.Warning("Beam shoot object " + name + " has no line renderer assigned");
            }
        }
    }

    /// <summary>Fires a shot carrying <paramref name="aInfo"/>; without a target unit it goes straight back to the pool.</summary>
    public void InitShoot(AttackInfo aInfo, Transform? shootP)
    {
        if (aInfo.tgtUnit == null)
        {
            ObjectPoolManager.Unspawn(thisObj);
            return;
        }

        attackInfo = aInfo;
        shootPoint = shootP;
        Fire(aInfo.tgtUnit);
    }

    /// <summary>Rolls <paramref name="sUnit"/>'s attack on <paramref name="tUnit"/> into this copy's own record and answers it.</summary>
    public AttackInfo RollAttack(Unit sUnit, Unit tUnit)
    {
        ownAttack.Reroll(sUnit, tUnit, true);
        return ownAttack;
    }

    /// <summary>A copy of an attack rolled earlier, in this shot's own record, so the roller may roll its next one meanwhile.</summary>
    public AttackInfo CarryAttack(AttackInfo rolled)
    {
        ownAttack.CopyFrom(rolled);
        return ownAttack;
    }

    /// <summary>Fires a shot at <paramref name="tUnit"/> that only shows and deals nothing, whatever this copy carried before.</summary>
    public void InitShoot(Unit tUnit, Transform? shootP)
    {
        attackInfo = null;
        shootPoint = shootP;
        Fire(tUnit);
    }

    /// <summary>
    /// The launch pitch a turret takes for this shot, in degrees (negative pitches upward): that of the lob for a
    /// projectile, 0 for other kinds.
    /// </summary>
    public float GetElevationAngle(Vector3 sPos, Vector3 tPos)
    {
        var d = Vector3.Distance(sPos, tPos);
        if (type != _Type.Projectile || d <= 0)
        {
            return 0;
        }

        return -MathF.Atan(LobHeight(d) / d) * Rotations.Rad2Deg;
    }

    /// <summary>Strikes once: the carried attack reaches the target unless its object was destroyed; then back to the pool.</summary>
    public void Hit(Vector3 hitPos)
    {
        if (hit)
        {
            return;
        }

        hit = true;
        effectHit.Spawn(hitPos, Quaternion.Identity);
        ISoundCues.Current?.PlaySound(hitClip, hitPos);
        var target = attackInfo?.tgtUnit;
        if (attackInfo != null && target != null && !target.gameObject.IsDestroyed)
        {
            target.ApplyAttack(attackInfo);
        }

        ObjectPoolManager.Unspawn(thisObj);
    }

    public Vector3 GetPos() => thisT.Position;

    public Quaternion GetRot() => thisT.Rotation;

    public override void Update()
    {
        if (!shot || hit)
        {
            return;
        }

        // A creep back in the pool is inactive, not destroyed: the shot keeps following it.
        if (tgtUnit != null && !tgtUnit.gameObject.IsDestroyed)
        {
            targetPos = tgtUnit.GetTargetPoint();
        }
        else
        {
            tgtRadius = LostTargetRadius;
        }

        var elapsed = Time.time - shootTime;
        switch (type)
        {
            case _Type.Projectile:
                Fly(elapsed);
                break;
            case _Type.Beam:
                Shine(elapsed);
                break;
            case _Type.Effect:
                if (elapsed > effectDuration)
                {
                    Hit(ModifyTargetPosWithTgtRadius());
                }

                break;
        }
    }

    private void Fire(Unit target)
    {
        if (attachToShootPoint && shootPoint != null)
        {
            thisT.SetParent(shootPoint);
        }

        tgtUnit = target;
        tgtRadius = target.GetRadius();
        targetPos = target.GetTargetPoint();
        shot = true;
        hit = false;
        shootTime = Time.time;
        switch (type)
        {
            case _Type.Effect:
                thisT.LookAt(targetPos);
                break;
            case _Type.Beam:
                // The beam follows the muzzle.
                if (shootPoint != null)
                {
                    thisT.SetParent(shootPoint);
                }

                break;
            case _Type.Projectile:
                var d = Vector3.Distance(thisT.Position, targetPos);
                eta = d / speed;
                effElevation = LobHeight(d);
                break;
        }

        effectShoot.Spawn(thisT.Position, thisT.Rotation);
        ISoundCues.Current?.PlaySound(shootClip, thisT.Position);
    }

    /// <summary>
    /// Moves towards the target point raised by the remaining lob: the aim starts <see cref="effElevation"/> above
    /// the target and descends linearly to it over <see cref="eta"/>.
    /// </summary>
    private void Fly(float elapsed)
    {
        var progress = eta > 0 ? MathF.Min(elapsed / eta, 1) : 1;
        offsetPos = new Vector3(0, (1 - progress) * effElevation, 0);
        var toAim = targetPos + offsetPos - thisT.Position;
        var distance = toAim.Length();
        thisT.Rotation = Rotations.LookRotation(toAim, Vector3.UnitY);
        if (distance > tgtRadius)
        {
            thisT.Position += toAim / distance * MathF.Min(Time.deltaTime * speed, distance);
        }
        else
        {
            Hit(thisT.Position);
        }
    }

    /// <summary>Draws the lines to the target's surface, narrowing to nothing over the beam's life, and strikes at its end.</summary>
    private void Shine(float elapsed)
    {
        var remain = Math.Clamp(beamDuration - elapsed, 0, beamDuration);
        var surface = ModifyTargetPosWithTgtRadius();
        if (remain <= 0)
        {
            Hit(surface);
            return;
        }

        var start = thisT.Position;
        linePos.Clear();
        linePos.Add(start);
        linePos.Add(surface);
        var width = float.Lerp(startWidth, 0, 1 - (remain / beamDuration));
        foreach (var line in lines)
        {
            line.SetPositions(start, surface);
            line.widthMultiplier = width;
        }
    }

    /// <summary>The point of the target's radius that faces the shot.</summary>
    private Vector3 ModifyTargetPosWithTgtRadius()
    {
        var away = thisT.Position - targetPos;
        return away.LengthSquared() > 0 ? targetPos + (Vector3.Normalize(away) * tgtRadius) : targetPos;
    }

    private float LobHeight(float distance) => elevation * Math.Clamp((distance - (0.5f * falloffRange)) / falloffRange, 0, 1);
}
