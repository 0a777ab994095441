using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Physics;

/// <summary>
/// A shape that physics queries can find. It takes its collision layer from its object and takes part in
/// queries only while it is enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center = Vector3.Zero;

    /// <summary>The collision layer (0 to 31): the carrying object's layer at the time of the query.</summary>
    public int Layer => gameObject.layer;

    /// <summary>Centre of the shape in world space.</summary>
    public Vector3 WorldCenter => transform.TransformPoint(center);

    public override void OnEnable() => Physics.Space.Add(this);

    public override void OnDisable() => Physics.Space.Remove(this);

    /// <summary>
    /// Where the ray enters the shape within <paramref name="maxDistance"/>. A ray that starts inside the shape
    /// does not hit it, as a ray only reports surfaces it crosses from outside.
    /// </summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>True when the sphere touches or intersects the shape (touching counts).</summary>
    public abstract bool OverlapsSphere(Vector3 sphereCenter, float radius);

    internal bool IsOnMask(int layerMask) => (layerMask & (1 << Layer)) != 0;
}
