namespace Vellmark.Game.Tests.Core;

/// <summary>A calendar clock that stays where the test puts it.</summary>
public sealed class FixedWallClock : IWallClock
{
    public DateTime UtcNow { get; set; } = DateTime.UnixEpoch;

    /// <summary>Puts the clock <paramref name="seconds"/> after 1970-01-01 00:00:00 UTC.</summary>
    public void SetUnixSeconds(double seconds) => UtcNow = DateTime.UnixEpoch.AddSeconds(seconds);
}
