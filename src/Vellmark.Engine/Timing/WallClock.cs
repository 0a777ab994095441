namespace Vellmark.Engine.Timing;

/// <summary>
/// Calendar time for timestamps that leave the simulation (level durations, analytics): the world's
/// <see cref="IWallClock"/> when one is registered, the system's UTC clock otherwise.
/// </summary>
public static class WallClock
{
    public static DateTime UtcNow => World.Current.Services.Get<IWallClock>()?.UtcNow ?? DateTime.UtcNow;

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, the fraction dropped.</summary>
    public static long UnixSeconds => (UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
}
