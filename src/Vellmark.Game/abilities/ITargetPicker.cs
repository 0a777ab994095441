namespace Vellmark.Game.Abilities;

/// <summary>
/// What ability targeting needs from the platform: the primary pointer's position and a ray cast against
/// collision layers. <see cref="PhysicsTargetPicker"/> serves the game; tests register their own in
/// <see cref="World.Services"/>.
/// </summary>
public interface ITargetPicker
{
    /// <summary>The primary pointer in screen pixels (x right, y down).</summary>
    Vector3 PointerPosition { get; }

    /// <summary>The nearest object on a layer of <paramref name="layerMask"/> along the whole ray, and the hit point; null when nothing is hit.</summary>
    (GameObject obj, Vector3 point)? Raycast(Ray ray, int layerMask);
}
