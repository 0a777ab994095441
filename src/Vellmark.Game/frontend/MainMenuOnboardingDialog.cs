using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// The main menu's onboarding: the commander walks a new player through a first mission (start it, wait for it,
/// take the reward) and the commanders screen (pick the first skill, buy it), with the hand under each button in
/// turn. Until its last line is read the rest of the menu stays shut; only then is the onboarding stored as done,
/// so leaving the menu earlier starts it again on the next visit.
/// </summary>
public class MainMenuOnboardingDialog : Component
{
    public DialogueBox? dialogManager;
    public Button? backButton;
    public Button? commanderButton;
    public Button? missionsButton;
    public Button? startButton;
    public Button? settingsButton;
    public Button? shareButton;
    public MissionPanelController? missionPanelController;

    /// <summary>The first skill of the commanders screen.</summary>
    public RectTransform? firstCommanderSkill;

    /// <summary>The commanders screen's buy button.</summary>
    public RectTransform? skillButton;

    public TutorialHand? hand;
    public UIPerkScreen? uIPerkScreen;

    /// <summary>The daily gifts' screens and the object that decides them: put away until the onboarding ends.</summary>
    public GameObject? dailyRewardsInterface;
    public GameObject? dailyRewardsController;

    [NonSerialized] public bool onboarding;
    [NonSerialized] public bool isOnCommanders;

    private Mission? card;
    private Button? firstSkillButton;

    public override void Start()
    {
        if (Prefs.GetInt(DownloadExtensions.OnboardingDoneKey, 0) != 0)
        {
            if (dialogManager != null)
            {
                GameObject.Destroy(dialogManager.gameObject);
            }

            GameObject.Destroy(gameObject);
            return;
        }

        onboarding = true;
        UI.OnClick(missionsButton, ShowMissions);
        UI.OnClick(backButton, BackbuttonTouched);
        UI.OnClick(commanderButton, StartSkillTree);
        firstSkillButton = firstCommanderSkill?.gameObject.GetComponent<Button>();
        UI.OnClick(firstSkillButton, SelectedFirstCommander);
        if (uIPerkScreen != null)
        {
            uIPerkScreen.purcheseCallback += Purchased;
        }

        Usable(commanderButton, false);
        Usable(startButton, false);
        Usable(backButton, false);
        shareButton?.gameObject.SetActive(false);
        settingsButton?.gameObject.SetActive(false);
        dailyRewardsInterface?.SetActive(false);
        dailyRewardsController?.SetActive(false);
        Log.Info("Menu onboarding started");
        dialogManager?.Show(
            TranslationController.Translate("main_onboarding_welcome") + " " + UsernameHandler.Username() + "! " + TranslationController.Translate("main_onboarding_1st_sentence"),
            () => PointBelow(missionsButton));
        Record("Onboarding Start Mission");
    }

    public override void OnDestroy()
    {
        if (uIPerkScreen != null)
        {
            uIPerkScreen.purcheseCallback -= Purchased;
        }

        Listen(false);
    }

    /// <summary>The missions button: the mission's lines, then the hand under the card's start button.</summary>
    public void ShowMissions()
    {
        if (!onboarding)
        {
            return;
        }

        Usable(backButton, false);
        hand?.Hide();
        Say("main_onboarding_2nd_sentence");
        Say("main_onboarding_3rd_sentence", PointAtCard);
    }

    /// <summary>The back button: the first time on to the commanders, the second time the end.</summary>
    public void BackbuttonTouched()
    {
        if (!onboarding)
        {
            return;
        }

        Usable(backButton, false);
        if (!isOnCommanders)
        {
            isOnCommanders = true;
            Usable(missionsButton, false);
            Usable(commanderButton, true);
            Say("main_onboarding_8th_sentence");
            PointBelow(commanderButton);
            Record("Onboarding Missions finished");
            return;
        }

        hand?.Hide();
        Say("main_onboarding_9th_sentence", Finish);
        Record("Onboarding Commanders finished");
    }

