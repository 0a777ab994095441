using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

/// <summary>
/// A level won with the shipped game-over screen: the game-over event opens it, which hands the tally to the
/// level-complete pop-up. Frames are 0.05 s of real time. The show: backdrop 0.5 s, pause 0.3 s, panel 0.2 s
/// (buttons ready at 1.0 s), pause 0.5 s, then a star every 0.25 s from 1.5 s, then the count-ups.
/// </summary>
public sealed class CompletePopupTests : LevelFixture
{
    private const float Frame = 0.05f;

    // Real time when the level was won.
    private double start;

    public CompletePopupTests()
    {
        World.Scenes.ContentSource = ContentStore.Shared;
        World.Scenes.Register("Level 9", () => new GameObject("Next"));
    }

    [Theory]
    [InlineData("Level 1", 10, "1", "0 Crystals")] // the onboarding level pays 5 stars, counted double
    [InlineData("Level 4", 4, "4", "0 Crystals")]
    public void The_star_reward_depends_on_the_level(string scene, int walletStars, string starLine, string crystalLine)
    {
        var popup = Win(scene, life: 20, lifeCap: 20);

        Assert.Equal(walletStars, Store.GetInt("current_stars_count_key"));
        Assert.Equal((starLine, crystalLine), (popup.textReputationStars!.text, popup.textCrystal!.text));
    }

    [Fact]
    public void Stars_appear_one_by_one_a_quarter_second_apart_and_the_rating_is_stored()
    {
        var popup = Win("Level 4", life: 70, lifeCap: 100);
        Assert.All(popup.stars, s => Assert.False(s.ActiveSelf));

        RunUntil(1.6f);
        Assert.Equal([true, false, false], popup.stars.Select(s => s.ActiveSelf));
        RunUntil(1.85f);
        Assert.Equal([true, true, false], popup.stars.Select(s => s.ActiveSelf));
        RunUntil(3);
        Assert.Equal([true, true, false], popup.stars.Select(s => s.ActiveSelf));
        Assert.Equal(2, Store.GetInt("maxstarsoflevelid4"));
    }

    [Theory]
    [InlineData(3, 70, 3)] // a lower rating keeps the best
    [InlineData(1, 95, 3)] // a higher one replaces it
    [InlineData(0, 5, 1)] // a first win on little life: one star
    public void Only_a_better_rating_replaces_the_stored_best(int storedBest, int life, int best)
    {
        Store.SetInt("maxstarsoflevelid4", storedBest);
        Win("Level 4", life, lifeCap: 100);

        RunUntil(3);

        Assert.Equal(best, Store.GetInt("maxstarsoflevelid4"));
    }

    [Fact]
    public void The_tally_counts_up_kills_and_parts_and_shows_the_time_without_its_hours()
    {
        var popup = Win("Level 4", life: 20, lifeCap: 20, kills: 3, coins: 5, seconds: 3725);
        Assert.Equal(("0 Kills", "Time 00:00", "0 Diamonds"), Tally(popup));

        // Three stars take until 2.25 s; the count-ups start 0.4 s later and add one a frame.
        RunUntil(2.6f);
        Assert.Equal(("0 Kills", "Time 00:00", "0 Diamonds"), Tally(popup));
        RunUntil(2.75f);
        Assert.Equal("Time 02:05", popup.textTimeScore!.text);
        Assert.Contains(popup.textCoinScore!.text, new[] { "1 Diamonds", "2 Diamonds", "3 Diamonds" });
        RunUntil(4);
        Assert.Equal(("3 Kills", "Time 02:05", "5 Diamonds"), Tally(popup));
        Assert.Contains("Level complete: tally shown", Lines.Messages(LogLevel.Log));
    }

    [Fact]
    public void The_buttons_take_no_press_until_the_panel_has_opened()
    {
        var popup = Win("Level 4", life: 20, lifeCap: 20);

        // A click meant for the map as the last creep fell must not lead away.
        RunUntil(0.5f);
        popup.buttonNextLevel!.Press();
        World.RunFrames(1, Frame);
        Assert.Equal("Level 4", World.Scenes.ActiveSceneName);

        RunUntil(1.1f);
        popup.buttonNextLevel.Press();
        var touched = UndestroyAble.instance!.Recorded.Where(e => e.eventname == "Complete popup").ToList();
        World.RunFrames(1, Frame);

        Assert.Equal([("Complete popup", "show Level 4", "app"), ("Complete popup", "Next level touched Level 4", "user")], touched);
        Assert.Equal("Level 9", World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_main_menu_button_leads_to_the_menu_showing_the_wallet_and_the_won_level()
    {
        var popup = Win("Level 2", life: 20, lifeCap: 20);
        RunUntil(3);

        popup.buttonMainMenu!.Press();
        World.RunFrames(2, Frame);

        Assert.Equal("Mainmenu", World.Scenes.ActiveSceneName);
        Assert.Equal("00004", MainMenu.instance!.starsLabel!.text);
        var selection = MainMenu.instance.levelSelectionCanvas!.GetComponentInChildren<LevelSelectionController>(includeInactive: true)!;
        // Level 4 is still locked: its stars don't show at all.
        Assert.Equal([0, 3, 0, 0], selection.buttons.Take(4).Select(b => b.starsPanel!.ActiveSelf ? b.stars.Count(s => s.ActiveSelf) : 0));
    }

    private static (string, string, string) Tally(CompletePopup popup) =>
        (popup.textKillScore!.text, popup.textTimeScore!.text, popup.textCoinScore!.text);

    /// <summary>Plays the level of <paramref name="scene"/> ("Level 4" is level 4) for <paramref name="seconds"/> and wins it with <paramref name="life"/> left.</summary>
    private CompletePopup Win(string scene, int life, int lifeCap, int kills = 0, int coins = 0, int seconds = 0)
    {
        LoadLevel(scene, gc =>
        {
            gc.levelID = int.Parse(scene["Level ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            gc.life = life;
            gc.lifeCap = lifeCap;
            gc.nextLevelName = "Level 9";
            gc.mainMenuName = "Mainmenu";
        }, () =>
        {
            GameObject.Instantiate(Resources.Load("prefabs/frontend/FrontEnd")!);
            Add<RscManager>("Rsc").rscList = [0, 0, 0, 0];
            Add<UIControl>("Input");
            Add<KillCounter>("Kills");
            Add<CoinCounter>("Coins");
            GameObject.Instantiate(Resources.Load("prefabs/ui/GameOverScreen")!);
        });
        World.RunFrames(1, Frame);
        for (var i = 0; i < kills; i++)
        {
            KillCounter.AddKill();
        }

        CoinCounter.AddCoins(coins);
        Clock.SetUnixSeconds(1000);
        GameControl.StartGame();
        Clock.SetUnixSeconds(1000 + seconds);
        start = World.Clock.UnscaledTime;
        GameControl.EndGame();
        return CompletePopup.instance!;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed since the win.</summary>
    private void RunUntil(float seconds)
    {
        while (World.Clock.UnscaledTime - start < seconds - 1e-4)
        {
            World.RunFrames(1, Frame);
        }
    }
}
