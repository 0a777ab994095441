/*
 * Each helper builds a new game object with one collider and returns the collider, leaving the
 * object active in the current world, so a test must reset the world before calling them and not
 * after.
 */
using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Physics;

namespace Vellmark.Engine.Tests.Physics;

/// <summary>Small scenes of colliders for the query tests.</summary>
internal static class PhysicsFixture
{
    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, int layer = 0)
    {
        var obj = new GameObject(name) { layer = layer };
        obj.transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = radius;
        return sphere;
    }

    /// <summary>
    /// Rotation, scale and centre are nullable because their defaults, such as Vector3.One, are not
    /// compile-time constants; null means no turn, unit scale and no offset.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, Vector3? scale = null, Vector3? center = null, int layer = 0)
    {
        var obj = new GameObject(name) { layer = layer };
        obj.transform.Position = position;
        obj.transform.Rotation = rotation ?? Quaternion.Identity;
        obj.transform.LocalScale = scale ?? Vector3.One;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center ?? Vector3.Zero;
        return box;
    }
}
