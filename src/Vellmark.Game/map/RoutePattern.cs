namespace Vellmark.Game.Map;

/// <summary>
/// How the colour-blind-safe palette draws one route line: dashes <see cref="length"/> long per pattern (0 is a
/// solid line), each taking <see cref="dashFraction"/> of it, with see-through gaps so the pattern reads against
/// any ground whatever its colour.
/// </summary>
public readonly record struct RoutePattern(float length, float dashFraction)
{
    /// <summary>One pattern per route of a level, in the order the level lists its route lines.</summary>
    private static readonly RoutePattern[] patterns =
    [
        new(1.2f, 0.5f), // dashes
        new(0.5f, 0.25f), // dots
        new(2f, 0.8f), // long dashes, short gaps
        new(0, 1), // solid
    ];

    /// <summary>How many routes of one level can be told apart by pattern alone.</summary>
    public static int Count => patterns.Length;

    /// <summary>The pattern of a level's <paramref name="routeIndex"/>-th route line; past <see cref="Count"/> they repeat.</summary>
    public static RoutePattern For(int routeIndex) => patterns[((routeIndex % patterns.Length) + patterns.Length) % patterns.Length];

    public void ApplyTo(LineRenderer line)
    {
        line.patternLength = length;
        line.dashFraction = dashFraction;
        line.gapColor = Color.Clear;
    }

    /// <summary>The pattern a line is drawn with now, to put back when the palette is turned off.</summary>
    public static (RoutePattern pattern, Color gap) Of(LineRenderer line) => (new RoutePattern(line.patternLength, line.dashFraction), line.gapColor);
}
