/*
 * Converts all four channels by one rule.
 */
using RlColor = Raylib_cs.Color;

namespace Vellmark.Desktop;

/// <summary>Engine colours (0 to 1 floats) as raylib's bytes.</summary>
internal static class ColorExtensions
{
    public static RlColor ToRaylib(this Engine.Rendering.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Math.Clamp lets NaN through, hence the check; 0.5 gives 127.5, rounded to 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(float.IsNaN(channel) ? 0 : channel, 0, 1) * 255);
}
