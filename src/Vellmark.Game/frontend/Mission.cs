/*
 * Drives a mission card from the state kept in its MissionSlot: Setup reads that state and picks
 * the panel, so a change of state is stored first and shown by Setup after. Starting checks the
 * stars, asks the boost dialog and creates the mission; the service's confirmation takes the price
 * and sets the slot running. LoadProgress and its two handlers then poll until the progress
 * reaches 1. Taking the reward fixes the amounts, asks the doubling dialog and redeems the stored
 * id. Until the onboarding is done, both dialogs are skipped and fixed values apply.
 */
using System.Collections;
using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// One mission card: ready (buy it with stars), running (the service's timer, polled every 5 s) or finished
/// (collect stars and crystals). Prices and rewards move only after the service confirmed them; a price that
/// is no longer affordable when the confirmation comes cancels the mission, and a reward confirmed twice pays once.
/// </summary>
public class Mission : Component
{
    public const float PollSeconds = 5;

    /// <summary>Shown when the stars no longer cover a mission the service just confirmed.</summary>
    public const string NotEnoughStarsText = "Not enough stars";

    private const int OnboardingDuration = 5;
    private const int OnboardingStars = 10;
    private const int OnboardingCrystals = 5;

    public GameObject? readyPanel;
    public GameObject? runningPanel;
    public GameObject? finishedPanel;
    public Image? keyImage;
    public Image? currencyImage;
    public Text? currencyText;
    public Text? missionTitleText;
    public Text? statusText;
    public Slider? progressSlider;
    public Button? startButton;
    public Button? takeRewardButton;
    public CreateMissionRequest? createMissionRequest;
    public GetMissionStatusRequest? getMissionStatusRequestPrefab;
    public RedeemRewardRequest? redeemRewardRequest;
    public BoostDialogButtonCallbacks? boostTimeOverlay;
    public BoostDialogButtonCallbacks? doubleMissionRewardOverlay;
    public Action? missionStartCallback;
    public Action? missionFinishedCallback;
    public Action? missionRewardTakenCallback;
    public int earnedStars;
    public int earnedCrystals;
    public MissionDataSO? missionData;
    /// <summary>
    /// The latest dialog answer: it halves the duration after the start dialog and doubles the
    /// payment after the reward dialog.
    /// </summary>
    public bool boostActive;
    /// <summary>
    /// Blocks a second start. Setup clears it when the slot is ready and sets it in the other
    /// states.
    /// </summary>
    public bool missionStarted;
    public GetMissionStatusRequest? getMissionStatusRequest;

    private Routine? loading;
    /// <summary>
    /// The dialog this card is waiting on, null when there is none; BoostCallback compares it to
    /// tell the two dialogs apart.
    /// </summary>
    private BoostDialogButtonCallbacks? answering;

    /// <summary>
    /// Built anew on each access, so the mission's state and id live behind MissionSlot under the
    /// localID, not in this card.
    /// </summary>
    private MissionSlot Slot => new(missionData?.localID ?? 0);

    /// <summary>
    /// Read from the preferences each time, so a card changes its behaviour as soon as the menu
    /// onboarding stores 1.
    /// </summary>
    private static bool OnboardingDone => Prefs.GetInt(DownloadExtensions.OnboardingDoneKey, 0) == 1;

    private int Price => missionData?.price ?? 0;

    public override void Awake()
    {
        if (startButton != null)
        {
            startButton.onClick += StartMission;
        }

        if (takeRewardButton != null)
        {
            takeRewardButton.onClick += TakeRewardTouched;
        }
    }

    public override void OnDestroy()
    {
        // Both the status request and an open dialog hold handlers of this card, so they are
        // released before it goes.
        DiscardStatusRequest();
        if (answering != null)
        {
            answering.callback -= BoostCallback;
        }
    }

