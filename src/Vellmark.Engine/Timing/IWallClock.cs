namespace Vellmark.Engine.Timing;

/// <summary>The calendar time source (UTC); tests register a fixed one in <see cref="World.Services"/>.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
