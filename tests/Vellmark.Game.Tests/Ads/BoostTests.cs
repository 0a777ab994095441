/*
 * Checks how boost seconds are earned, spent and shown, from the static queries of
 * DoubleRscRewardController to the button's text and the restart overlay. The constructor installs
 * the video service and a menu scene, and Level loads a level whose GameControl has an overlay to
 * open on restart. The stock sits in a controller that outlives scene loads, so a test sets it
 * through AddBoostTime or secondsOfBoost and reads it back after running frames.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Ads;

/// <summary>
/// The double-resource boost in "Level 2" (a level with a restart offer) and a menu scene, with a headless
/// video service whose videos are ready at once.
/// </summary>
public sealed class BoostTests : LevelFixture
{
    // A scene load or a change of time scale may shift the count by the frame it happens in.
    private const float OneFrame = 0.021f;

    private readonly HeadlessRewardedVideo video = new() { LoadSeconds = 0 };

    public BoostTests()
    {
        World.Services.Set<IRewardedVideo>(video);
        video.Initialize("test", testMode: true);
        World.Scenes.Register("Mainmenu", () => new GameObject("Menu"));
    }

    /// <summary>
    /// The overlay is built in the set-up callback and starts inactive. GameControl holds both the
    /// component and its object, so both are assigned.
    /// </summary>
    private GameControl Level() => LoadLevel("Level 2", gc =>
    {
        var overlay = new GameObject("BoostOverlay");
        gc.boostOverlay = overlay.AddComponent<BoostOverlay>();
        gc.boostOverlayObject = overlay;
        overlay.SetActive(false);
    });

    [Fact]
    public void The_stock_runs_down_only_while_a_level_runs_and_survives_its_reload()
    {
        Level();
        var boost = DoubleRscRewardController.Ensure();
        DoubleRscRewardController.AddBoostTime();
        World.RunSeconds(10);
        // AddBoostTime puts in 600 seconds, and ten seconds of play leave 590.
        Assert.Equal(590f, boost.secondsOfBoost, OneFrame);

        // The frames run at time scale 0 must cost nothing: 590 less the ten seconds after the
        // reload is 580, within one frame.
        Time.timeScale = 0;
        World.RunFrames(50);
        Time.timeScale = 1;
        World.Scenes.LoadScene("Level 2");
        World.RunSeconds(10);
        Assert.Same(boost, DoubleRscRewardController.instance);
        Assert.Equal(580f, boost.secondsOfBoost, OneFrame);

        World.Scenes.LoadScene("Mainmenu");
        World.RunSeconds(10);
        Assert.Equal(580f, boost.secondsOfBoost, OneFrame);
    }

    [Theory]
    [InlineData(2999f, true, true)]
    [InlineData(3000f, false, true)]
    [InlineData(0.4f, true, false)]
    [InlineData(0f, true, false)]
    public void The_button_offers_a_video_below_fifty_minutes_and_a_fraction_of_a_second_is_no_boost(float seconds, bool canAdd, bool active)
    {
        // 3000 seconds is fifty minutes, and the limit itself is already too much to add to.
        DoubleRscRewardController.Ensure().secondsOfBoost = seconds;
        Assert.Equal((canAdd, active), (DoubleRscRewardController.CanAddBoost(), DoubleRscRewardController.IsBoostActive()));
    }

    [Fact]
    public void Without_a_controller_the_queries_answer_no_boost()
    {
        // Called first to show that it creates no controller: the count below still reads -1, the
        // answer for none.
        DoubleRscRewardController.AddBoostTime();
        Assert.Equal((-1, false, false), (DoubleRscRewardController.GetSecondsOfBoost(), DoubleRscRewardController.CanAddBoost(), DoubleRscRewardController.IsBoostActive()));
    }

    /// <summary>
    /// 545 seconds is 9 * 60 + 5, hence "09:05". Time left wins over the ready flag, which only
    /// decides the text once nothing is left.
    /// </summary>
    [Theory]
    [InlineData(545, true, "09:05")]
    [InlineData(0, true, "Boost")]
    [InlineData(0, false, "Loading . . .")]
    [InlineData(-1, false, "Loading . . .")]
    public void The_button_reads_the_time_left_else_whether_a_video_is_ready(int seconds, bool ready, string text) =>
        Assert.Equal(text, DoubleRscButton.TextFor(seconds, ready, null));

    /// <summary>
    /// 3600 is already past the 3000 seconds at which the button stops offering, so the extra 600
    /// shows that the restart offer doesn't apply that limit.
    /// </summary>
    [Theory]
    [InlineData(VideoOutcome.Finished, 3600 + 600)]
    [InlineData(VideoOutcome.Skipped, 3600)]
    [InlineData(VideoOutcome.Failed, 3600)]
    public void The_restart_offer_adds_ten_minutes_for_a_watched_video_past_the_ceiling_and_reloads_whatever_the_outcome(VideoOutcome outcome, int expected)
    {
        var loads = new List<string>();
        World.Scenes.SceneLoaded += loads.Add;
        var level = Level();
        DoubleRscRewardController.Ensure().secondsOfBoost = 3600;
        video.Outcome = outcome;

        GameControl.RestartLevel();
        level.boostOverlay!.TakeBoostTouched();
        World.Frame(0);

        // The handler is attached before Level runs, so the first entry is the initial load and
        // the second is the restart.
        Assert.Equal(["Level 2", "Level 2"], loads);
        Assert.Equal(expected, DoubleRscRewardController.GetSecondsOfBoost());
        Assert.Equal([Placements.DoubleRsc], video.Shown);
    }

    [Fact]
    public void A_watched_coins_video_pays_2000_coins_when_no_amount_is_stored()
    {
        // Starting from 100 shows that the 2000 coins are added to the stored amount and don't
        // replace it.
        Prefs.SetInt(RscManager.PartsKey, 100);
        Add<Coins20Reward>("Coins").ShowRewardedVideo();
        World.Frame(0);
        Assert.Equal(2100, Prefs.GetInt(RscManager.PartsKey));
    }

    [Fact]
    public void The_service_switch_closes_every_offer()
    {
        // The video needs a frame to become ready. Checking that it is ready first proves that the
        // later refusal comes from the switch.
        World.RunFrames(1);
        Assert.True(VideoOffer.IsReady(Placements.DoubleRsc));
        LastingState.Current.adsEnabled = false;
        Assert.False(VideoOffer.IsReady(Placements.DoubleRsc));
    }
}
