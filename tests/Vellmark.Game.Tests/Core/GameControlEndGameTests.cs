/*
 * Covers how a level ends: who won, which rewards are paid, what carries over to the next level,
 * and what is stored, announced and recorded. The constructor subscribes to the result and
 * resource events and adds the object that records analytics, before a test loads its level.
 * `Level4` builds the full setup with resources, perks and audio, while the simpler tests load a
 * bare level. Starting life decides the outcome, since `EndGame` counts as a win only while life
 * remains. The later tests cover start time, duration and the state queries.
 */
namespace Vellmark.Game.Tests.Core;

public sealed class GameControlEndGameTests : LevelFixture
{
    private readonly List<bool> results = [];
    private readonly List<List<int>> rscEvents = [];
    private readonly UndestroyAble persistent;

    public GameControlEndGameTests()
    {
        Fortix.onGameOverE += results.Add;
        // Stores a copy, so that a later change to the raised list cannot alter what was recorded.
        Fortix.onRscChangedE += list => rscEvents.Add([.. list]);
        persistent = Add<UndestroyAble>("Persistent");
        World.RunFrames(1);
    }

    /// <summary>
    /// Level 4 with the shipped resource kinds (gold carries over; coins, stars and crystals mirror the wallet),
    /// carrying its progress on, with a win reward of gold.
    /// </summary>
    private GameControl Level4(int life) =>
        LoadLevel("Level 4", gc =>
        {
            gc.levelID = 4;
            gc.life = life;
            // One amount for four resource kinds; the missing three are filled with 0 when the
            // level starts.
            gc.rscGainOnWin = [20.5f];
            gc.perkRscGainOnWin = 3;
        }, () =>
        {
            var rsc = Add<RscManager>("Rsc");
            rsc.rscList = [100];
            rsc.carryOver = true;
            Add<PerkManager>("Perks").carryOver = true;
            Add<AudioManager>("Audio");
        });

    [Fact]
    public void A_win_pays_its_rewards_carries_progress_on_and_is_announced()
    {
        Store.SetInt("maxlevelid", 4);
        // Shows up as the 7 in the second place of the resource events.
        Store.SetInt("current_parts_count_key", 7);
        Level4(life: 3);
        // This frame lets the managers start and raises the first resource event, so the win is
        // the second entry.
        World.RunFrames(1);

        GameControl.EndGame();

        Assert.Equal(GameControl._GameState.Over, GameControl.instance!.gameState);
        Assert.True(GameControl.HasPlayerWon());
        Assert.Equal([true], results);
        // The level's start, then the win: 20.5 rounds to the even 20; the reward was padded with 0 for the wallet kinds.
        Assert.Equal([[100, 7, 0, 0], [120, 7, 0, 0]], rscEvents);
        Assert.Equal(3, PerkManager.GetRsc());
        // Only gold is carried over, as 100 + 20 = 120. The three wallet kinds hold -1 instead of
        // an amount.
        Assert.Equal([120, -1, -1, -1], RscManager.cachedList);
        Assert.True(PerkManager.cached);
        Assert.Equal(3, PerkManager.cachedRsc);
        Assert.Equal(["playerWon"], PlayedClips);
        Assert.Equal(5, Store.GetInt("maxlevelid"));
        Assert.Equal([("Done Level 4", "", "user")], persistent.Recorded.Where(static e => e.eventtype == "user"));
        Assert.Contains("Game Over True    Over", Lines.Messages(LogLevel.Log));
    }

    [Fact]
    public void A_loss_pays_nothing_and_keeps_the_progress_record()
    {
        Store.SetInt("maxlevelid", 4);
        Store.SetInt("current_parts_count_key", 7);
        // Zero life is what turns the `EndGame` call below into a loss.
        Level4(life: 0);
        World.RunFrames(1);

        GameControl.EndGame();

        Assert.False(GameControl.HasPlayerWon());
        Assert.Equal([false], results);
        // Only the event from the level's start; a loss raises no second one.
        Assert.Equal([[100, 7, 0, 0]], rscEvents);
        Assert.Equal(0, PerkManager.GetRsc());
        Assert.Empty(RscManager.cachedList);
        Assert.False(PerkManager.cached);
        Assert.Equal(["playerLost"], PlayedClips);
        Assert.Equal(4, Store.GetInt("maxlevelid"));
        Assert.Contains("Game Over False    Over", Lines.Messages(LogLevel.Log));
    }

