namespace Vellmark.Game.Tests.LevelUI;

public sealed class GameOverScreenTests : LevelUIFixture
{
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void The_input_control_opens_the_variant_on_the_game_over_event_at_normal_speed_and_resets_the_tallies(bool won, int killsHandedOver)
    {
        StartLevel();
        Add<UIControl>("Input");
        Add<KillCounter>("Kills");
        var screen = Add<UIGameOverScreen>("GameOver");
        screen.levelDonePanel = new GameObject("Done");
        screen.gameOverPanel = new GameObject("Lost");
        var popup = Add<CompletePopup>("Complete");
        Settle();
        KillCounter.AddKill();
        KillCounter.AddKill();
        KillCounter.AddKill();
        Time.timeScale = 0;

        Fortix.OnGameOver(won);

        Assert.Equal(1f, Time.timeScale);
        Assert.True(screen.gameObject.ActiveSelf);
        Assert.Equal((won, !won), (screen.levelDonePanel.ActiveSelf, screen.gameOverPanel.ActiveSelf));
        // Only a won level hands its tally to the level-complete pop-up.
        Assert.Equal(killsHandedOver, popup.m_kills);
        Assert.Equal(0, KillCounter.GetKills());
    }
}
