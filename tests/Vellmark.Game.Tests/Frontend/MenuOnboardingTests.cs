/*
 * Plays the menu's onboarding from the first welcome to the stored "done" flag, using key presses
 * for the dialogue and direct button presses for the menu. Read returns the current line and moves
 * past it, Press works a button and lets a frame pass, and Pointed tells which object the guiding
 * hand shows. The steps depend on each other: a button is pressed once the lines before it are
 * read, and the flag is written after the last line. One test leaves halfway and expects a
 * restart, the other goes through to the end.
 */
namespace Vellmark.Game.Tests.Frontend;

/// <summary>
/// The shipped menu's onboarding, read line by line. No service answers here, so the mission card's own
/// notifications stand in for the server's finished mission; the wallet holds the stars the reward would pay.
/// </summary>
public sealed class MenuOnboardingTests : MenuFixture
{
    private readonly ScriptedInput input;

    public MenuOnboardingTests() => input = ScriptedInput.Install(World);

    /// <summary>
    /// Looked up afresh on each read, because opening the menu again replaces the dialog, and a
    /// finished onboarding leaves none to find.
    /// </summary>
    private static MainMenuOnboardingDialog? Onboarding => GameObject.FindObjectOfType<MainMenuOnboardingDialog>();

    private static DialogueBox Box => Onboarding!.dialogManager!;

    private static string Line(string key) => TranslationController.Translate(key);

    /// <summary>Reads the line on show with Space (whole, then on) and says what it was.</summary>
    private string Read()
    {
        // Taken before the key presses, which move the box on to another line.
        var line = Box.CurrentLine;
        // Space is released between the two presses so that the second counts as a new one. The
        // script covers four frames, and the four run below play it to its end.
        input.KeyDown(Key.Space).NextFrame().KeyUp(Key.Space).NextFrame().KeyDown(Key.Space).NextFrame().KeyUp(Key.Space);
        World.RunFrames(4);
        return line;
    }

    private static GameObject? Pointed => Onboarding!.hand!.element;

    private void Press(Button? button)
    {
        button!.Press();
        // One frame lets the menu and the onboarding react to the press before the test looks at
        // them.
        World.RunFrames(1);
    }

    [Fact]
    public void A_first_menu_is_shut_but_for_the_missions_and_leaving_it_before_the_last_line_starts_the_onboarding_again()
    {
        OpenMenu(onboarded: false);
        var onboarding = Onboarding!;

        // The tuple reads start, commanders, back, missions: the missions button alone is open
        // among these four.
        Assert.Equal(
            (false, false, false, true),
            (Menu.startButton!.interactable, Menu.commandersButton!.interactable, Menu.backbutton!.interactable, Menu.missionsButton!.interactable));
        Assert.False(Shows(Menu.settingsButton!.gameObject));
        Assert.False(Shows(onboarding.shareButton!.gameObject));
        Assert.False(Shows(onboarding.dailyRewardsInterface));
        Assert.Null(GameObject.FindObjectOfType<WelcomeBonusController>());
        // With no name stored, the space before the name and the "!" after it both stay, hence " !
        // ". With "Ada" stored the same line reads " Ada! ".
        Assert.Equal(Line("main_onboarding_welcome") + " ! " + Line("main_onboarding_1st_sentence"), Read());
        Assert.Same(Menu.missionsButton.gameObject, Pointed);

        Press(Menu.missionsButton);
        Assert.Equal(Line("main_onboarding_2nd_sentence"), Read());

        // The menu is left (here: opened again) with lines still to come.
        OpenMenu(onboarded: false);

        // Two lines were read but the flag is still 0, so the second opening begins at the welcome
        // again.
        Assert.Equal(0, Store.GetInt(DownloadExtensions.OnboardingDoneKey));
        Assert.NotNull(Onboarding);
        Assert.StartsWith(Line("main_onboarding_welcome"), Box.CurrentLine, StringComparison.Ordinal);
    }

