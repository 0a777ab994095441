using System.Numerics;

namespace Vellmark.Engine.Physics;

/// <summary>
/// The set of colliders physics queries run against. The default visits every collider; a spatial grid can
/// replace it through the world's services (<c>World.Current.Services.Set&lt;IColliderSpace&gt;</c>) before any
/// collider is enabled.
/// </summary>
public interface IColliderSpace
{
    void Add(Collider collider);

    void Remove(Collider collider);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the mask.</summary>
    bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit);

    /// <summary>Appends every hit within <paramref name="maxDistance"/> on the mask, in no particular order.</summary>
    void RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> hits);

    /// <summary>Writes colliders on the mask touching the sphere into <paramref name="results"/> until it is full; answers how many.</summary>
    int OverlapSphere(Vector3 center, float radius, int layerMask, Span<Collider> results);

    /// <summary>Appends every collider on the mask touching the sphere.</summary>
    void OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results);

    /// <summary>True when some collider on the mask touches the sphere.</summary>
    bool CheckSphere(Vector3 center, float radius, int layerMask);

    /// <summary>Appends every collider on the mask (a batch of queries files them once: <see cref="ColliderBatch"/>).</summary>
    void Collect(int layerMask, List<Collider> results);
}
