/*
 * Drives the main menu's three sources of gifts: the welcome bonus, the daily calendar and the
 * online service. The constructor prepares identity, video, clock and service answers, and
 * OpenMenu then builds a fresh scene and waits for its requests. Preferences outlive each OpenMenu
 * call, so a test can reopen the menu to act as a returning player. Tests about later stages set
 * the welcome flag or claim the calendar day before opening the menu, because each earlier gift
 * holds back the next.
 */
using Vellmark.Game.Tests.Online;

namespace Vellmark.Game.Tests.Rewards;

/// <summary>
/// The main menu's gifts: a controller with a three-day calendar (50 coins, 2 stars, 1 crystal) and a headless
/// video service, against a loopback service that hands out gift 9 of 30 coins (or none, with code 1).
/// The calendar's clock stands at noon.
/// </summary>
public sealed class DailyRewardTests : OnlineFixture
{
    private const string NextReward = "/api/v1/getnextreward";

    private readonly HeadlessRewardedVideo video = new() { LoadSeconds = 0 };
    private bool serviceHasGift = true;

    public DailyRewardTests()
    {
        StoreIdentity("installation-3");
        Prefs.SetString(QueuePushnotificationRequest.PushTokenKey, "push-token-3");
        World.Services.Set<IRewardedVideo>(video);
        video.Initialize("test", testMode: true);
        // Starting at noon and moving in whole days keeps each step well away from a change of UTC
        // date.
        Clock.UtcNow = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        // The answer is chosen at each request, so a test can clear serviceHasGift midway and
        // later requests get code 1 instead of a gift.
        Service.Responder = r => r.Path == NextReward && serviceHasGift
            ? FaultyService.Reply.Json("""{"status": {"code": 0}, "reward": {"id": 9, "amount": 30}}""")
            : FaultyService.Reply.Json(r.Path == NextReward ? """{"status": {"code": 1}}""" : """{"status": {"code": 0}}""");
    }

    private static int Coins => Prefs.GetInt(RscManager.PartsKey);

    private int Asked(string path) => Service.Requests.Count(r => r.Path == path);

    private int Queued => Asked("/api/queuePushnotifications");

    private DailyRewardCalendar? Calendar => GameObject.FindObjectOfType<DailyRewardCalendar>();

    /// <summary>Loads a fresh menu scene and lets its requests be answered.</summary>
    private DailyRewardController OpenMenu()
    {
        // The builder adds the calendar before the controller because the controller is handed a
        // reference to it. Each load runs it anew, so the objects are fresh while the stored
        // preferences remain.
        World.Scenes.Register("Mainmenu", () =>
        {
            var calendar = Add<DailyRewardCalendar>("Calendar");
            calendar.gifts = [new() { unit = "coin", amount = 50 }, new() { unit = "star", amount = 2 }, new() { unit = "crystal", amount = 1 }];
            Add<DailyRewardController>("Daily Rewards").dailyRewardsInterface = calendar;
        });
        World.Scenes.LoadScene("Mainmenu");
        Settle();
        return GameObject.FindObjectOfType<DailyRewardController>()!;
    }

    private void NextDay(int days = 1) => Clock.UtcNow = Clock.UtcNow.AddDays(days);

    [Fact]
    public void The_welcome_bonus_comes_first_once_per_installation_and_the_calendar_only_after_it_is_taken()
    {
        OpenMenu();
        var welcome = GameObject.FindObjectOfType<WelcomeBonusController>()!;
        // The flag is already set when the bonus is shown, before the player takes it. Until then
        // the calendar offers nothing and no request goes out.
        Assert.Equal(1, Prefs.GetInt(DailyRewardController.WELCOME_GOODY_GIVEN_KEY));
        Assert.Equal(0, Calendar!.availableReward);
        Assert.Empty(Service.Requests);

        welcome.TakeRewardTouched();
        // Taking the bonus pays 200 coins and marks reward 0 as shown.
        Assert.Equal((200, RewardPanel.ShownValue), (Coins, Prefs.GetString("reward_id_0")));
        // A calendar gift is due, so the service is not asked for one.
        Assert.Equal(1, Calendar.availableReward);
        Settle();
        Assert.Equal(0, Asked(NextReward));

        OpenMenu();
        Assert.Contains("WELCOMEBONUS ALREADY SHOWN", Lines.Messages(LogLevel.Log));
        Assert.Null(GameObject.FindObjectOfType<WelcomeBonusController>());
    }

