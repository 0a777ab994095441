namespace Vellmark.Game.Map;

/// <summary>
/// Draws the attack range of the shown unit as a ring lying on the ground, or as an arc across the field of view of
/// a tower that aims in one direction. The line's outer edge lies on the range. It follows a tower that is being
/// dragged. Changes no game state.
/// </summary>
public class RangeIndicator : Component
{
    /// <summary>Follow the unit and rebuild the points every frame (a tower being dragged or shown as a sample).</summary>
    public bool refreshEveryFrame;

    /// <summary>Segments of a full circle.</summary>
    public int maxSegmentCount = 50;
    public float radius = 2;
    public int segments = 50;

    /// <summary>Arc width in degrees.</summary>
    public float fov = 360;

    /// <summary>Running heading in degrees while the points are built.</summary>
    public float angle;

    /// <summary>Lift above the unit's base, so the ring shows on top of the platform the tower stands in.</summary>
    public float height;

    /// <summary>The line drawing; the one on the same object unless set.</summary>
    public LineRenderer? line;

    [NonSerialized] public Unit? activeUnit;
    [NonSerialized] public Transform thisT = null!;
    [NonSerialized] public GameObject thisObj = null!;

    public override void Awake()
    {
        thisT = transform;
        thisObj = gameObject;
        line ??= GetComponent<LineRenderer>();
        if (maxSegmentCount < 1)
        {
            Log.Warning(FormattableString.Invariant($"Range indicator segment count is set as {maxSegmentCount}. Adjust it to 1 instead"));
            maxSegmentCount = 1;
        }

        // Its points are world positions; turned 90° about X, the line's ribbon lies on the ground.
        thisT.Rotation = Rotations.Euler(90, 0, 0);
        if (line != null)
        {
            line.alignment = LineAlignment.TransformZ;
        }

        Hide();
    }

    public void Show(Unit unit)
    {
        activeUnit = unit;
        refreshEveryFrame = unit.IsTower() && unit.GetTower()!.isPreview;
        Follow(unit);
        CreatePoints(unit);
        SetShown(true);
    }

    public void Hide() => SetShown(false);

    /// <summary>The ring (or arc) of the unit's range around the indicator's position.</summary>
    public void CreatePoints(Unit unit)
    {
        radius = unit.GetAttackRange();
        segments = maxSegmentCount;
        fov = 360;
        angle = 0;
        if (unit.UseDirectionalTargeting())
        {
            fov = unit.targetingFov;
            segments = (int)MathF.Ceiling(fov * maxSegmentCount / 360);
            var aim = unit.transform.Rotation * Rotations.Euler(0, unit.targetingDir, 0);
            angle = Rotations.ToEuler(aim).Y - (fov / 2);
        }

        if (line == null)
        {
            return;
        }

        var width = radius * 0.25f;
        var centreline = radius - (width / 2);
        var position = thisT.Position;
        line.widthMultiplier = width;
        line.positions.Clear();
        for (var k = 0; k <= segments; k++)
        {
            var rad = angle * Rotations.Deg2Rad;
            line.positions.Add(position + new Vector3(MathF.Sin(rad) * centreline, 0, MathF.Cos(rad) * centreline));
            angle += fov / segments;
        }
    }

    public override void Update()
    {
        if (activeUnit == null || activeUnit.IsDestroyed())
        {
            activeUnit = null;
            Hide();
            return;
        }

        if (refreshEveryFrame)
        {
            Follow(activeUnit);
            CreatePoints(activeUnit);
        }
    }

    private void Follow(Unit unit) => thisT.Position = unit.GetPos() + new Vector3(0, height, 0);

    /// <summary>Hidden means not drawn: the indicator itself stays awake, ready to be shown.</summary>
    private void SetShown(bool shown)
    {
        if (line != null)
        {
            line.Enabled = shown;
        }
    }
}
