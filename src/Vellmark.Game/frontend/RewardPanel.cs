using System.Collections;
using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// The pop-up that hands out a gift of coins: take it as it is, or watch a video to double it (a video that
/// is skipped or fails still pays the single amount). Paying marks the gift's id as shown on this device.
/// </summary>
public class RewardPanel : Component
{
    public const string ShownValue = "showed";

    public CanvasGroup? backFade;
    public RectTransform? popupPanel;
    public CanvasGroup? scroll;
    public Text? messageText;
    public Text? rewardCountText;
    public Button? doubleRewardButton;
    public Button? takeRewardButton;
    public Button? closeButton;
    public AudioClip? audioClip;
    public bool _inScrollPanel;
    public bool _DropAimation;
    public bool debug;
    public int reward;
    public int rewardID;
    public string placementId = Placements.RewardedVideo;

    private PopupMotion? motion;

    /// <summary>The key under which a gift's pop-up is remembered as taken.</summary>
    public static string ShownKey(int rewardID) => "reward_id_" + rewardID.ToString(CultureInfo.InvariantCulture);

    protected virtual string EventName => "RewardPanel";

    protected PopupMotion Motion => motion ??= new PopupMotion(backFade, popupPanel, scroll, _inScrollPanel, _DropAimation);

    public override void Awake()
    {
        Motion.PrepareHidden();
        Bind(takeRewardButton, OnTakeButton);
        Bind(doubleRewardButton, OnDoubleButton);
        Bind(closeButton, ClosePanel);
    }

    public override void Start()
    {
        if (debug)
        {
            Show(10, 0);
        }
    }

    public override void Update()
    {
        if (doubleRewardButton != null)
        {
            doubleRewardButton.interactable = VideoOffer.IsReady(placementId);
        }
    }

    public virtual void ClosePanel()
    {
        UndestroyAble.Analytics("RewardPanel", "ClosePanel", AnalyticsEvent.EVENT_TYPE_APP);
        // Nothing may be pressed again while it goes, and what it uncovers (the calendar after the welcome bonus)
        // takes the pointer at once; it is destroyed once its fade has run.
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.interactable = false;
            group.blocksRaycasts = false;
        }

        StartCoroutine(Motion.Close(() => GameObject.Destroy(gameObject)));
    }

    public virtual void Show(int reward, int rewardID) => ShowWith(reward, rewardID, "reward_panel_text_1", "reward_panel_text_2");

    public virtual void TakeRewardTouched()
    {
        UndestroyAble.Analytics(EventName, "TakeRewardTouched", AnalyticsEvent.EVENT_TYPE_USER);
        StoreNewCoins(reward);
    }

    public virtual void DoubleRewardTouched()
    {
        UndestroyAble.Analytics(EventName, "DoubleRewardTouched", AnalyticsEvent.EVENT_TYPE_USER);
        UndestroyAble.Analytics(EventName, "Show Ad", AnalyticsEvent.EVENT_TYPE_USER);
        VideoOffer.Show(null, outcome =>
        {
            UndestroyAble.Analytics(EventName, BoostOverlay.OutcomeText(outcome), AnalyticsEvent.EVENT_TYPE_APP);
            StoreNewCoins(outcome == VideoOutcome.Finished ? 2 * reward : reward);
        });
    }

    protected void ShowWith(int amount, int id, string before, string after)
    {
        reward = amount;
        rewardID = id;
        StartCoroutine(ShowAndReport());
        var text = amount.ToString(CultureInfo.InvariantCulture);
        if (messageText != null)
        {
            messageText.text = TranslationController.Translate(before) + " " + text + " " + TranslationController.Translate(after);
        }

        if (rewardCountText != null)
        {
            rewardCountText.text = text;
        }

        UndestroyAble.Analytics(EventName, "Show", AnalyticsEvent.EVENT_TYPE_APP);
    }

    private IEnumerator ShowAndReport()
    {
        yield return Motion.Show(audioClip);
        // The panel's unfolding is under way; once it has run its buttons can be hit.
        yield return new WaitForSecondsRealtime(PopupMotion.UnfoldSeconds);
        Log.Info(EventName + ": ready");
    }

    /// <summary>The buttons call the newest form of each action, so a variant's own take button is the one bound.</summary>
    protected virtual void OnTakeButton() => TakeRewardTouched();

    protected virtual void OnDoubleButton() => DoubleRewardTouched();

    protected void StoreNewCoins(int n)
    {
        if (IsDestroyed)
        {
            return;
        }

        Prefs.SetInt(RscManager.PartsKey, Prefs.GetInt(RscManager.PartsKey, 0) + n);
        Fortix.OnRscChanged(RscManager.GetResourceList());
        Prefs.SetString(ShownKey(rewardID), ShownValue);
        ClosePanel();
    }

    private static void Bind(Button? button, Action action)
    {
        if (button != null)
        {
            button.onClick += action;
        }
    }
}