    [Fact]
    public void The_onboarding_leads_through_a_mission_and_a_skill_and_only_its_last_line_opens_the_menu_for_good()
    {
        // Name and stars are stored before the menu opens, so the welcome can greet by name and
        // the skill can be paid for later.
        UsernameHandler.SaveUsername("Ada");
        Store.SetInt(RscManager.StarsKey, 20);
        OpenMenu(onboarded: false);
        var onboarding = Onboarding!;
        Assert.Equal(Line("main_onboarding_welcome") + " Ada! " + Line("main_onboarding_1st_sentence"), Read());

        Press(Menu.missionsButton);
        Assert.False(Menu.backbutton!.interactable);
        Assert.Equal(Line("main_onboarding_2nd_sentence"), Read());
        Assert.Equal(Line("main_onboarding_3rd_sentence"), Read());
        // The hand points at the last card of the list that is still alive, so the test has to
        // work with that same card.
        var card = onboarding.missionPanelController!.missions.Last(static m => !m.IsDestroyed);
        Assert.Same(card.startButton!.gameObject, Pointed);

        Press(card.startButton);
        // The hand is hidden once the mission has started and points again after the finished
        // mission's line.
        Assert.False(onboarding.hand!.gameObject.ActiveSelf);
        // What the card does when the service reports the mission done.
        Store.SetInt("vf_so_mission_" + card.missionData!.localID, MissionSlot.Finished);
        // Setup runs after the stored state has changed, so the card takes up the finished mission
        // before its callback tells the onboarding.
        card.Setup(card.missionData);
        card.missionFinishedCallback!.Invoke();
        Assert.Equal(Line("main_onboarding_4th_sentence"), Read());
        Assert.Same(card.takeRewardButton!.gameObject, Pointed);

        Press(card.takeRewardButton);
        // The two amounts, 10 and 5, are set between three translated pieces, and the full stop is
        // added after the last one.
        Assert.Equal(
            $"{Line("main_onboarding_5th_sentence")} 10 {Line("main_onboarding_6th_sentence")} 5 {Line("main_onboarding_7th_sentence")}.",
            Read());
        // The back button was shut on entering the missions and opens only after the reward line
        // is read, so the player can't leave this step early.
        Assert.True(Menu.backbutton.interactable);
        Assert.Same(Menu.backbutton.gameObject, Pointed);

        Press(Menu.backbutton);
        // The roles have swapped since the first menu: missions are now shut and commanders open.
        Assert.Equal((false, true), (Menu.missionsButton!.interactable, Menu.commandersButton!.interactable));
        Assert.Equal(Line("main_onboarding_8th_sentence"), Read());
        Assert.Same(Menu.commandersButton.gameObject, Pointed);

        Press(Menu.commandersButton);
        Assert.Equal(Line("main_onboarding_10th_sentence"), Read());
        Assert.Same(onboarding.firstCommanderSkill!.gameObject, Pointed);
        Press(onboarding.firstCommanderSkill.gameObject.GetComponent<Button>());
        Assert.Same(onboarding.skillButton!.gameObject, Pointed);
        Press(onboarding.skillButton.gameObject.GetComponent<Button>());
        Assert.Equal(Line("main_onboarding_11th_sentence"), Read());
        // The wallet began with 20 stars, so the whole run up to the learned skill took a net 10
        // from it.
        Assert.Equal(10, Store.GetInt(RscManager.StarsKey));

        Press(Menu.backbutton);
        // The ninth sentence comes last: the keys are shown in the order 8, 10, 11, 9. The line is
        // only looked at here, not read, to prove that the flag is still 0 while it is on show.
        Assert.Equal(Line("main_onboarding_9th_sentence"), Box.CurrentLine);
        Assert.Equal(0, Store.GetInt(DownloadExtensions.OnboardingDoneKey));
        Read();
        World.RunFrames(1);

        Assert.Equal(1, Store.GetInt(DownloadExtensions.OnboardingDoneKey));
        Assert.Null(Onboarding);
        Assert.True(Menu.startButton!.interactable && Menu.missionsButton.interactable && Menu.commandersButton.interactable);
        Assert.True(Shows(Menu.settingsButton!.gameObject));
        Assert.NotNull(GameObject.FindObjectOfType<WelcomeBonusController>());
        // The order of the recorded events matters as well as their names; other events are
        // filtered out by the prefix.
        Assert.Equal(
            ["Onboarding Start Mission", "Onboarding Mission started", "Onboarding Mission finished", "Onboarding Missions reward taken",
             "Onboarding Missions finished", "Onboarding Commanders started", "Onboarding Commander skill selected", "Onboarding Commander skilled",
             "Onboarding Commanders finished", "Onboarding completed"],
            UndestroyAble.instance!.Recorded.Where(static e => e.eventname.StartsWith("Onboarding", StringComparison.Ordinal)).Select(static e => e.eventname));
    }
}
