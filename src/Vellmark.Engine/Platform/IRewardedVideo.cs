namespace Vellmark.Engine.Platform;

/// <summary>
/// The advert service that shows rewarded videos in named placements (found in <see cref="World.Services"/>).
/// A null placement means the service's default one.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>Whether this device can show videos at all.</summary>
    bool IsSupported { get; }

    bool IsInitialized { get; }

    /// <summary>Starts the service; placements become ready after a short load.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Whether a video of <paramref name="placement"/> can be shown now.</summary>
    bool IsReady(string? placement);

    /// <summary>
    /// Shows a video of <paramref name="placement"/>; <paramref name="result"/> receives the outcome once, on a later
    /// frame, when the video closes.
    /// </summary>
    void Show(string? placement, Action<VideoOutcome> result);
}
