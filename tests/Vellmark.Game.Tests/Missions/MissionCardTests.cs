/*
 * Drives a mission card from purchase to payout by calling its button handlers and reading back
 * the outcome from Prefs, the card's fields and what the service received. Two clocks matter:
 * missions.Now is the service's time and decides progress, while Wait lets the game reach its next
 * poll, so a test sets Now first and then waits. Settle comes after a press that sends a request,
 * because the slot and the wallet change only once the answer is in. The constructor leaves a card
 * ready to buy with exactly its price in stars.
 */
using Vellmark.Game.Tests.Online;

namespace Vellmark.Game.Tests.Missions;

/// <summary>
/// A mission card in a menu scene with a wallet, the two boost dialogs and a headless video service, talking to
/// <see cref="MissionService"/> on loopback. The mission costs 10 stars, lasts 61 s and pays 3 or 4 of each.
/// </summary>
public sealed class MissionCardTests : OnlineFixture
{
    // A poll is due after its 5 s; one step more makes sure it has gone out before the answer is awaited.
    private const float Step = 0.1f;

    private readonly MissionService missions = new();
    /// <summary>
    /// Loads in zero seconds, so an advert can be shown as soon as a dialog asks for one.
    /// </summary>
    private readonly HeadlessRewardedVideo video = new() { LoadSeconds = 0 };
    private readonly Mission card;
    private readonly BoostDialogButtonCallbacks durationDialog;
    private readonly BoostDialogButtonCallbacks rewardDialog;
    private readonly MissionDataSO data;

    /// <summary>
    /// Puts the services, the identity and the wallet in place before Setup, which reads the slot
    /// from Prefs. Ten stars equal the price of 10, so a purchase leaves 0 and later balances are
    /// pure reward.
    /// </summary>
    public MissionCardTests()
    {
        Service.Responder = missions.Answer;
        World.Services.Set<IRewardedVideo>(video);
        video.Initialize("test", testMode: true);
        StoreIdentity("installation-7");
        Prefs.SetInt(DownloadExtensions.OnboardingDoneKey, 1);
        Prefs.SetInt(RscManager.StarsKey, 10);
        Add<RscManager>("Rsc").rscList = [0, 0, 0, 0];
        durationDialog = Add<BoostDialogButtonCallbacks>("Duration Dialog");
        rewardDialog = Add<BoostDialogButtonCallbacks>("Reward Dialog");
        durationDialog.gameObject.SetActive(false);
        rewardDialog.gameObject.SetActive(false);
        data = Add<MissionDataSO>("Mission Data");
        (data.localID, data.missionName, data.durationInSeconds, data.price) = (1, "Scout the ridge", 61, 10);
        card = Add<Mission>("Card");
        (card.boostTimeOverlay, card.doubleMissionRewardOverlay) = (durationDialog, rewardDialog);
        card.statusText = Add<Text>("Status");
        card.Setup(data);
    }

    private static int Stars => Prefs.GetInt(RscManager.StarsKey);

    private static int Crystals => Prefs.GetInt(RscManager.CrystalKey);

    /// <summary>
    /// The 1 at the end of the key matches the localID given to the data in the constructor; change
    /// both together.
    /// </summary>
    private static int SlotState => Prefs.GetInt("vf_so_mission_1");

    /// <summary>
    /// Counts the polls that reached the service, whatever it answered.
    /// </summary>
    private int ProgressAsks => Service.Requests.Count(static r => r.Path == "/api/v1/getRewardProgress");

    [Fact]
    public void A_mission_bought_runs_on_the_service_finishes_and_pays_once_even_when_its_redemption_is_confirmed_again()
    {
        card.StartMission();
        Assert.True(durationDialog.gameObject.ActiveSelf);
        // Cancelling this dialog declines only the boost: the mission still starts, at its full 61
        // s.
        durationDialog.OnBoostCancelButton();
        Settle();

        Assert.Equal([61], missions.Durations);
        // 10 − 10 leaves 0 stars, and 42 is the first id MissionService hands out, since it
        // increments 41 before use.
        Assert.Equal((0, MissionSlot.Running, 42), (Stars, SlotState, Prefs.GetInt("vf_so_mission_1_dbid")));
        Assert.Equal("Running", card.statusText!.text);

        // 30 / 61 is about 0.49, so this poll must leave the slot running; at 61 the progress is
        // exactly 1 and the next poll finishes it.
        missions.Now = 30;
        Wait(Mission.PollSeconds + Step);
        Assert.Equal(MissionSlot.Running, SlotState);
        missions.Now = 61;
        Wait(Mission.PollSeconds + Step);
        Assert.Equal((MissionSlot.Finished, "Finished"), (SlotState, card.statusText.text));

        card.TakeRewardTouched();
        Assert.True(rewardDialog.gameObject.ActiveSelf);
        // The amounts are drawn from a range, so the test takes them from the card and derives the
        // expected balance from them.
        var (stars, crystals) = (card.earnedStars, card.earnedCrystals);
        Assert.InRange(stars, 3, 4);
        Assert.InRange(crystals, 3, 4);
        rewardDialog.OnBoostCancelButton();
        Settle();

        // The wallet counts stars and crystals gained twice.
        Assert.Equal((2 * stars, 2 * crystals), (Stars, Crystals));
        Assert.Equal((MissionSlot.Ready, false), (SlotState, Prefs.HasKey("vf_so_mission_1_dbid")));

        // The same finished mission restored into the slot: the service confirms it again, the wallet stays.
        Prefs.SetInt("vf_so_mission_1", MissionSlot.Finished);
        // Payment removed the id, so it has to be put back with the state for the card to ask
        // about mission 42 again.
        Prefs.SetInt("vf_so_mission_1_dbid", 42);
        card.Setup(data);
        card.TakeRewardTouched();
        rewardDialog.OnBoostCancelButton();
        Settle();
        Assert.Equal([42, 42], missions.Redeemed);
        Assert.Equal((2 * stars, 2 * crystals), (Stars, Crystals));
    }

