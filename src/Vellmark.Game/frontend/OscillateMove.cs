namespace Vellmark.Game.Frontend;

/// <summary>Swings its object to and fro along one axis about where it started.</summary>
public class OscillateMove : Component
{
    public _Axis axis;
    public float speed = 5;
    public float magnitude = 0.5f;

    [NonSerialized] public Vector3 startingPos;

    public override void Start() => startingPos = transform.LocalPosition;

    public override void Update()
    {
        var offset = magnitude * MathF.Sin(speed * Time.time);
        transform.LocalPosition = startingPos + (Direction(axis) * offset);
    }

    /// <summary>The unit vector of a world axis: right, up or forward.</summary>
    public static Vector3 Direction(_Axis axis) => axis switch
    {
        _Axis.X => Vector3.UnitX,
        _Axis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}
