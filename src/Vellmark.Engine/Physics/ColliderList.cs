/*
 * Answers physics queries by walking one registry of colliders with no spatial index, so the cost
 * grows with the number registered. Colliders enter and leave it through their OnEnable and
 * OnDisable. Queries that test shapes check the layer mask first, and those that fill a list
 * append to it without clearing.
 */
using System.Numerics;
using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.Physics;

/// <summary>The default collider space: every query tests every enabled collider.</summary>
public sealed class ColliderList : IColliderSpace
{
    private readonly ComponentRegistry<Collider> colliders = new();

    public int Count => colliders.Count;

    public void Add(Collider collider) => colliders.Add(collider);

    public void Remove(Collider collider) => colliders.Remove(collider);

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        foreach (var c in colliders.Items)
        {
            // The found flag is needed because a default hit has distance 0, which no candidate
            // could undercut. With hits at 5, 3 and 3, the first 3 replaces the 5 and the second
            // does not, so a tie goes to the earlier collider.
            if (c.IsOnMask(layerMask) && c.Raycast(ray, maxDistance, out var candidate) && (!found || candidate.distance < hit.distance))
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    public void RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> hits)
    {
        foreach (var c in colliders.Items)
        {
            if (c.IsOnMask(layerMask) && c.Raycast(ray, maxDistance, out var hit))
            {
                hits.Add(hit);
            }
        }
    }

    public int OverlapSphere(Vector3 center, float radius, int layerMask, Span<Collider> results)
    {
        var count = 0;
        foreach (var c in colliders.Items)
        {
            // Checked before any write, so an empty span answers 0 and a full one ends the walk,
            // leaving out colliders later in the registry.
            if (count == results.Length)
            {
                break;
            }

            if (c.IsOnMask(layerMask) && c.OverlapsSphere(center, radius))
            {
                results[count++] = c;
            }
        }

        return count;
    }

    public void OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        foreach (var c in colliders.Items)
        {
            if (c.IsOnMask(layerMask) && c.OverlapsSphere(center, radius))
            {
                results.Add(c);
            }
        }
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask)
    {
        foreach (var c in colliders.Items)
        {
            if (c.IsOnMask(layerMask) && c.OverlapsSphere(center, radius))
            {
                return true;
            }
        }

        return false;
    }

    public void Collect(int layerMask, List<Collider> results)
    {
        foreach (var c in colliders.Items)
        {
            // Tests the mask only, no geometry; ColliderBatch.Capture works out the bounds of what
            // it receives.
            if (c.IsOnMask(layerMask))
            {
                results.Add(c);
            }
        }
    }
}
