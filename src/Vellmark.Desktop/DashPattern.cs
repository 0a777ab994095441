using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>
/// How a ribbon is coloured along its length: a dash of <see cref="Fraction"/> of a <see cref="Length"/>, then a
/// gap for the rest, shifted by <see cref="Offset"/> lengths; a length of 0 is one solid colour.
/// </summary>
internal readonly record struct DashPattern(Color Dash, Color Gap, float Length, float Offset, float Fraction = 0.5f)
{
    public static DashPattern Solid(Color color) => new(color, Color.Clear, 0, 0);

    public static DashPattern Of(LineRenderer line) =>
        new(line.color, line.gapColor, line.patternLength, line.scrollOffset, Math.Clamp(line.dashFraction, 0.05f, 0.95f));
}
