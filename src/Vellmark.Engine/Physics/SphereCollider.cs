/*
 * Answers ray and sphere-overlap queries with closed formulas. Both work from the world centre and
 * WorldRadius, so moving or scaling the object affects them alike.
 */
using System.Numerics;

namespace Vellmark.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in the object's local space.</summary>
    public float radius = 0.5f;

    /// <summary>Radius in world space.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(transform.LossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var c = WorldCenter;
        var r = WorldRadius;
        var dir = Vector3.Normalize(ray.direction);
        var toOrigin = ray.origin - c;
        var b = Vector3.Dot(toOrigin, dir);
        var q = toOrigin.LengthSquared() - (r * r);
        // An origin inside or on the sphere counts as no hit.
        if (q <= 0)
        {
            return false;
        }

        // Solves t² + 2bt + q = 0, where a negative value means the line misses. From (0, 0, -5)
        // along +Z towards a unit sphere at zero, b = -5 and q = 24, giving 1 here and t = 4.
        var discriminant = (b * b) - q;
        if (discriminant < 0)
        {
            return false;
        }

        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0 || t > maxDistance)
        {
            return false;
        }

        var point = ray.origin + (dir * t);
        hit = new RaycastHit(point, t, Vector3.Normalize(point - c), this);
        return true;
    }

    public override bool OverlapsSphere(Vector3 sphereCenter, float radius)
    {
        var reach = WorldRadius + radius;
        return Vector3.DistanceSquared(WorldCenter, sphereCenter) <= reach * reach;
    }
}
