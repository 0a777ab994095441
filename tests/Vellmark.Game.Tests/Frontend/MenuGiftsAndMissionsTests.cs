/*
 * Presses the buttons of the loaded menu scene and checks what the welcome bonus, the gift
 * calendar and the missions panel show next. Both tests open the menu through the fixture and run
 * a frame or two after a press, so the scene has reacted before they assert. Stored settings
 * decide which screen comes up, so they are written before the menu opens.
 */
namespace Vellmark.Game.Tests.Frontend;

/// <summary>The shipped menu's gifts and missions screen, as the menu scene wires them.</summary>
public sealed class MenuGiftsAndMissionsTests : MenuFixture
{
    [Fact]
    public void A_first_start_shows_the_welcome_bonus_and_once_taken_the_calendar_with_day_1_due()
    {
        OpenMenu();
        var welcome = GameObject.FindObjectOfType<WelcomeBonusController>()!;
        var calendar = GameObject.FindObjectOfType<DailyRewardController>()!.dailyRewardsInterface!;
        Assert.False(Shows(calendar.panel));

        welcome.takeRewardButton!.Press();
        World.RunFrames(2);

        // The wallet holds 570 parts besides the bonus, so a changed starting balance breaks this
        // sum too.
        Assert.Equal(570 + DailyRewardController.WelcomeBonus, Store.GetInt(RscManager.PartsKey));
        Assert.True(Shows(calendar.panel));
        Assert.Equal(1, calendar.availableReward);
    }

    [Fact]
    public void The_missions_button_opens_three_cards_and_the_back_button_closes_them()
    {
        Prefs.SetInt(DownloadExtensions.OnboardingDoneKey, 1);
        GiftsAlreadyTaken();
        OpenMenu();
        // The canvas is still closed here, so the search has to include inactive objects.
        var panel = Menu.missionsCanvas!.GetComponentInChildren<MissionPanelController>(includeInactive: true)!;
        Assert.False(Shows(Menu.missionsCanvas));

        Menu.missionsButton!.Press();
        World.RunFrames(1);

        Assert.Same(Menu.missionsCanvas, Menu.openPanel);
        Assert.Equal(["Scout the ridge", "Escort the convoy", "Siege the outpost"], LiveCards(panel).Select(m => m.missionData!.missionName));
        Assert.False(Shows(Menu.titleCanvas));

        Menu.backbutton!.Press();
        World.RunFrames(1);

        Assert.Empty(LiveCards(panel));
        Assert.True(Shows(Menu.titleCanvas));
        Assert.True(Shows(Menu.missionsButton.gameObject));
    }

    /// <summary>
    /// The panel's list can still hold cards that were destroyed, so they are filtered out before
    /// counting.
    /// </summary>
    private static IEnumerable<Mission> LiveCards(MissionPanelController panel) => panel.missions.Where(static m => !m.IsDestroyed);
}
