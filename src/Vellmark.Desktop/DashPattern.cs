using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>
/// How a ribbon is coloured along its length: dashes and gaps of half a <see cref="Length"/> each, shifted by
/// <see cref="Offset"/> lengths; a length of 0 is one solid colour.
/// </summary>
internal readonly record struct DashPattern(Color Dash, Color Gap, float Length, float Offset)
{
    public static DashPattern Solid(Color color) => new(color, Color.Clear, 0, 0);

    public static DashPattern Of(LineRenderer line) => new(line.color, line.gapColor, line.patternLength, line.scrollOffset);
}
