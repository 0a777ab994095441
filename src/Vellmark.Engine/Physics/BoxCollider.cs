using System.Numerics;

namespace Vellmark.Engine.Physics;

/// <summary>A box turned with its object: edges of <see cref="size"/> times the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Half the edge lengths in world units, along the box's own axes.</summary>
    public Vector3 WorldHalfExtents => Vector3.Abs(size * transform.LossyScale) * 0.5f;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var rotation = transform.Rotation;
        var toLocal = Quaternion.Inverse(rotation);
        var half = WorldHalfExtents;
        var dir = Vector3.Normalize(ray.direction);
        var origin = Vector3.Transform(ray.origin - WorldCenter, toLocal);
        var localDir = Vector3.Transform(dir, toLocal);

        // Slab test in the box's frame; the frame is only turned, so distances stay world distances.
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = localDir[axis];
            var h = half[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = axis;
            }

            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        if (enterAxis < 0 || tEnter < 0 || tEnter > maxDistance)
        {
            return false;
        }

        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = localDir[enterAxis] > 0 ? -1 : 1;
        hit = new RaycastHit(ray.origin + (dir * tEnter), tEnter, Vector3.Transform(localNormal, rotation), this);
        return true;
    }

    public override bool OverlapsSphere(Vector3 sphereCenter, float radius)
    {
        var local = Vector3.Transform(sphereCenter - WorldCenter, Quaternion.Inverse(transform.Rotation));
        var half = WorldHalfExtents;
        var closest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, closest) <= radius * radius;
    }
}
