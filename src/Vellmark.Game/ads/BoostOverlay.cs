namespace Vellmark.Game.Ads;

/// <summary>
/// The overlay that offers ten minutes of doubled income for a rewarded video. It reports how the offer ended
/// through two static events: a finished video adds the boost time before <see cref="onBoostFinished"/> is
/// raised, so a level reloaded on that event already has it. Its look (text, animation, button) is the
/// interface's override.
/// </summary>
public class BoostOverlay : Component
{
    private const string Event = "BoostOverlay";

    public string placementId = Placements.DoubleRsc;

    /// <summary>Raised with the video's outcome, before the overlay closes.</summary>
    public static event Action<VideoOutcome>? onBoostFinished { add => Listeners.onBoostFinished += value; remove => Listeners.onBoostFinished -= value; }

    /// <summary>Raised when the overlay closes.</summary>
    public static event Action? onBoostCanceled { add => Listeners.onBoostCanceled += value; remove => Listeners.onBoostCanceled -= value; }

    private static BoostOverlayListeners Listeners => BoostOverlayListeners.Current;

    public virtual void ClosePanel()
    {
        RaiseClosed();
        GameObject.Destroy(gameObject);
    }

    public virtual void ShowPanel()
    {
        gameObject.SetActive(true);
        UndestroyAble.Analytics(Event, "Show", AnalyticsEvent.EVENT_TYPE_APP);
    }

    public virtual void TakeBoostTouched()
    {
        UndestroyAble.Analytics(Event, "DoubleRewardTouched", AnalyticsEvent.EVENT_TYPE_USER);
        UndestroyAble.Analytics(Event, "Show Ad", AnalyticsEvent.EVENT_TYPE_USER);
        VideoOffer.Show(placementId, OnVideoOutcome);
    }

    /// <summary>The advert service's answer for the video shown from this overlay.</summary>
    public void OnVideoOutcome(VideoOutcome outcome)
    {
        if (outcome == VideoOutcome.Finished)
        {
            // The restart offer does not look at the ceiling: its video always adds its minutes.
            DoubleRscRewardController.Ensure()._AddBoostTime();
        }

        Listeners.onBoostFinished?.Invoke(outcome);
        UndestroyAble.Analytics(Event, OutcomeText(outcome), AnalyticsEvent.EVENT_TYPE_APP);
        ClosePanel();
    }

    /// <summary>Tells the listeners that the offer is over; the overlay's look then takes it away.</summary>
    protected static void RaiseClosed()
    {
        Listeners.onBoostCanceled?.Invoke();
        UndestroyAble.Analytics(Event, "ClosePanel", AnalyticsEvent.EVENT_TYPE_APP);
    }

    /// <summary>The analytics parameter of a video's outcome, as the reward pop-ups record it too.</summary>
    public static string OutcomeText(VideoOutcome outcome) => outcome switch
    {
        VideoOutcome.Finished => "Ad Shown & reward doubled",
        VideoOutcome.Skipped => "Ad Skipped, hand out default reward ",
        _ => "Ad Failed, Level handout default reward ",
    };
}
