/*
 * Plays rewarded clips through VideoClipService in small frames of real time and checks the
 * outcome, the pause and the reload. Each test calls Start, runs 1.6 s so that the placement gets
 * past its 1.5 s of loading, then passes outcomes.Add to Show. Comparing the whole list afterwards
 * proves both which outcome came and that it came once.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

/// <summary>The desktop's rewarded videos: a five-second clip about a shipped tower, ready 1.5 s after starting and again after each clip.</summary>
public sealed class VideoClipTests : LevelFixture
{
    private readonly List<VideoOutcome> outcomes = [];

    public VideoClipTests() => GameSetup.Install(World);

    /// <summary>
    /// With forced left null a clip runs until it ends or is closed; a given outcome ends it
    /// without either.
    /// </summary>
    private VideoClipService Start(VideoOutcome? forced = null)
    {
        var service = new VideoClipService { ForcedOutcome = forced };
        service.Initialize("test", testMode: true);
        return service;
    }

    /// <summary>Runs frames of a tenth of a second of real time.</summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            World.Frame(0.1f);
        }
    }

    [Fact]
    public void A_clip_watched_to_its_end_is_finished_pauses_the_game_meanwhile_and_the_placement_loads_again()
    {
        var service = Start();
        Assert.False(service.IsReady(Placements.DoubleRsc));
        Run(1.6f);
        Assert.True(service.IsReady(Placements.DoubleRsc));

        service.Show(Placements.DoubleRsc, outcomes.Add);
        World.Frame(0.1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(service.IsReady(Placements.DoubleRsc));
        Run(4);
        // About four of the clip's five seconds have gone by, so the callback must still be
        // silent; the next 1.2 s carry it past the end.
        Assert.Empty(outcomes);
        Run(1.2f);

        Assert.Equal([VideoOutcome.Finished], outcomes);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(VideoClip.Playing);
        Run(1.6f);
        Assert.True(service.IsReady(Placements.DoubleRsc));
    }

    [Fact]
    public void Closing_a_clip_early_skips_it()
    {
        var service = Start();
        Run(1.6f);
        service.Show(null, outcomes.Add);
        World.Frame(0.1f);
        Assert.NotNull(VideoClip.Playing);
        GameObject.FindObjectsOfType<Button>().Single(static b => b.gameObject.name == "Close").OnPointerClick(new PointerEventData(Vector2.Zero, Vector2.Zero, Vector2.Zero));

        Assert.Equal([VideoOutcome.Skipped], outcomes);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(VideoOutcome.Skipped)]
    [InlineData(VideoOutcome.Failed)]
    public void A_forced_outcome_ends_every_clip_by_itself(VideoOutcome forced)
    {
        var service = Start(forced);
        Run(1.6f);
        service.Show(null, outcomes.Add);
        // Two seconds are less than a full clip, so the forced outcome must arrive without waiting
        // for the clip's length.
        Run(2);

        Assert.Equal([forced], outcomes);
    }
}
