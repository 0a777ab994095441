namespace Vellmark.Engine.Platform;

/// <summary>
/// A rewarded-video service for runs without a screen: every placement becomes ready <see cref="LoadSeconds"/>
/// of real time after initialising and again after each video; a shown video ends on the next frame with
/// <see cref="Outcome"/>. <see cref="Shown"/> records the placements asked for.
/// </summary>
public sealed class HeadlessRewardedVideo : IRewardedVideo
{
    private readonly List<string?> shown = [];
    private double readyAt = double.PositiveInfinity;

    public bool IsSupported { get; init; } = true;

    public bool IsInitialized { get; private set; }

    /// <summary>Real seconds a placement needs to load.</summary>
    public double LoadSeconds { get; set; } = 1;

    /// <summary>How every shown video ends.</summary>
    public VideoOutcome Outcome { get; set; } = VideoOutcome.Finished;

    public IReadOnlyList<string?> Shown => shown;

    private static double Now => World.Current.Clock.RealtimeSinceStartup;

    public void Initialize(string gameId, bool testMode)
    {
        if (!IsSupported || IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        readyAt = Now + LoadSeconds;
    }

    public bool IsReady(string? placement) => IsInitialized && Now >= readyAt;

    public void Show(string? placement, Action<VideoOutcome> result)
    {
        shown.Add(placement);
        var outcome = IsReady(placement) ? Outcome : VideoOutcome.Failed;
        readyAt = Now + LoadSeconds;
        var world = World.Current;
        void Close()
        {
            world.FrameStarting -= Close;
            result(outcome);
        }

        world.FrameStarting += Close;
    }
}
