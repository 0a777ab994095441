namespace Vellmark.Engine.Timing;

/// <summary>
/// The world's clocks. Game time advances only in fixed steps, <see cref="FixedDeltaTime"/> each; how many steps a
/// shown frame runs follows from its real length, the time scale and the game speed (<see cref="World.Frame"/>).
/// Unscaled time advances by the frame's real delta. <see cref="DeltaTime"/> is the fixed step inside a step and the
/// game time the frame's steps advanced outside one, so code reads one pair of values wherever it runs.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>Length of one fixed simulation step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Largest real frame delta taken into account; longer stalls are clamped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Game seconds since the world started: the fixed steps run so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Game time advanced by the current (or last) shown frame's fixed steps; 0 while time stands still.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the world started, including clamped-away stall time.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Shown frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while a fixed step runs (its fixed updates, stepped updates and routines).</summary>
    public bool InFixedStep { get; internal set; }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>There is one game time: the steps'. Frame code sees where the last step left it.</summary>
    public double GameTime => FixedTime;

    /// <summary>Starts a shown frame of <paramref name="realDelta"/> seconds; the real delta it counts, clamped, is returned.</summary>
    internal float BeginFrame(float realDelta)
    {
        var delta = Math.Clamp(realDelta, 0, MaximumDeltaTime);
        RealtimeSinceStartup += Math.Max(0, realDelta);
        UnscaledTime += delta;
        UnscaledDeltaTime = delta;
        FrameDeltaTime = 0;
        return delta;
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
        FrameDeltaTime += FixedDeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}
