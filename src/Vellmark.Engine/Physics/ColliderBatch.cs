using System.Numerics;

namespace Vellmark.Engine.Physics;

/// <summary>
/// The enabled colliders on a mask as they stand now, filed on a uniform grid over the ground plane by their
/// bounding spheres, for a batch of queries during which nothing moves (a platform's grid build asks hundreds).
/// Each query tests only the colliders whose bounding sphere it can reach, with the same exact test as
/// <see cref="Physics"/>, so it answers what <see cref="Physics.CheckSphere"/> and <see cref="Physics.Linecast(Vector3, Vector3, int)"/>
/// answer on the same mask.
/// </summary>
public sealed class ColliderBatch
{
    // A collider whose bounding circle covers more cells than this is kept aside and tested by every query.
    private const int MaxCellsPerCollider = 64;

    // Bounds are widened by this share of the numbers involved, so that rounding never prunes a collider the
    // exact test would find.
    private const float Slack = 1e-4f;

    private readonly float cellSize;
    private readonly List<Bound> bounds = [];
    private readonly Dictionary<long, List<int>> cells = [];
    private readonly List<int> everywhere = [];

    // The query that last tested each collider, so one found in several cells is tested once.
    private int[] testedBy = [];
    private int query;

    private ColliderBatch(float cellSize) => this.cellSize = cellSize;

    /// <summary>The colliders of the current world on <paramref name="layerMask"/>, on cells of <paramref name="cellSize"/>.</summary>
    public static ColliderBatch Capture(int layerMask, float cellSize)
    {
        if (!(cellSize > 0) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell needs a positive finite size.");
        }

        var batch = new ColliderBatch(cellSize);
        var found = new List<Collider>();
        Physics.Space.Collect(layerMask, found);
        foreach (var collider in found)
        {
            batch.File(collider);
        }

        batch.testedBy = new int[batch.bounds.Count];
        return batch;
    }

    public int Count => bounds.Count;

    /// <summary>True when some collider of the batch touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius)
    {
        var reach = Widened(radius, center);
        return Any(center - new Vector3(reach, 0, reach), center + new Vector3(reach, 0, reach), b =>
            Vector3.Distance(b.Center, center) <= b.Radius + reach && b.Collider.OverlapsSphere(center, radius));
    }

    /// <summary>True when some collider of the batch lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end)
    {
        var along = end - start;
        var length = along.Length();
        if (length < 1e-6f)
        {
            return false;
        }

        var ray = new Ray(start, along / length);
        var slack = Widened(0, start) + Widened(0, end);
        return Any(Vector3.Min(start, end) - new Vector3(slack), Vector3.Max(start, end) + new Vector3(slack), b =>
            DistanceToSegment(b.Center, start, end) <= b.Radius + slack && b.Collider.Raycast(ray, length, out _));
    }

    private bool Any(Vector3 low, Vector3 high, Func<Bound, bool> hits)
    {
        query++;
        foreach (var i in everywhere)
        {
            if (hits(bounds[i]))
            {
                return true;
            }
        }

        var (x0, z0) = (Coord(low.X), Coord(low.Z));
        var (x1, z1) = (Coord(high.X), Coord(high.Z));
        if (((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > cells.Count)
        {
            // Reaching more cells than are filled: every collider once.
            for (var i = 0; i < bounds.Count; i++)
            {
                if (hits(bounds[i]))
                {
                    return true;
                }
            }

            return false;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var cell))
                {
                    continue;
                }

                foreach (var i in cell)
                {
                    if (testedBy[i] != query)
                    {
                        testedBy[i] = query;
                        if (hits(bounds[i]))
                        {
                            return true;
                        }
                    }
                }
            }
        }

        return false;
    }

    private void File(Collider collider)
    {
        var center = collider.WorldCenter;
        var radius = collider switch
        {
            SphereCollider s => s.WorldRadius,
            BoxCollider b => b.WorldHalfExtents.Length(),
            _ => float.PositiveInfinity,
        };
        radius = Widened(radius, center);
        var index = bounds.Count;
        bounds.Add(new Bound(collider, center, radius));

        var (x0, z0) = (Coord(center.X - radius), Coord(center.Z - radius));
        var (x1, z1) = (Coord(center.X + radius), Coord(center.Z + radius));
        if (!float.IsFinite(radius) || !float.IsFinite(center.X) || !float.IsFinite(center.Z)
            || ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > MaxCellsPerCollider)
        {
            everywhere.Add(index);
            return;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!cells.TryGetValue(key, out var cell))
                {
                    cell = [];
                    cells.Add(key, cell);
                }

                cell.Add(index);
            }
        }
    }

    private static float Widened(float length, Vector3 around) =>
        length + (Slack * (1 + length + MathF.Abs(around.X) + MathF.Abs(around.Y) + MathF.Abs(around.Z)));

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + (ab * t));
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private int Coord(float v)
    {
        var c = MathF.Floor(v / cellSize);
        return float.IsNaN(c) ? 0 : (int)Math.Clamp(c, int.MinValue / 2, int.MaxValue / 2);
    }

    /// <summary>A collider and the sphere that holds it.</summary>
    private readonly record struct Bound(Collider Collider, Vector3 Center, float Radius);
}
