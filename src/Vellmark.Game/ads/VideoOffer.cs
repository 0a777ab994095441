namespace Vellmark.Game.Ads;

/// <summary>
/// How every screen offers a rewarded video: an offer is open while the service has a video ready for its
/// placement and the service's advert switch is on.
/// </summary>
public static class VideoOffer
{
    public static bool IsReady(string? placement) => LastingState.Current.adsEnabled && Adverts.Service.IsReady(placement);

    public static void Show(string? placement, Action<VideoOutcome> result) => Adverts.Service.Show(placement, result);

    /// <summary>The analytics word for a skipped or failed outcome ("Skipped", "Failed"; "Finished" otherwise).</summary>
    public static string Word(VideoOutcome outcome) => outcome switch
    {
        VideoOutcome.Finished => "Finished",
        VideoOutcome.Skipped => "Skipped",
        _ => "Failed",
    };
}
