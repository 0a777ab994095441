namespace Vellmark.Engine.Routines;

/// <summary>Resumes a routine after this many seconds of game time (never while time is stopped).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
