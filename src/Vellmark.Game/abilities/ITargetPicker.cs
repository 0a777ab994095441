namespace Vellmark.Game.Abilities;

/// <summary>
/// What ability targeting needs from the platform, registered in <see cref="World.Services"/>: the primary
/// pointer's position and a ray cast against collision layers. Without one registered, nothing can be picked.
/// </summary>
/// <remarks>
/// TODO: once physics queries and pointer input are merged, <see cref="Raycast"/> becomes
/// <c>Physics.Raycast(ray, out hit, float.PositiveInfinity, layerMask)</c> (hit object and point) and the pointer
/// comes from the engine's input; then delete this and call them from <c>AbilityManager.Targeting.cs</c>.
/// </remarks>
public interface ITargetPicker
{
    /// <summary>The primary pointer in screen pixels (x right, y down).</summary>
    Vector3 PointerPosition { get; }

    /// <summary>The nearest object on a layer of <paramref name="layerMask"/> along the whole ray, and the hit point; null when nothing is hit.</summary>
    (GameObject obj, Vector3 point)? Raycast(Ray ray, int layerMask);
}
