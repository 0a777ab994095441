using System.Numerics;

namespace Vellmark.Engine.Physics;

/// <summary>
/// Ray, line and sphere queries against the enabled colliders of the current world, filtered by a mask of
/// collision layers (bit n set = layer n takes part).
/// </summary>
public static class Physics
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The current world's collider space (a <see cref="ColliderList"/> unless another was set).</summary>
    public static IColliderSpace Space => World.Current.Services.GetOrAdd<IColliderSpace>(static () => new ColliderList());

    /// <summary>The nearest collider on the mask that the ray enters within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit) =>
        Space.Raycast(ray, maxDistance, layerMask, out hit);

    /// <summary>Every collider on the mask that the ray enters within <paramref name="maxDistance"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask)
    {
        var hits = new List<RaycastHit>();
        Space.RaycastAll(ray, maxDistance, layerMask, hits);
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return [.. hits];
    }

    /// <summary>True when a collider on the mask lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask) => Linecast(start, end, layerMask, out _);

    /// <summary>The first collider on the mask met on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask, out RaycastHit hit)
    {
        var along = end - start;
        var length = along.Length();
        if (length < 1e-6f)
        {
            hit = default;
            return false;
        }

        return Raycast(new Ray(start, along / length), length, layerMask, out hit);
    }

    /// <summary>Every collider on the mask touching the sphere, as a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        var found = new List<Collider>();
        Space.OverlapSphere(center, radius, layerMask, found);
        return [.. found];
    }

    /// <summary>
    /// Fills <paramref name="results"/> with colliders on the mask touching the sphere, without allocating;
    /// answers how many were written (at most the buffer's length).
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask) =>
        Space.OverlapSphere(center, radius, layerMask, results.AsSpan());

    /// <summary>True when some collider on the mask touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask) =>
        Space.CheckSphere(center, radius, layerMask);
}
