/*
 * Drives the first level's dialogue with a hand-built set of objects: a tutorial, a dialogue box,
 * a name panel and the dialog that links them. The constructor wires these and runs one frame,
 * after which the greeting is waiting in the box. Reading or skipping the greeting opens the name
 * panel, and an accepted name brings the next lines. Later lines come from changes of the
 * tutorial's state, so tests about those get the greeting and the name out of the way first.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

/// <summary>The commander's lines in the onboarding level. No texts are loaded, so each line shows as its key.</summary>
public sealed class OnboardingDialogTests : LevelFixture
{
    private readonly ScriptedInput input;
    private readonly TutorialManager tutorial;
    private readonly DialogueBox box;
    private readonly UsernamePanelController panel;

    public OnboardingDialogTests()
    {
        input = ScriptedInput.Install(World);
        World.BeginBatch();
        tutorial = Add<TutorialManager>("Tutorial");
        box = Add<DialogueBox>("DialogueBox");
        box.lineText = Add<Text>("Line");
        panel = Add<UsernamePanelController>("UsernamePanel");
        // The panel starts hidden, so a test that finds it active knows the dialogue opened it.
        panel.gameObject.SetActive(false);
        var dialog = Add<Dialog>("Dialog");
        // The references are set before the batch ends and the first frame runs, so the dialog has
        // them from the beginning.
        dialog.dialogManager = box;
        dialog.usernamePanel = panel;
        World.EndBatch();
        World.RunFrames(1);
    }

    private static string Sentence(int n) => "level_1_onboarding_dialog_sentence_" + n;

    /// <summary>Reads the line on show (Space shows it whole, Space again moves on) and says what it was.</summary>
    private string Read()
    {
        var line = box.CurrentLine;
        input.KeyDown(Key.Space).NextFrame().KeyUp(Key.Space).NextFrame().KeyDown(Key.Space).NextFrame().KeyUp(Key.Space);
        World.RunFrames(4);
        return line;
    }

    [Fact]
    public void The_greeting_asks_the_name_refuses_one_letter_and_greets_the_player_by_a_name_of_two()
    {
        Assert.Equal(Sentence(1), Read());
        Assert.True(panel.gameObject.ActiveSelf);

        input.Type("J").NextFrame().KeyDown(Key.Enter).NextFrame().KeyUp(Key.Enter);
        World.RunFrames(3);
        Assert.True(panel.gameObject.ActiveSelf);
        // A refused name leaves three things as they were: the panel stays open, no line follows
        // and nothing is stored.
        Assert.Empty(box.lines);
        Assert.Equal("", Store.GetString("vm_username_key", ""));

        // The refused "J" is still in the field, so this single letter makes "Jo".
        input.Type("o").NextFrame().KeyDown(Key.Enter);
        World.RunFrames(2);

        Assert.False(panel.gameObject.ActiveSelf);
        Assert.Equal("Jo", UsernameHandler.Username());
        // Sentences 2 and 3 are the two halves of one line with the name between them, so five
        // sentences make four lines in all.
        Assert.Equal([Sentence(2) + " Jo" + Sentence(3), Sentence(4), Sentence(5)], box.lines.Select(l => l.text));
    }

    [Fact]
    public void Each_step_the_player_reaches_brings_its_own_lines_once()
    {
        // Skipping the greeting opens the name panel. The second skip drops the lines that answer
        // the name, so the box holds nothing but the step lines at the end.
        box.SkipAll();
        panel.entered = "Ada";
        panel.SaveButtonTouched();
        box.SkipAll();

        tutorial.ChangeState(TutorialState.builtFirstTower);
        tutorial.ChangeState(TutorialState.builtFirstTower);
        tutorial.ChangeState(TutorialState.selectSecondTower);
        tutorial.ChangeState(TutorialState.builtSecondtTower);
        tutorial.ChangeState(TutorialState.upgradedOneTower);

        // Five changes bring four lines: the repeated builtFirstTower adds nothing. Nobody reads
        // in between, so all four are still waiting.
        Assert.Equal([Sentence(6), Sentence(7), Sentence(8), Sentence(9)], box.lines.Select(l => l.text));
    }

    [Fact]
    public void A_line_is_typed_out_in_real_time_and_a_press_shows_it_whole()
    {
        box.SkipAll();
        box.Show("Hold the ridge.");
        // Game time stands still from here, so any letters that appear in the next frames were
        // typed by real time.
        World.Clock.TimeScale = 0;

        World.RunFrames(6);
        var partly = box.lineText!.text;
        // The full line has 15 characters; six frames must show some of them but not all.
        Assert.True(partly.Length is > 0 and < 15, partly);
        Assert.StartsWith(partly, "Hold the ridge.");

        box.Advance();
        Assert.Equal("Hold the ridge.", box.lineText.text);
        Assert.Equal("Hold the ridge.", box.CurrentLine);
        // The first call completed the text and kept the line; this second one removes it.
        box.Advance();
        Assert.Empty(box.lines);
    }

    [Fact]
    public void Esc_skips_the_waiting_lines_and_what_they_lead_to_still_happens()
    {
        Assert.False(panel.gameObject.ActiveSelf);

        input.KeyDown(Key.Escape);
        World.RunFrames(1);

        Assert.Empty(box.lines);
        Assert.True(panel.gameObject.ActiveSelf);
    }
}