    public void Setup(MissionDataSO data)
    {
        missionData = data;
        SetText(missionTitleText, data.missionName);
        SetSprite(keyImage, data.keyImage);
        SetSprite(currencyImage, data.currencyImage);
        SetText(currencyText, data.price.ToString(CultureInfo.InvariantCulture));
        switch (Slot.State)
        {
            case MissionSlot.Running:
                missionStarted = true;
                ShowPanel(runningPanel);
                SetText(statusText, "Running");
                // The earlier polling routine is stopped first, so repeated Setup calls don't
                // leave several running; the delay of 0 asks for the progress without the usual
                // wait.
                StopCoroutine(loading);
                loading = StartCoroutine(LoadProgress(0));
                break;
            case MissionSlot.Ready:
                missionStarted = false;
                ShowPanel(readyPanel);
                SetDuration();
                break;
            // A state that is neither Running nor Ready is shown as finished.
            default:
                missionStarted = true;
                ShowPanel(finishedPanel);
                SetText(statusText, "Finished");
                break;
        }
    }

    /// <summary>The mission's length on its status line: minutes and seconds below an hour ("5:30"), else hours and minutes ("2:00").</summary>
    public void SetDuration() => SetText(statusText, DurationText(missionData?.durationInSeconds ?? 0));

    /// <summary>
    /// Integer division drops the remainder: 3599 gives m = 59 and reads "59:59", while 5400 gives
    /// m = 90, so 1 hour and 1800 / 60 = 30 minutes, "1:30".
    /// </summary>
    public static string DurationText(int seconds)
    {
        var m = seconds / 60;
        var (a, b) = m < 60 ? (m, seconds - (60 * m)) : (seconds / 3600, (seconds - (3600 * (seconds / 3600))) / 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", a, b);
    }

    public void StartMission()
    {
        if (missionStarted || missionData == null)
        {
            return;
        }

        // The price is checked before any mission is made, the onboarding's too: a mission the stars do not
        // cover would drive them below zero when the service confirms it.
        if (Stars() >= Price)
        {
            if (OnboardingDone)
            {
                Ask(boostTimeOverlay, null);
            }
            else
            {
                CreateMission(OnboardingDuration);
            }
        }

        missionStarted = true;
        missionStartCallback?.Invoke();
    }

    /// <summary>
    /// Setup must have run before this, since the reward ranges come from missionData.
    /// </summary>
    public void TakeRewardTouched()
    {
        Slot.State = MissionSlot.Ready;
        if (OnboardingDone)
        {
            var data = missionData!;
            // The amounts are drawn before the dialog opens, because its text names them and
            // Redeem later pays these same values.
            earnedStars = World.Current.Random.Range(data.minStars, data.maxStars);
            earnedCrystals = World.Current.Random.Range(data.minCrystals, data.maxCrystal);
            Ask(doubleMissionRewardOverlay, string.Join(' ',
                TranslationController.Translate("double_mission_reward_overlay_text_1"), earnedCrystals.ToString(CultureInfo.InvariantCulture),
                TranslationController.Translate("double_mission_reward_overlay_text_2"), earnedStars.ToString(CultureInfo.InvariantCulture),
                TranslationController.Translate("double_mission_reward_overlay_text_3")));
        }
        else
        {
            earnedStars = OnboardingStars;
            earnedCrystals = OnboardingCrystals;
            Redeem();
        }

        // Runs after the amounts are set, as the onboarding's listener reads earnedStars and
        // earnedCrystals for its text; the service has not necessarily confirmed by then.
        missionRewardTakenCallback?.Invoke();
    }

    /// <summary>A boost dialog was answered: the duration dialog starts the mission, the reward dialog collects it.</summary>
    public void BoostCallback()
    {
        var dialog = answering;
        if (dialog == null)
        {
            return;
        }

        // Ask subscribes on each opening, so the handler comes off here; otherwise the next answer
        // would run it twice.
        dialog.callback -= BoostCallback;
        answering = null;
        boostActive = dialog.boostEnabled;
        dialog.gameObject.SetActive(false);
        SetText(statusText, "Loading . . .");
        if (dialog == doubleMissionRewardOverlay)
        {
            // Redeem reads the slot's id for its request, so the id may be forgotten only
            // afterwards.
            Redeem();
            Slot.ForgetDbid();
            return;
        }

        var duration = missionData?.durationInSeconds ?? 0;
        // A boost halves the time in whole seconds: 301 becomes 150.
        CreateMission(boostActive ? duration / 2 : duration);
        if (startButton != null)
        {
            // Keeps the button shut while the creation request is out; the confirmation opens it
            // again.
            startButton.interactable = false;
        }
    }

    private void Ask(BoostDialogButtonCallbacks? dialog, string? text)
    {
        if (dialog == null)
        {
            return;
        }

        answering = dialog;
        dialog.gameObject.SetActive(true);
        dialog.callback += BoostCallback;
        if (text != null)
        {
            dialog.SetText(text);
        }
    }

    private void CreateMission(int seconds)
    {
        var request = ServiceRequest.Persist(ServiceRequest.Create(createMissionRequest, transform.Position));
        request.onCreateMissionRequestFinished += OnCreateMissionRequestFinished;
        request.Request(MissionSlot.RewardKind, seconds);
    }

    /// <summary>
    /// The answer can arrive after the card is destroyed, in which case no price is taken and no id
    /// is stored.
    /// </summary>
    private void OnCreateMissionRequestFinished(int databaseID)
    {
        if (IsDestroyed || missionData == null)
        {
            return;
        }

        if (startButton != null)
        {
            startButton.interactable = true;
        }

        if (Stars() < Price)
        {
            // Spent elsewhere while the service answered: the mission is dropped and the card offers it again.
            Log.Warning($"mission {missionData.localID} ({databaseID}) cancelled: {Stars()} stars no longer cover its price {Price}");
            Fortix.PopupMessage(NotEnoughStarsText);
            Slot.State = MissionSlot.Ready;
            Setup(missionData);
            // Set after Setup, which writes the duration to the same label and would overwrite the
            // message.
            SetText(statusText, NotEnoughStarsText);
            return;
        }

        // Position 2 of the list is stars and 3 is crystals; the negative amount takes the price.
        RscManager.GainRsc([0, 0, -Price, 0], RscManager._GainType.Generic);
        // State and id are both stored before Setup, which starts polling for a running slot;
        // LoadProgress would turn an id of 0 back to ready.
        Slot.State = MissionSlot.Running;
        Slot.StoreDbid(databaseID);
        Log.Info($"mission {missionData.localID} running on the service as {databaseID}");
        Setup(missionData);
    }

    /// <summary>
    /// One polling step: waits, then sends a single status request. The id is read after the wait,
    /// so it is the one stored at that moment.
    /// </summary>
    private IEnumerator LoadProgress(float delay)
    {
        yield return new WaitForSeconds(delay);
        var dbid = Slot.Dbid;
        if (dbid == 0)
        {
            Slot.State = MissionSlot.Ready;
            Setup(missionData!);
            yield break;
        }

        // While a request is still held no second one is made; its own answer carries the polling
        // on.
        if (getMissionStatusRequest == null)
        {
            getMissionStatusRequest = ServiceRequest.Create(getMissionStatusRequestPrefab, transform.Position);
            getMissionStatusRequest.onRequestFinished += LoadProgressFinished;
            getMissionStatusRequest.onRequestFailed = LoadProgressFailed;
            getMissionStatusRequest.Request(dbid);
        }
    }

    private void LoadProgressFinished(float progress)
    {
        if (IsDestroyed || missionData == null)
        {
            return;
        }

        // Tested before the clamp, which would turn -1 into 0 and keep the card polling; here the
        // slot is offered again instead.
        if (progress == -1)
        {
            DiscardStatusRequest();
            Slot.State = MissionSlot.Ready;
            Setup(missionData);
            return;
        }

        var p = Math.Clamp(progress, 0, 1);
        if (p < 1)
        {
            // The request must be released before the next step, because LoadProgress sends
            // nothing while one is held.
            DiscardStatusRequest();
            loading = StartCoroutine(LoadProgress(PollSeconds));
        }

        progressSlider?.SetValue(p);
        if (p >= 1)
        {
            // Finished is stored first so that Setup shows the reward panel, and the callback
            // comes last because the onboarding then points at that panel's button.
            Slot.State = MissionSlot.Finished;
            Log.Info($"mission {missionData.localID} finished");
            DiscardStatusRequest();
            Setup(missionData);
            missionFinishedCallback?.Invoke();
        }

        DiscardStatusRequest();
    }

    /// <summary>
    /// A failed poll leaves the slot running and tries again after PollSeconds.
    /// </summary>
    private void LoadProgressFailed()
    {
        DiscardStatusRequest();
        if (!IsDestroyed)
        {
            loading = StartCoroutine(LoadProgress(PollSeconds));
        }
    }

    /// <summary>
    /// Handlers are detached before the object is destroyed, so a late answer can't reach the card;
    /// clearing the field lets LoadProgress ask again. Calling it with no request held does
    /// nothing.
    /// </summary>
    private void DiscardStatusRequest()
    {
        if (getMissionStatusRequest == null)
        {
            return;
        }

        getMissionStatusRequest.onRequestFinished -= LoadProgressFinished;
        getMissionStatusRequest.onRequestFailed = null;
        GameObject.Destroy(getMissionStatusRequest.gameObject);
        getMissionStatusRequest = null;
    }

    private void Redeem()
    {
        var request = ServiceRequest.Persist(ServiceRequest.Create(redeemRewardRequest, transform.Position));
        // Copied to locals because the lambda would otherwise read the fields at confirmation
        // time, when another reward may have replaced them.
        var stars = earnedStars;
        var crystals = earnedCrystals;
        var doubled = boostActive;
        // The payment is decided now and made when the service confirms, even if the card is gone by then.
        request.onRequestFinished += id => OnRedeemRequestFinished(id, stars, crystals, doubled);
        request.Request(Slot.Dbid);
    }

    private void OnRedeemRequestFinished(int dbid, int stars, int crystals, bool doubled)
    {
        // Marking comes before paying, so a repeated confirmation of the same id stops here.
        if (!MissionSlot.MarkRedeemed(dbid))
        {
            Log.Warning($"mission reward {dbid} confirmed again; paid once already");
            return;
        }

        // With a boost, 10 stars and 5 crystals are paid as 20 and 10.
        var factor = doubled ? 2 : 1;
        RscManager.GainRsc([0, 0, stars * factor, crystals * factor], RscManager._GainType.Generic);
        Log.Info($"mission reward {dbid} paid: {stars * factor} stars and {crystals * factor} crystals");
        // The payment above needs no card, but the refresh does. During the onboarding the card is
        // left as it stands.
        if (OnboardingDone && !IsDestroyed && missionData != null)
        {
            Setup(missionData);
        }
    }

    private static int Stars()
    {
        var rsc = RscManager.GetResourceList();
        // Falls back to the stored star count when the resource list is too short to have position
        // 2.
        return rsc.Count > 2 ? rsc[2] : Prefs.GetInt(RscManager.StarsKey, 0);
    }

    /// <summary>
    /// Expects one of the card's three panels and hides the other two.
    /// </summary>
    private void ShowPanel(GameObject? shown)
    {
        readyPanel?.SetActive(readyPanel == shown);
        runningPanel?.SetActive(runningPanel == shown);
        finishedPanel?.SetActive(finishedPanel == shown);
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        // A mission without a picture keeps the one the image already has.
        if (image != null && sprite != null)
        {
            image.sprite = sprite;
        }
    }
}
