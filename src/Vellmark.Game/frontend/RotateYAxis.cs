namespace Vellmark.Game.Frontend;

/// <summary>Spins its object about the world's up axis, 35 × <see cref="speed"/> degrees a second.</summary>
public class RotateYAxis : Component
{
    public float speed = 5;

    public override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * 35 * Time.deltaTime * MathF.PI / 180);
        transform.Rotation = turn * transform.Rotation;
    }
}
