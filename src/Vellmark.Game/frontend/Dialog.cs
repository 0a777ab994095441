/*
 * Speaks by queuing translated lines in the dialogue box, which shows them in order. Start queues
 * the greeting, whose read action opens the name panel; the panel's callback then queues the lines
 * that use the name. Separately, tutorial changes queue remarks, with the last state seen kept to
 * drop repeats.
 */
namespace Vellmark.Game.Frontend;

/// <summary>
/// What the commander says in the onboarding level: a greeting, then the player's name asked for and used, then
/// a remark at each step of the tutorial the player reaches.
/// </summary>
public class Dialog : Component
{
    public DialogueBox? dialogManager;
    public UsernamePanelController? usernamePanel;

    /// <summary>The last tutorial step spoken about.</summary>
    [NonSerialized] public TutorialState state = TutorialState.start;

    public override void Start()
    {
        dialogManager ??= DialogueBox.instance;
        if (TutorialManager.instance is { } tutorial)
        {
            tutorial.tutorialStateChangedCallback += TutorialStatedUpdated;
        }

        Say("level_1_onboarding_dialog_sentence_1", AskName);
    }

    private void AskName()
    {
        if (usernamePanel == null)
        {
            NameSaved();
            return;
        }

        // Subscribed before the panel shows; NameSaved unsubscribes itself, so a later save
        // through the same panel doesn't queue these lines again.
        usernamePanel.Callback += NameSaved;
        usernamePanel.Show();
    }

    private void NameSaved()
    {
        if (usernamePanel != null)
        {
            usernamePanel.Callback -= NameSaved;
        }

        // The name is read as the line is queued. Only sentence 2 gets a space after it, so
        // sentence 3 must bring its own leading space or punctuation.
        dialogManager?.Show(TranslationController.Translate("level_1_onboarding_dialog_sentence_2") + " " + UsernameHandler.Username()
            + TranslationController.Translate("level_1_onboarding_dialog_sentence_3"));
        Say("level_1_onboarding_dialog_sentence_4");
        Say("level_1_onboarding_dialog_sentence_5");
    }

    private void TutorialStatedUpdated()
    {
        var now = TutorialManager.CurrentState();
        if (now == state)
        {
            return;
        }

        // Recorded even for states without a remark below.
        state = now;
        switch (now)
        {
            case TutorialState.builtFirstTower:
                Say("level_1_onboarding_dialog_sentence_6");
                break;
            case TutorialState.builtSecondtTower:
                Say("level_1_onboarding_dialog_sentence_7");
                Say("level_1_onboarding_dialog_sentence_8");
                break;
            case TutorialState.upgradedOneTower:
                Say("level_1_onboarding_dialog_sentence_9");
                break;
        }
    }

    /// <summary>
    /// Without a box the line is dropped and onRead doesn't run.
    /// </summary>
    private void Say(string key, Action? onRead = null) => dialogManager?.Show(TranslationController.Translate(key), onRead);
}