    [Fact]
    public void Ending_an_ended_level_again_only_records_analytics()
    {
        Level4(life: 1);
        World.RunFrames(1);
        // Takes the last life, which already ends the level and records "Done Level 4".
        GameControl.LostLife(1);

        GameControl.EndGame();

        Assert.Equal([false], results);
        // The second end adds only the "Game Over" entry. The result event and the log line must
        // not repeat.
        Assert.Equal([("Done Level 4", "", "user"), ("Game Over Level 4", "", "user")], persistent.Recorded.Where(static e => e.eventtype == "user"));
        Assert.Single(Lines.Messages(LogLevel.Log), line => line.StartsWith("Game Over", StringComparison.Ordinal));
    }

    /// <summary>
    /// Level number, stored record (null for none) and the record after a win. Winning 4 with 4
    /// stored gives 5, winning 2 with 5 stored changes nothing, and winning level 0 writes no
    /// record.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5)]
    [InlineData(2, 5, 5)]
    [InlineData(7, 3, 8)]
    [InlineData(1, null, 2)]
    [InlineData(0, null, null)]
    public void Winning_opens_the_next_level_number_only_when_it_is_new(int levelID, int? stored, int? expected)
    {
        if (stored is { } value)
        {
            Store.SetInt("maxlevelid", value);
        }

        LoadLevel("Level", gc => gc.levelID = levelID);
        GameControl.EndGame();

        // Asks for the key first, so that a missing record is told apart from a stored 0.
        Assert.Equal(expected, Store.HasKey("maxlevelid") ? Store.GetInt("maxlevelid") : null);
    }

    [Fact]
    public void Starting_play_records_the_scene_and_the_whole_second()
    {
        // The fraction of 0.75 s must be cut off, not rounded up.
        Clock.SetUnixSeconds(1_700_000_000.75);
        LoadLevel("Level 4", gc => gc.levelID = 4);

        GameControl.StartGame();

        Assert.True(GameControl.IsGamePlaying());
        Assert.Equal(1_700_000_000d, GameControl.instance!.gameStartTimestamp);
        Assert.Equal([("Start Level 4", "", "user")], persistent.Recorded.Where(static e => e.eventtype == "user"));
    }

    /// <summary>
    /// Both times are cut to whole seconds before subtracting. From 1000.9 to 1001.1 is only 0.2 s
    /// but counts as 1001 - 1000 = 1, while 1000.2 to 1000.9 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(1000.2, 1000.9, 0)]
    [InlineData(1000.9, 1001.1, 1)]
    [InlineData(1000.0, 1065.5, 65)]
    public void The_level_lasts_the_whole_seconds_between_start_and_end(double start, double end, int expected)
    {
        LoadLevel("Level 4", gc => gc.life = 5);
        Clock.SetUnixSeconds(start);
        GameControl.StartGame();
        Clock.SetUnixSeconds(end);
        GameControl.EndGame();

        Assert.Equal(expected, GameControl.GetLevelDuration());
    }

    /// <summary>
    /// A paused or finished level still counts as started, but only the Playing state counts as
    /// playing.
    /// </summary>
    [Theory]
    [InlineData(GameControl._GameState.Init, false, false, false, false)]
    [InlineData(GameControl._GameState.Playing, true, true, false, false)]
    [InlineData(GameControl._GameState.Paused, true, false, false, true)]
    [InlineData(GameControl._GameState.Over, true, false, true, false)]
    public void State_queries_follow_the_level_state(GameControl._GameState state, bool started, bool playing, bool over, bool paused)
    {
        LoadLevel("Level 4", gc => gc.gameState = state);

        Assert.Equal(
            (started, playing, over, paused),
            (GameControl.HasGameStarted(), GameControl.IsGamePlaying(), GameControl.IsGameOver(), GameControl.IsGamePaused()));
    }
}
