namespace Vellmark.Game.Units;

/// <summary>
/// Throws its object's children outward once each time it is shown, as sparks where a shot lands: each child
/// flies along the line from the object's centre through where it was authored, <see cref="speed"/> world lengths a
/// second, falls under <see cref="gravity"/> and shrinks away over <see cref="duration"/> seconds, then is hidden.
/// A pooled copy starts again when it is shown the next time.
/// </summary>
public class SparkBurst : Component
{
    public float duration = 0.3f;
    public float speed = 3;
    public float gravity = 6;

    private readonly List<(Transform spark, Vector3 direction, Vector3 start, Vector3 scale)> sparks = [];
    private float age;

    public override void Awake()
    {
        foreach (var child in transform.Children)
        {
            var start = child.LocalPosition;
            var direction = start.LengthSquared() > 1e-8f ? Vector3.Normalize(start) : Vector3.UnitY;
            sparks.Add((child, direction, start, child.LocalScale));
        }
    }

    public override void OnEnable()
    {
        age = 0;
        Place();
    }

    public override void Update()
    {
        if (age >= duration)
        {
            return;
        }

        age += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        var done = age >= duration;
        var left = duration > 0 ? 1 - Math.Clamp(age / duration, 0, 1) : 0;
        foreach (var (spark, direction, start, scale) in sparks)
        {
            if (spark.gameObject.ActiveSelf == done)
            {
                spark.gameObject.SetActive(!done);
            }

            spark.LocalPosition = start + (direction * (speed * age)) - (Vector3.UnitY * (0.5f * gravity * age * age));
            spark.LocalScale = scale * left;
        }
    }
}
