namespace Vellmark.Engine.Timing;

/// <summary>The current world's clock, for code that reads time where it runs.</summary>
public static class Time
{
    private static Clock Clock => World.Current.Clock;

    /// <summary>Seconds of game time of this frame or fixed step.</summary>
    public static float deltaTime => Clock.DeltaTime;

    /// <summary>Game seconds since the world started: the time the fixed steps have reached.</summary>
    public static float time => (float)Clock.GameTime;

    public static double timeAsDouble => Clock.GameTime;

    public static float fixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float unscaledTime => (float)Clock.UnscaledTime;

    public static float realtimeSinceStartup => (float)Clock.RealtimeSinceStartup;

    public static int frameCount => Clock.FrameCount;
}
