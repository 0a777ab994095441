namespace Vellmark.Game.Frontend;

/// <summary>
/// The desktop's rewarded videos: a placement is ready <see cref="LoadSeconds"/> after starting and again
/// after every clip; showing one plays a <see cref="VideoClip"/>, a few seconds' tip about one of the game's
/// towers that the player watches to the end or closes early. <see cref="ForcedOutcome"/> (for scripted runs)
/// makes every clip end that way by itself: finished after playing through, skipped after a second, failed to load.
/// </summary>
public sealed class VideoClipService : IRewardedVideo
{
    private double readyAt = double.PositiveInfinity;
    private int shown;

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public double LoadSeconds { get; init; } = 1.5;

    public float ClipSeconds { get; init; } = 5;

    public VideoOutcome? ForcedOutcome { get; init; }

    private static double Now => World.Current.Clock.RealtimeSinceStartup;

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        readyAt = Now + LoadSeconds;
        Log.Info($"Rewarded videos started for game {gameId}{(testMode ? " in test mode" : "")}");
    }

    public bool IsReady(string? placement) => IsInitialized && Now >= readyAt && VideoClip.Playing == null;

    public void Show(string? placement, Action<VideoOutcome> result)
    {
        readyAt = double.PositiveInfinity;
        void Closed(VideoOutcome outcome)
        {
            readyAt = Now + LoadSeconds;
            Log.Info($"Rewarded video {placement ?? "(default)"} closed: {outcome}");
            result(outcome);
        }

        Log.Info($"Rewarded video {placement ?? "(default)"} playing");
        VideoClip.Play(shown++, ClipSeconds, ForcedOutcome, Closed);
    }
}
