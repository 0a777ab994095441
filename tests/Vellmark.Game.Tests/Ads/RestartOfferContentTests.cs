using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Ads;

/// <summary>The shipped third level's restart: its boost overlay comes first, and a watched video carries ten minutes into the reloaded level.</summary>
public sealed class RestartOfferContentTests : LevelFixture
{
    private readonly HeadlessRewardedVideo video = new() { LoadSeconds = 0 };

    public RestartOfferContentTests()
    {
        GameSetup.Install(World);
        World.Services.Set<IKeyValueStore>(Store);
        World.Services.Set<IRewardedVideo>(video);
        video.Initialize("test", testMode: true);
    }

    [Fact]
    public void Restarting_the_level_offers_the_boost_and_a_watched_video_reloads_it_with_ten_minutes_stored()
    {
        World.Scenes.LoadScene("Level 3");
        var overlay = Assert.IsType<UIBoostOverlay>(GameControl.instance!.boostOverlay);
        var loads = new List<string>();
        World.Scenes.SceneLoaded += loads.Add;

        GameControl.RestartLevel();
        World.RunFrames(5);
        Assert.True(overlay.gameObject.ActiveInHierarchy);
        Assert.Empty(loads);

        overlay.TakeBoostTouched();
        World.RunFrames(2);

        Assert.Equal(["Level 3"], loads);
        // The reloaded level has run its first frame of the ten minutes.
        Assert.InRange(DoubleRscRewardController.GetSecondsOfBoost(), 599, 600);
    }
}
