namespace Vellmark.Game.Ads;

/// <summary>
/// The overlay that offers a boost for a rewarded video. It shows and closes, and reports how the offer ended
/// through two static events; the video, its analytics and the boost time come with the boosts.
/// </summary>
public class BoostOverlay : Component
{
    /// <summary>Raised with the video's outcome, before the overlay closes.</summary>
    public static event Action<VideoOutcome>? onBoostFinished { add => Listeners.onBoostFinished += value; remove => Listeners.onBoostFinished -= value; }

    /// <summary>Raised when the overlay closes.</summary>
    public static event Action? onBoostCanceled { add => Listeners.onBoostCanceled += value; remove => Listeners.onBoostCanceled -= value; }

    private static BoostOverlayListeners Listeners => BoostOverlayListeners.Current;

    public virtual void ClosePanel()
    {
        Listeners.onBoostCanceled?.Invoke();
        GameObject.Destroy(gameObject);
    }

    public virtual void ShowPanel() => gameObject.SetActive(true);

    /// <summary>The advert service's answer for the video shown from this overlay.</summary>
    public void OnVideoOutcome(VideoOutcome outcome)
    {
        Listeners.onBoostFinished?.Invoke(outcome);
        ClosePanel();
    }
}