    [Fact]
    public void A_watched_video_halves_the_duration_rounding_down_and_doubles_the_reward()
    {
        card.StartMission();
        durationDialog.OnBoostButton();
        Settle();
        // 61 / 2 is 30.5, and the service is asked for 30.
        Assert.Equal([30], missions.Durations);
        Assert.Equal([Placements.MissionDoubleReward], video.Shown);

        // Progress is 30 / 30 = 1 here, which would be only 0.49 without the boost.
        missions.Now = 30;
        Wait(Mission.PollSeconds + Step);
        card.TakeRewardTouched();
        rewardDialog.OnBoostButton();
        Settle();

        Assert.True(card.boostActive);
        // The video doubles the reward and the wallet doubles it again, while earnedStars keeps
        // the plain amount: 3 earned stars become 12.
        Assert.Equal((4 * card.earnedStars, 4 * card.earnedCrystals), (Stars, Crystals));
    }

    [Theory]
    [InlineData(VideoOutcome.Skipped)]
    [InlineData(VideoOutcome.Failed)]
    public void A_video_not_watched_to_the_end_leaves_the_dialog_open_and_nothing_started(VideoOutcome outcome)
    {
        video.Outcome = outcome;
        card.StartMission();
        durationDialog.OnBoostButton();
        Settle();

        Assert.True(durationDialog.gameObject.ActiveSelf);
        // The dialog stays open with its boost off, and no storeReward has gone out, so the player
        // has neither paid nor gained anything.
        Assert.False(durationDialog.boostEnabled);
        Assert.Empty(missions.Durations);
    }

    [Fact]
    public void With_one_star_too_few_nothing_is_offered_and_the_card_stays_unresponsive()
    {
        Prefs.SetInt(RscManager.StarsKey, 9);
        card.StartMission();
        // Topping up to the full price shows that the first refused press is what blocks the card,
        // as the second press could now be afforded.
        Prefs.SetInt(RscManager.StarsKey, 10);
        card.StartMission();

        Assert.False(durationDialog.gameObject.ActiveSelf);
        Settle();
        // Checks requests of every kind, so a stray progress question would fail the test as well.
        Assert.Empty(Service.Requests);
    }

    [Fact]
    public void Stars_spent_while_the_service_confirms_cancel_the_mission_instead_of_going_below_zero()
    {
        var messages = new List<string>();
        Fortix.onPopupMessageE += messages.Add;
        card.StartMission();
        durationDialog.OnBoostCancelButton();
        // Has to happen between the dialog press, which passed the first check with 10 stars, and
        // Settle, which brings the answer. The price of 10 is then checked against 4, and the slot
        // is cleared with no star taken.
        Prefs.SetInt(RscManager.StarsKey, 4);
        Settle();

        Assert.Equal((4, MissionSlot.Ready, false), (Stars, SlotState, Prefs.HasKey("vf_so_mission_1_dbid")));
        Assert.Equal([Mission.NotEnoughStarsText], messages);
        Assert.False(card.missionStarted);
    }

    [Fact]
    public void A_mission_the_service_does_not_know_returns_the_card_to_ready()
    {
        Prefs.SetInt("vf_so_mission_1", MissionSlot.Running);
        // MissionService made no mission 999, so it answers progress −1, which the card takes as
        // unknown and not as just begun.
        Prefs.SetInt("vf_so_mission_1_dbid", 999);
        card.Setup(data);
        Settle();

        Assert.Equal(MissionSlot.Ready, SlotState);
        // The 61 s duration is back in place of the running status.
        Assert.Equal("1:01", card.statusText!.text);
    }

    [Fact]
    public void Code_1_to_a_progress_question_stops_polling_until_the_card_is_made_again()
    {
        Prefs.SetInt("vf_so_mission_1", MissionSlot.Running);
        Prefs.SetInt("vf_so_mission_1_dbid", 42);
        missions.ProgressCode = 1;
        card.Setup(data);
        Settle();
        // Three poll intervals pass, enough for further questions if polling went on; the single
        // one counted comes from Setup.
        Wait(3 * Mission.PollSeconds);
        Assert.Equal(1, ProgressAsks);

        // Closing the screen destroys the card and its request; reopening makes a new card that asks again.
        GameObject.Destroy(card.gameObject);
        World.Frame(0);
        var reopened = Add<Mission>("Card again");
        reopened.Setup(data);
        Settle();
        Assert.Equal(2, ProgressAsks);
    }

    /// <summary>
    /// The format switches at 3600 s: 3599 reads as 59 minutes 59 seconds, while "1:00" for 3600
    /// means one hour, and 5400 gives one hour and 30 minutes.
    /// </summary>
    [Theory]
    [InlineData(59, "0:59")]
    [InlineData(330, "5:30")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00")]
    [InlineData(5400, "1:30")]
    [InlineData(7200, "2:00")]
    public void The_duration_reads_minutes_and_seconds_below_an_hour_and_hours_and_minutes_above(int seconds, string text) =>
        Assert.Equal(text, Mission.DurationText(seconds));
}
