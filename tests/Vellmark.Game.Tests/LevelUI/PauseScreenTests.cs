/*
 * Checks that the pause screen stops game time and pauses the level while open, and puts both back
 * when it closes. Screen starts a level and the screen with its resume button; tests then open it
 * through the static Show or a key and close it through the button, Hide or the key again.
 * Time.timeScale and the game state are shared, so tests set them after Screen and before opening.
 */
namespace Vellmark.Game.Tests.LevelUI;

public sealed class PauseScreenTests : LevelUIFixture
{
    private UIPauseScreen Screen()
    {
        StartLevel();
        var screen = Add<UIPauseScreen>("Pause");
        screen.buttonResume = ButtonWithLabel("Resume");
        Settle();
        return screen;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Pausing_stops_time_and_resume_restores_the_scale_it_found(float before)
    {
        var screen = Screen();
        Time.timeScale = before;

        UIPauseScreen.Show();
        Assert.Equal(0f, Time.timeScale);
        Click(screen.buttonResume!);

        Assert.Equal(before, Time.timeScale);
    }

    [Theory]
    [InlineData(GameControl._GameState.Playing, GameControl._GameState.Paused)]
    [InlineData(GameControl._GameState.Init, GameControl._GameState.Init)]
    [InlineData(GameControl._GameState.Over, GameControl._GameState.Over)]
    public void A_level_in_play_is_paused_while_the_screen_is_open_and_an_unstarted_or_ended_one_keeps_its_state(
        GameControl._GameState before, GameControl._GameState whileOpen)
    {
        var screen = Screen();
        GameControl.instance!.gameState = before;

        UIPauseScreen.Show();
        // The pair checks that IsGamePaused agrees with the state: true for a level that was
        // playing, false for one in Init or Over.
        Assert.Equal((whileOpen, whileOpen == GameControl._GameState.Paused), (GameControl.instance.gameState, GameControl.IsGamePaused()));
        Click(screen.buttonResume!);

        Assert.Equal(before, GameControl.instance.gameState);
    }

    [Fact]
    public void The_fades_finish_in_a_quarter_second_of_real_time_while_paused()
    {
        var screen = Screen();

        UIPauseScreen.Show();
        RunRealSeconds(0.1f);
        // After 0.1 s of a 0.25 s fade the alpha should be about 0.1 / 0.25 = 0.4, the middle of
        // this range.
        Assert.InRange(screen.canvasGroup!.alpha, 0.3f, 0.5f);
        RunRealSeconds(0.2f);
        Assert.Equal(1f, screen.canvasGroup.alpha);

        UIPauseScreen.Hide();
        RunRealSeconds(0.3f);
        Assert.Equal(0f, screen.canvasGroup.alpha);
        Assert.False(screen.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_opening_does_not_make_the_stopped_scale_the_one_to_restore()
    {
        Screen();

        UIPauseScreen.Show();
        // This call finds the scale already at 0; if it were remembered as the one to restore,
        // Hide would leave the game stopped.
        UIPauseScreen.Show();
        UIPauseScreen.Hide();

        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(Key.P, true)]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.F, false)]
    public void The_pause_keys_open_the_screen_and_press_again_to_resume(Key key, bool pauses)
    {
        Screen();
        Add<UIHUD>("HUD");
        Settle();
        var input = ScriptedInput.Install(World);
        // Each NextFrame separates one key change from the next, so the script fills four frames:
        // press, release, press, release. The first two frames below cover the opening press and
        // the last two the closing one.
        input.KeyDown(key).NextFrame().KeyUp(key).NextFrame().KeyDown(key).NextFrame().KeyUp(key);

        World.RunFrames(2, Step);
        Assert.Equal(pauses, UIPauseScreen.IsOpen());
        World.RunFrames(2, Step);
        Assert.False(UIPauseScreen.IsOpen());
    }
}
