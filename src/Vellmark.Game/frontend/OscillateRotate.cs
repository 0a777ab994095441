namespace Vellmark.Game.Frontend;

/// <summary>
/// Turns its object back and forth about a world axis: a turn for <see cref="rotateDuration"/> seconds, a rest of
/// <see cref="cooldown"/>, then the other way. The turn is <see cref="speed"/> degrees per frame, not per second.
/// </summary>
public class OscillateRotate : Component
{
    public _Axis axis;
    public float speed = 1;
    public float rotateDuration = 2;
    public float cooldown = 1;

    [NonSerialized] public float sign = 1;
    [NonSerialized] public float currentCD = 0.5f;
    [NonSerialized] public float currentTimer;

    public override void Start()
    {
        sign = Rand.value < 0.5f ? 1 : -1;
        currentTimer = rotateDuration / 2;
    }

    public override void Update()
    {
        currentCD -= Time.deltaTime;
        if (currentCD > 0)
        {
            return;
        }

        currentTimer -= Time.deltaTime;
        if (currentTimer <= 0)
        {
            currentCD = cooldown;
            currentTimer = rotateDuration;
            sign = -sign;
        }

        var turn = Quaternion.CreateFromAxisAngle(OscillateMove.Direction(axis), speed * sign * MathF.PI / 180);
        transform.Rotation = turn * transform.Rotation;
    }
}
