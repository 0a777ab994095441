namespace Vellmark.Game.Abilities;

/// <summary>Ability targeting in the running game: the engine's pointer and a physics ray cast.</summary>
public sealed class PhysicsTargetPicker : ITargetPicker
{
    public Vector3 PointerPosition => new(Input.pointerPosition, 0);

    public (GameObject obj, Vector3 point)? Raycast(Ray ray, int layerMask) =>
        Physics.Raycast(ray, float.PositiveInfinity, layerMask, out var hit) ? (hit.collider.gameObject, hit.point) : null;
}