    [Fact]
    public void Calendar_gifts_follow_days_in_a_row_and_a_missed_day_starts_the_row_again()
    {
        // Setting the flag makes the welcome bonus count as given, so the calendar is offered at
        // once.
        Prefs.SetInt(DailyRewardController.WELCOME_GOODY_GIVEN_KEY, 1);
        var due = new List<int>();
        void Day()
        {
            OpenMenu();
            due.Add(Calendar!.availableReward);
            // Claim is called even when no gift is due; the repeated first day then records 0 and
            // pays nothing.
            Calendar.Claim();
        }

        Day();
        Day();          // the same day: nothing more
        NextDay();
        Day();
        NextDay();
        Day();
        NextDay();
        Day();          // after the last day the row starts again
        // Three days on from the last claim leaves two days without one, so the row falls back to
        // day 1.
        NextDay(3);
        Day();          // two days missed
        NextDay();
        Day();
        Settle();

        Assert.Equal([1, 0, 2, 3, 1, 1, 2], due);
        // Day 1 three times (coins), day 2 twice (stars), day 3 once (a crystal); the wallet keys take them as they are.
        Assert.Equal((3 * 50, 2 * 2, 1), (Coins, Prefs.GetInt(RscManager.StarsKey), Prefs.GetInt(RscManager.CrystalKey)));
        // Seven visits include one with nothing due, and each of the six real claims queues one
        // reminder.
        Assert.Equal(6, Queued);
    }

    [Fact]
    public void A_gift_with_an_unknown_unit_pays_nothing_but_still_queues_the_reminder()
    {
        Prefs.SetInt(DailyRewardController.WELCOME_GOODY_GIVEN_KEY, 1);
        OpenMenu();
        // The unit is changed after the menu has loaded but before the claim, so the payout meets
        // a unit it does not know.
        Calendar!.gifts[0].unit = "gem";
        Calendar.Claim();
        Settle();

        Assert.Equal((0, 1), (Coins, Queued));
        // The reminder is due one day after the claim.
        var due = WallClock.UnixSeconds + 86400;
        Assert.Contains("\"sendtimestamp\":" + due.ToString(System.Globalization.CultureInfo.InvariantCulture), Service.Requests.Single(r => r.Path == "/api/queuePushnotifications").Body, StringComparison.Ordinal);
    }

    [Fact]
    public void With_todays_calendar_gift_taken_the_services_gift_pops_up_once_per_device_but_is_redeemed_each_time()
    {
        Prefs.SetInt(DailyRewardController.WELCOME_GOODY_GIVEN_KEY, 1);
        // With day 1 claimed the calendar has nothing due, which is what lets the menu ask the
        // service.
        CalendarProgress.Claim(1);

        OpenMenu();
        var popup = GameObject.FindObjectOfType<RewardPanel>()!;
        Assert.Equal((30, 9), (popup.reward, popup.rewardID));
        popup.TakeRewardTouched();

        OpenMenu();
        Assert.Null(GameObject.FindObjectOfType<RewardPanel>());
        // The second visit redeems gift 9 again without a popup, and the wallet stays at 30 rather
        // than 60.
        Assert.Equal(2, Asked("/v002/api/vellmark/dailygifts/getdailygiftrequests/redeemgiftrequest.php"));
        Assert.Equal(30, Coins);

        serviceHasGift = false;
        // Removing the device's mark for gift 9 leaves the service's answer as the reason why no
        // popup appears.
        Prefs.DeleteKey("reward_id_9");
        OpenMenu();
        Assert.Null(GameObject.FindObjectOfType<RewardPanel>());
    }

    [Theory]
    [InlineData(VideoOutcome.Finished, 60)]
    [InlineData(VideoOutcome.Skipped, 30)]
    [InlineData(VideoOutcome.Failed, 30)]
    public void The_gift_is_doubled_only_by_a_video_watched_to_the_end(VideoOutcome outcome, int coins)
    {
        Prefs.SetInt(DailyRewardController.WELCOME_GOODY_GIVEN_KEY, 1);
        CalendarProgress.Claim(1);
        video.Outcome = outcome;
        OpenMenu();

        GameObject.FindObjectOfType<RewardPanel>()!.DoubleRewardTouched();
        World.Frame(0);

        // The gift of 30 is still paid when the video is skipped or fails; a finished one makes it
        // 60.
        Assert.Equal(coins, Coins);
        Assert.Equal([null], video.Shown);
    }

    [Fact]
    public void Returning_from_the_background_checks_the_gifts_again_only_after_the_welcome_bonus()
    {
        OpenMenu();
        // The welcome bonus is still open here, so coming back from the pause must neither log a
        // check nor ask the service.
        AppLifecycle.Current.ReportPause(true);
        AppLifecycle.Current.ReportPause(false);
        Settle();
        Assert.DoesNotContain(Lines.Messages(LogLevel.Log), static l => l.Contains("Check daily rewards", StringComparison.Ordinal));
        Assert.Equal(0, Asked(NextReward));
    }
}
