/*
 * Runs one boost pop-up from hidden to destroyed. Awake prepares the motion and wires the buttons,
 * ShowPanel plays the entrance, and ClosePanel plays the exit. The closing flag ties them
 * together, locking the video button and blocking a second close.
 */
namespace Vellmark.Game.LevelUI;

/// <summary>The boost overlay as the player sees it: it comes and goes like the reward pop-ups, and its video button waits for a ready video.</summary>
public class UIBoostOverlay : BoostOverlay
{
    public CanvasGroup? backFade;
    public RectTransform? popupPanel;
    public CanvasGroup? scroll;
    public Text? messageText;
    public Button? doubleRewardButton;
    public Button? closeButton;
    public AudioClip? audioClip;
    public bool _inScrollPanel;
    public bool _DropAimation;
    public bool debug;

    private PopupMotion? motion;
    private bool closing;

    /// <summary>
    /// Built once on first use from the field values at that moment, so reassigning those fields
    /// afterwards does not reach it.
    /// </summary>
    private PopupMotion Motion => motion ??= new PopupMotion(backFade, popupPanel, scroll, _inScrollPanel, _DropAimation);

    public override void Awake()
    {
        Motion.PrepareHidden();
        if (doubleRewardButton != null)
        {
            doubleRewardButton.onClick += TakeBoostTouched;
        }

        if (closeButton != null)
        {
            closeButton.onClick += ClosePanel;
        }
    }

    public override void Start()
    {
        if (debug)
        {
            ShowPanel();
        }
    }

    public override void Update()
    {
        if (doubleRewardButton != null)
        {
            // Checked again each frame because readiness can change while the panel is up.
            doubleRewardButton.interactable = !closing && VideoOffer.IsReady(placementId);
        }
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        closing = false;
        StartCoroutine(Showing());
        if (messageText != null)
        {
            messageText.text = TranslationController.Translate("boost_overlay_text_1");
        }
    }

    private System.Collections.IEnumerator Showing()
    {
        yield return Motion.Show(audioClip);
        Log.Info("boost overlay shown");
    }

    public override void ClosePanel()
    {
        if (closing)
        {
            return;
        }

        // Set before RaiseClosed, so a handler that calls ClosePanel again returns at the guard
        // instead of raising the event twice.
        closing = true;
        RaiseClosed();
        StartCoroutine(Motion.Close(() => GameObject.Destroy(gameObject)));
    }
}
