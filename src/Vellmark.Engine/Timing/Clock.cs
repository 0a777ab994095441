namespace Vellmark.Engine.Timing;

/// <summary>
/// The world's clocks. Game time advances by the frame's real delta times the time scale; unscaled time by the
/// real delta alone. During a fixed step, <see cref="DeltaTime"/> and <see cref="GameTime"/> answer the fixed step
/// and fixed time, so simulation code reads one pair of values wherever it runs.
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

    public double FrameTime { get; private set; }

    public double FixedTime { get; private set; }

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the world started, including clamped-away stall time.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public double GameTime => InFixedStep ? FixedTime : FrameTime;

    /// <summary>
    /// Starts a frame of <paramref name="realDelta"/> seconds; a <paramref name="repeat"/> of the shown frame (a
    /// higher game speed) advances game time alone, since no further real time has passed.
    /// </summary>
    internal void BeginFrame(float realDelta, bool repeat = false)
    {
        var delta = Math.Clamp(realDelta, 0, MaximumDeltaTime);
        if (!repeat)
        {
            RealtimeSinceStartup += Math.Max(0, realDelta);
            UnscaledTime += delta;
        }

        UnscaledDeltaTime = repeat ? 0 : delta;
        FrameDeltaTime = delta * timeScale;
        FrameTime += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;

    internal void EndFrame() => FrameCount++;
}
