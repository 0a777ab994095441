using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Physics;

/// <summary>Where a ray met a collider. Only meaningful when the query that filled it answered true.</summary>
/// <param name="point">World point where the ray enters the collider.</param>
/// <param name="distance">Distance from the ray's origin to <paramref name="point"/>.</param>
/// <param name="normal">Unit surface normal at <paramref name="point"/>, facing out of the collider.</param>
/// <param name="collider">The collider hit.</param>
public readonly record struct RaycastHit(Vector3 point, float distance, Vector3 normal, Collider collider)
{
    /// <summary>Transform of the object carrying the collider.</summary>
    public Transform transform => collider.transform;
}
