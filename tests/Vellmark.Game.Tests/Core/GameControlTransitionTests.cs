/*
 * Covers leaving a level: to the next one, to the main menu, or back to its own start. The
 * constructor registers bare target scenes and records each scene load by name, so a test can tell
 * one reload from two. A restart may first show the boost overlay and then waits until that is
 * closed or its video ends. `LevelWithOverlay` prepares this case, and the last tests check that a
 * pending restart runs once, or not at all once the player has left.
 */
namespace Vellmark.Game.Tests.Core;

public sealed class GameControlTransitionTests : LevelFixture
{
    /// <summary>
    /// The first entry comes from the test's own `LoadLevel`, so a single restart shows as two
    /// entries.
    /// </summary>
    private readonly List<string> loads = [];
    private readonly HeadlessNativeServices native = new();

    public GameControlTransitionTests()
    {
        // Takes the place of the platform's services and counts the requests for a store rating.
        World.Services.Set<INativeServices>(native);
        World.Scenes.Register("Mainmenu", () => new GameObject("Menu"));
        World.Scenes.Register("Level 3", () => new GameObject("Level three"));
        World.Scenes.Register("Level 5", () => new GameObject("Level five"));
        World.Scenes.SceneLoaded += loads.Add;
    }

    /// <summary>A level with the pause and game-over screens showing and a boost overlay waiting, hidden, to be offered.</summary>
    private GameControl LevelWithOverlay() =>
        LoadLevel("Level 2", gc =>
        {
            var overlayObject = new GameObject("BoostOverlay");
            // Sits on the same object as the overlay, where `Receiver` looks it up.
            overlayObject.AddComponent<OverlayInputReceiver>();
            gc.boostOverlay = overlayObject.AddComponent<BoostOverlay>();
            gc.boostOverlayObject = overlayObject;
            // The offer starts hidden, so finding it active later proves that the restart opened
            // it.
            overlayObject.SetActive(false);
        }, () =>
        {
            Add<UIPauseScreen>("Pause");
            Add<UIGameOverScreen>("GameOver");
        });

    private static OverlayInputReceiver Receiver(GameControl level) => level.boostOverlayObject!.GetComponent<OverlayInputReceiver>()!;

    [Theory]
    [InlineData("Level 3", 1)]
    [InlineData("Level 5", 0)]
    public void The_next_level_loads_and_level_3_asks_for_a_store_rating(string next, int expectedRequests)
    {
        LoadLevel("Level 2", gc => gc.nextLevelName = next);
        // Leaves time stopped, as in a paused level; the change of scene must set it running
        // again.
        Time.timeScale = 0;

        GameControl.NextLevel();

        Assert.Contains("load next level " + next, Lines.Messages(LogLevel.Log));
        Assert.Equal(next, World.Scenes.ActiveSceneName);
        Assert.Equal(1f, Time.timeScale);
        // The request depends on the level being entered: both rows leave Level 2, but only the
        // one going to Level 3 asks.
        Assert.Equal(expectedRequests, native.StoreRatingRequests);
    }

    [Fact]
    public void The_main_menu_loads_with_time_running()
    {
        LoadLevel("Level 2", gc => gc.mainMenuName = "Mainmenu");
        Time.timeScale = 0;

        GameControl.MainMenu();

        Assert.Contains("load main menu", Lines.Messages(LogLevel.Log));
        Assert.Equal("Mainmenu", World.Scenes.ActiveSceneName);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unset_scene_name_keeps_the_player_in_the_level(bool next)
    {
        // Neither scene name is set, so both ways out must refuse.
        var level = LoadLevel("Level 2", _ => { });
        Time.timeScale = 0;

        if (next)
        {
            GameControl.NextLevel();
        }
        else
        {
            GameControl.MainMenu();
        }

        Assert.Same(level, GameControl.instance);
        // Time stays stopped, because a refused exit must not resume the level behind the player's
        // back.
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("GameControl: no scene name set; staying in the level", Lines.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_refused_action_shows_its_message_and_plays_the_invalid_cue()
    {
        var popups = new List<string>();
        Fortix.onPopupMessageE += popups.Add;
        LoadLevel("Level 2", _ => { }, () => Add<AudioManager>("Audio"));

        GameControl.InvalidAction("Insufficient Resource");

        Assert.Equal(["Insufficient Resource"], popups);
        Assert.Equal(["invalidAction"], PlayedClips);
    }

    [Fact]
    public void The_level_starts_with_the_overlay_input_off()
    {
        var level = LevelWithOverlay();

        Assert.False(Receiver(level).Enabled);
    }

    /// <summary>
    /// Null stands for closing the panel without a video. A skipped or failed video must lead to
    /// the restart as well, or the player would be stuck in the old level.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(VideoOutcome.Finished)]
    [InlineData(VideoOutcome.Skipped)]
    [InlineData(VideoOutcome.Failed)]
    public void A_restart_waits_for_the_boost_offer_and_then_reloads_the_level_once(VideoOutcome? outcome)
    {
        var level = LevelWithOverlay();
        Time.timeScale = 0;

        GameControl.RestartLevel();

        // Nothing has been reloaded yet: the same level is still there, with its two screens
        // hidden and the offer open for input.
        Assert.Same(level, GameControl.instance);
        Assert.False(UIPauseScreen.instance!.gameObject.ActiveSelf);
        Assert.False(UIGameOverScreen.instance!.gameObject.ActiveSelf);
        Assert.True(level.boostOverlayObject!.ActiveSelf);
        Assert.True(Receiver(level).Enabled);

        if (outcome is { } result)
        {
            level.boostOverlay!.OnVideoOutcome(result);
        }
        else
        {
            level.boostOverlay!.ClosePanel();
        }

        Assert.Equal(["Level 2", "Level 2"], loads);
        // The scene name is the same before and after, so a new instance is the proof of a real
        // reload.
        Assert.NotSame(level, GameControl.instance);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Pressing_restart_twice_still_reloads_once()
    {
        var level = LevelWithOverlay();

        GameControl.RestartLevel();
        GameControl.RestartLevel();
        level.boostOverlay!.ClosePanel();
        // `instance` is now the reloaded level. Closing its overlay would set off any restart left
        // over from the second press.
        GameControl.instance!.boostOverlay!.ClosePanel();

        Assert.Equal(["Level 2", "Level 2"], loads);
    }

    [Fact]
    public void Leaving_the_level_with_the_offer_open_drops_the_restart()
    {
        var level = LevelWithOverlay();
        level.mainMenuName = "Mainmenu";
        GameControl.RestartLevel();
        // Leaves while the restart is still waiting for the offer to close.
        GameControl.MainMenu();

        // Closing an overlay in the menu scene must not wake the abandoned restart, which would
        // pull the player back into Level 2.
        Add<BoostOverlay>("Menu overlay").ClosePanel();

        Assert.Equal("Mainmenu", World.Scenes.ActiveSceneName);
        Assert.Equal(["Level 2", "Mainmenu"], loads);
    }

    [Fact]
    public void A_level_without_an_overlay_restarts_at_once()
    {
        var level = LoadLevel("Level 2", _ => { });

        GameControl.RestartLevel();

        // With no overlay to wait for, the reload has already happened when `RestartLevel`
        // returns.
        Assert.Equal(["Level 2", "Level 2"], loads);
        Assert.NotSame(level, GameControl.instance);
    }
}
