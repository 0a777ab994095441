namespace Vellmark.Game.Tests.LevelUI;

public sealed class GameOverScreenTests : LevelUIFixture
{
    [Theory]
    [InlineData(true, "3")]
    [InlineData(false, "")]
    public void The_input_control_opens_the_variant_on_the_game_over_event_at_normal_speed_and_resets_the_tallies(bool won, string killsShown)
    {
        StartLevel();
        Add<UIControl>("Input");
        Add<KillCounter>("Kills");
        var screen = Add<UIGameOverScreen>("GameOver");
        screen.levelDonePanel = new GameObject("Done");
        screen.gameOverPanel = new GameObject("Lost");
        screen.lbKills = Label("Kills");
        Settle();
        KillCounter.AddKill();
        KillCounter.AddKill();
        KillCounter.AddKill();
        Time.timeScale = 0;

        Fortix.OnGameOver(won);

        Assert.Equal(1f, Time.timeScale);
        Assert.True(screen.gameObject.ActiveSelf);
        Assert.Equal((won, !won), (screen.levelDonePanel.ActiveSelf, screen.gameOverPanel.ActiveSelf));
        Assert.Equal(killsShown, screen.lbKills.text);
        Assert.Equal(0, KillCounter.GetKills());
    }

    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(65, "1:05")]
    [InlineData(600, "10:00")]
    public void Level_time_shows_as_minutes_and_seconds(int seconds, string expected) =>
        Assert.Equal(expected, UIGameOverScreen.FormatDuration(seconds));
}
