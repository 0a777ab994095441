using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>
/// A line through world points, <see cref="widthMultiplier"/> world units wide: a beam, a route, a range ring.
/// Data only: the platform draws every enabled one. With a <see cref="patternLength"/> it is drawn as dashes, and
/// <see cref="scrollOffset"/> shifts the pattern along the line the way a texture offset shifts a texture, so a
/// changing offset makes the line read as moving.
/// </summary>
public sealed class LineRenderer : Component
{
    /// <summary>Colour of the line, or of its dashes.</summary>
    public Color color = Color.White;

    /// <summary>Width in world units.</summary>
    public float widthMultiplier = 1;

    /// <summary>The points in world space, in drawing order.</summary>
    public List<Vector3> positions = [];

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    /// <summary>Which way the line's flat ribbon faces.</summary>
    public LineAlignment alignment = LineAlignment.View;

    /// <summary>World length of one dash and the gap after it; 0 draws a solid line.</summary>
    public float patternLength;

    /// <summary>Share of <see cref="patternLength"/> the dash takes, the rest is the gap: short ones draw dots.</summary>
    public float dashFraction = 0.5f;

    /// <summary>Colour of the gaps between dashes; clear leaves them undrawn.</summary>
    public Color gapColor = Color.Clear;

    /// <summary>Shift of the dash pattern in pattern lengths; decreasing it moves the dashes towards the last point.</summary>
    public float scrollOffset;

    /// <summary>The enabled lines of the current world: what the platform draws.</summary>
    public static ComponentRegistry<LineRenderer> All => World.Current.Services.GetOrAdd(static () => new ComponentRegistry<LineRenderer>());

    /// <summary>How many points the line runs through.</summary>
    public int positionCount => positions.Count;

    /// <summary>The first point, or the origin of a line without points.</summary>
    public Vector3 startPosition => positions.Count > 0 ? positions[0] : Vector3.Zero;

    /// <summary>The last point, or the origin of a line without points.</summary>
    public Vector3 endPosition => positions.Count > 0 ? positions[^1] : Vector3.Zero;

    /// <summary>Point <paramref name="index"/>, 0 to <see cref="positionCount"/> − 1.</summary>
    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>Makes the line one straight stretch.</summary>
    public void SetPositions(Vector3 start, Vector3 end)
    {
        positions.Clear();
        positions.Add(start);
        positions.Add(end);
    }

    /// <summary>Replaces the points with <paramref name="points"/>, in order.</summary>
    public void SetPositions(IEnumerable<Vector3> points)
    {
        positions.Clear();
        positions.AddRange(points);
    }

    public override void OnEnable() => All.Add(this);

    public override void OnDisable() => All.Remove(this);
}
