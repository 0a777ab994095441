namespace Vellmark.Game.Ads;

/// <summary>
/// A mission dialog's video offer (halved time or doubled reward): a watched video enables the boost and
/// answers <see cref="callback"/>; the cancel button answers it without the boost; a skipped or failed video
/// leaves the dialog open and changes nothing.
/// </summary>
public class BoostDialogButtonCallbacks : Component
{
    public Action? callback;

    public string placementID = Placements.MissionDoubleReward;

    public bool boostEnabled;

    /// <summary>Shown only while a video is ready.</summary>
    public GameObject? buttonPanel;

    public Text? messageText;

    /// <summary>The dialog's video and cancel buttons, bound to <see cref="OnBoostButton"/> and <see cref="OnBoostCancelButton"/>.</summary>
    public Button? boostButton;

    public Button? cancelButton;

    public override void Awake()
    {
        if (boostButton != null)
        {
            boostButton.onClick += OnBoostButton;
        }

        if (cancelButton != null)
        {
            cancelButton.onClick += OnBoostCancelButton;
        }
    }

    public override void OnEnable() => Log.Info(Adverts.Service.IsInitialized ? "Ads should working" : "Ads not ready");

    public override void Update() => buttonPanel?.SetActive(VideoOffer.IsReady(placementID));

    public void SetText(string txt)
    {
        if (messageText != null)
        {
            messageText.text = txt;
        }
    }

    public bool IsBoostEnabled() => boostEnabled;

    public void OnBoostButton()
    {
        UndestroyAble.Analytics(placementID, "Start", AnalyticsEvent.EVENT_TYPE_USER);
        VideoOffer.Show(Placements.MissionDoubleReward, OnVideoOutcome);
    }

    public void OnBoostCancelButton()
    {
        boostEnabled = false;
        callback?.Invoke();
    }

    private void OnVideoOutcome(VideoOutcome outcome)
    {
        UndestroyAble.Analytics(placementID, VideoOffer.Word(outcome), AnalyticsEvent.EVENT_TYPE_USER);
        if (outcome != VideoOutcome.Finished)
        {
            return;
        }

        boostEnabled = true;
        callback?.Invoke();
    }
}