    /// <summary>The commanders button: the hand under the first skill.</summary>
    public void StartSkillTree()
    {
        if (!onboarding)
        {
            return;
        }

        Record("Onboarding Commanders started");
        Usable(backButton, false);
        Say("main_onboarding_10th_sentence");
        PointBelow(firstCommanderSkill?.gameObject);
    }

    /// <summary>The first skill picked: the hand under the buy button.</summary>
    public void SelectedFirstCommander()
    {
        if (!onboarding)
        {
            return;
        }

        Record("Onboarding Commander skill selected");
        PointBelow(skillButton?.gameObject);
    }

    private void Purchased()
    {
        if (!onboarding)
        {
            return;
        }

        Record("Onboarding Commander skilled");
        Say("main_onboarding_11th_sentence");
        Usable(backButton, true);
        PointBelow(backButton);
    }

    private void PointAtCard()
    {
        // The card the missions screen made when it opened.
        card = missionPanelController?.GetAvailableMissions().LastOrDefault(static m => !m.IsDestroyed);
        if (card == null)
        {
            Log.Warning("The menu onboarding found no mission card to point at");
            return;
        }

        Listen(true);
        PointBelow(card.startButton);
    }

    private void Listen(bool on)
    {
        if (card == null)
        {
            return;
        }

        card.missionStartCallback -= MissionStarted;
        card.missionFinishedCallback -= MissionFinished;
        card.missionRewardTakenCallback -= RewardTaken;
        if (on)
        {
            card.missionStartCallback += MissionStarted;
            card.missionFinishedCallback += MissionFinished;
            card.missionRewardTakenCallback += RewardTaken;
        }
    }

    private void MissionStarted()
    {
        hand?.Hide();
        Record("Onboarding Mission started");
    }

    private void MissionFinished()
    {
        Say("main_onboarding_4th_sentence");
        PointBelow(card?.takeRewardButton);
        Record("Onboarding Mission finished");
    }

    private void RewardTaken()
    {
        hand?.Hide();
        var stars = card?.earnedStars ?? 0;
        var crystals = card?.earnedCrystals ?? 0;
        dialogManager?.Show(
            TranslationController.Translate("main_onboarding_5th_sentence") + " " + stars.ToString(CultureInfo.InvariantCulture) + " "
            + TranslationController.Translate("main_onboarding_6th_sentence") + " " + crystals.ToString(CultureInfo.InvariantCulture) + " "
            + TranslationController.Translate("main_onboarding_7th_sentence") + ".",
            () =>
            {
                Record("Onboarding Missions reward taken");
                Usable(backButton, true);
                PointBelow(backButton);
            });
    }

    private void Finish()
    {
        Record("Onboarding completed");
        onboarding = false;
        Usable(missionsButton, true);
        Usable(commanderButton, true);
        Usable(startButton, true);
        Usable(backButton, true);
        Prefs.SetInt(DownloadExtensions.OnboardingDoneKey, 1);
        shareButton?.gameObject.SetActive(true);
        settingsButton?.gameObject.SetActive(true);
        dailyRewardsInterface?.SetActive(true);
        dailyRewardsController?.SetActive(true);
        Log.Info("Menu onboarding done");
        if (dialogManager != null)
        {
            GameObject.Destroy(dialogManager.gameObject);
        }

        if (hand != null)
        {
            GameObject.Destroy(hand.gameObject);
        }

        GameObject.Destroy(gameObject);
    }

    private void PointBelow(Component? element) => PointBelow(element?.gameObject);

    private void PointBelow(GameObject? element)
    {
        if (element != null)
        {
            hand?.PointAt(element, false);
        }
    }

    private void Say(string key, Action? onRead = null) => dialogManager?.Show(TranslationController.Translate(key), onRead);

    private static void Usable(Button? button, bool usable)
    {
        if (button != null)
        {
            button.interactable = usable;
        }
    }

    private static void Record(string eventName) => UndestroyAble.Analytics(eventName, "", AnalyticsEvent.EVENT_TYPE_USER);
}
