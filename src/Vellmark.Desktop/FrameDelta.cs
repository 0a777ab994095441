namespace Vellmark.Desktop;

/// <summary>Turns the window's measured frame time into the real delta handed to the world.</summary>
internal static class FrameDelta
{
    /// <summary>
    /// Anything that isn't a duration (negative, NaN, infinite) becomes 0 so it can't poison the clocks. Long
    /// stalls pass through: the world's clock caps the game time they add (<c>Clock.MaximumDeltaTime</c>) while
    /// still counting them in real time since startup.
    /// </summary>
    public static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
}
