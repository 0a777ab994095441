using System.Numerics;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>
/// Turns a polyline into the flat ribbon that draws it: mitred at the corners so rings and routes stay whole,
/// cut into dashes by a <see cref="DashPattern"/>. Keeps its buffers between lines; one instance per renderer.
/// </summary>
internal sealed class LineMesh
{
    /// <summary>
    /// Every ribbon lies this far towards its viewer from its points, so a line on the ground is drawn above the
    /// ground rather than fighting it for the same depth.
    /// </summary>
    public const float Lift = 0.02f;

    // Points closer than this are one point (routes repeat the point where a platform crossing begins).
    private const float SamePoint = 1e-5f;

    // A line whose last point lies this many widths from its first is closed: a ring's last point misses its first by
    // the rounding of its running angle, which grows with its radius.
    private const float ClosingGap = 1e-3f;

    // A mitre grows as the corner sharpens; past twice the half-width it would spike, so it is cut there.
    private const float MinMitreCosine = 0.5f;

    // A pattern this fine for its line is a content slip; drawing it solid keeps a frame from taking millions of dashes.
    private const int MaxDashes = 4096;

    private readonly List<Vector3> points = [];
    private readonly List<Vector3> lefts = [];
    private readonly List<Vector3> rights = [];

    /// <summary>
    /// Appends the ribbon of the line through <paramref name="source"/> to <paramref name="into"/>.
    /// <paramref name="facing"/> gives, for a point, the unit normal of the ribbon's plane there, turned towards the viewer
    /// (a value rather than a callback, so building a frame's ribbons allocates nothing).
    /// A line whose last point repeats its first is closed like a loop.
    /// </summary>
    public void Build(IReadOnlyList<Vector3> source, bool loop, float width, RibbonFacing facing, DashPattern pattern, List<LineQuad> into)
    {
        var closed = TakePoints(source, loop, width * ClosingGap);
        var n = points.Count;
        if (n < 2 || width <= 0)
        {
            return;
        }

        lefts.Clear();
        rights.Clear();
        for (var i = 0; i < n; i++)
        {
            var normal = facing.At(points[i]);
            var offset = EdgeOffset(i, normal, closed) * (width / 2);
            var centre = points[i] + (normal * Lift);
            lefts.Add(centre + offset);
            rights.Add(centre - offset);
        }

        var segments = closed ? n : n - 1;
        var length = 0f;
        for (var j = 0; j < segments; j++)
        {
            length += Vector3.Distance(points[j], points[(j + 1) % n]);
        }

        if (pattern.Length <= 0 || length / pattern.Length > MaxDashes)
        {
            pattern = DashPattern.Solid(pattern.Dash);
        }

        var start = 0.0;
        for (var j = 0; j < segments; j++)
        {
            var k = (j + 1) % n;
            var end = start + Vector3.Distance(points[j], points[k]);
            AddSegment(j, k, start, end, pattern, into);
            start = end;
        }
    }

    /// <summary>Copies the points without repeats; answers whether the line is closed.</summary>
    private bool TakePoints(IReadOnlyList<Vector3> source, bool loop, float closingGap)
    {
        points.Clear();
        // Indexed: a foreach over the read-only list would allocate an enumerator per line, per frame.
        for (var i = 0; i < source.Count; i++)
        {
            var p = source[i];
            if (points.Count == 0 || Vector3.Distance(points[^1], p) > SamePoint)
            {
                points.Add(p);
            }
        }

        var endsAtStart = points.Count > 2 && Vector3.Distance(points[0], points[^1]) <= MathF.Max(SamePoint, closingGap);
        if (endsAtStart)
        {
            points.RemoveAt(points.Count - 1);
        }

        return (loop || endsAtStart) && points.Count > 2;
    }

    /// <summary>The unit-width offset from point <paramref name="i"/> to its left edge: mitred where two stretches meet.</summary>
    private Vector3 EdgeOffset(int i, Vector3 normal, bool closed)
    {
        var n = points.Count;
        var hasIn = closed || i > 0;
        var hasOut = closed || i < n - 1;
        var sideOut = hasOut ? Side(normal, points[(i + 1) % n] - points[i]) : Vector3.Zero;
        var sideIn = hasIn ? Side(normal, points[i] - points[(i - 1 + n) % n]) : Vector3.Zero;
        if (!hasIn || !hasOut)
        {
            return hasIn ? sideIn : sideOut;
        }

        var mitre = sideIn + sideOut;
        if (mitre.LengthSquared() < 1e-8f)
        {
            // The line doubles back on itself: no corner to mitre.
            return sideOut;
        }

        mitre = Vector3.Normalize(mitre);
        return mitre / MathF.Max(Vector3.Dot(mitre, sideOut), MinMitreCosine);
    }

    /// <summary>The unit vector across a stretch within the ribbon's plane.</summary>
    private static Vector3 Side(Vector3 normal, Vector3 along)
    {
        var side = Vector3.Cross(normal, along);
        if (side.LengthSquared() < 1e-12f)
        {
            // A stretch pointing straight at the viewer shows no width whichever way; any perpendicular does.
            side = Vector3.Cross(Vector3.UnitX, along);
            if (side.LengthSquared() < 1e-12f)
            {
                side = Vector3.Cross(Vector3.UnitZ, along);
            }
        }

        return Vector3.Normalize(side);
    }

    /// <summary>The dashes (and coloured gaps) of one stretch, from <paramref name="from"/> to <paramref name="to"/> along the line.</summary>
    private void AddSegment(int j, int k, double from, double to, DashPattern pattern, List<LineQuad> into)
    {
        if (pattern.Length <= 0)
        {
            Add(j, k, 0, 1, pattern.Dash, into);
            return;
        }

        var span = to - from;
        for (var s = from; s < to;)
        {
            // Patterns are numbered along the line; each starts with its dash and ends with its gap.
            var at = (s / pattern.Length) + pattern.Offset;
            var cycle = Math.Floor(at);
            var inDash = at - cycle < pattern.Fraction;
            var end = inDash ? cycle + pattern.Fraction : cycle + 1;
            var next = Math.Min(to, (end - pattern.Offset) * pattern.Length);
            next = Math.Max(next, s + (span * 1e-6));
            var color = inDash ? pattern.Dash : pattern.Gap;
            if (color.a > 0)
            {
                Add(j, k, (float)((s - from) / span), (float)(Math.Min(next, to) - from) / (float)span, color, into);
            }

            s = next;
        }
    }

    private void Add(int j, int k, float t0, float t1, Color color, List<LineQuad> into) => into.Add(new LineQuad(
        Vector3.Lerp(lefts[j], lefts[k], t0),
        Vector3.Lerp(rights[j], rights[k], t0),
        Vector3.Lerp(lefts[j], lefts[k], t1),
        Vector3.Lerp(rights[j], rights[k], t1),
        color));
}
