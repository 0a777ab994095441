/*
 * Drives PointerEvents with scripted input, frame by frame, and compares the whole journal, so a
 * missing, extra or misplaced event fails a test. The constructor puts A and B side by side on one
 * canvas and lets both write to the same list. Step then adds a marker before each frame, which
 * ties every event to the frame that raised it. xUnit builds a new instance for each test, so
 * scene and journal start out fresh.
 */
using System.Numerics;
using Vellmark.Engine.Input;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

public sealed class PointerEventTests
{
    private readonly UiScene scene = new();
    private readonly List<string> journal = [];
    private readonly PointerEvents a;
    private readonly PointerEvents b;

    public PointerEventTests()
    {
        var canvas = scene.Canvas();
        a = scene.Add<PointerEvents>("A", canvas, 100, 100, 100, 100);
        b = scene.Add<PointerEvents>("B", canvas, 300, 100, 100, 100);
        UiScene.Journal(a, "A", journal);
        UiScene.Journal(b, "B", journal);
    }

    /// <summary>
    /// A covers 100 to 200 both ways and B 300 to 400 across, so these are their centres and a
    /// point on neither.
    /// </summary>
    private static readonly Vector2 onA = new(150, 150);
    private static readonly Vector2 onB = new(350, 150);
    private static readonly Vector2 outside = new(700, 500);

    private ScriptedInput Input => scene.Input;

    /// <summary>Runs one frame with <paramref name="script"/>'s input; the journal marks where the frame begins.</summary>
    private void Step(string label, Action script)
    {
        script();
        // The marker has to go in before the frame runs, or the events would be listed ahead of
        // their own label.
        journal.Add("| " + label);
        scene.Frame();
    }

    [Fact]
    public void Hover_press_and_release_over_one_element_give_enter_down_up_click_exit()
    {
        Step("move onto A", () => Input.MoveTo(onA));
        Step("press", () => Input.Press(PointerButton.Primary));
        Step("release", () => Input.Release(PointerButton.Primary));
        Step("move off", () => Input.MoveTo(outside));

        Assert.Equal(["| move onto A", "A enter", "| press", "A down", "| release", "A up", "A click", "| move off", "A exit"], journal);
    }

    [Fact]
    public void Releasing_elsewhere_cancels_the_click_and_the_release_goes_to_the_pressed_element()
    {
        Step("press on A", () => Input.Press(PointerButton.Primary, onA));
        Step("drag onto B", () => Input.MoveTo(onB));
        Step("release on B", () => Input.Release(PointerButton.Primary));

        // The drag reports the pointer's movement, 350 - 150 = 200 across. B is entered but gets
        // no up, since the press belongs to A.
        Assert.Equal(
            ["| press on A", "A enter", "A down", "| drag onto B", "A exit", "B enter", "A drag 200,0", "| release on B", "A up"],
            journal);
    }

    [Fact]
    public void A_press_that_began_off_an_element_is_no_click_on_it()
    {
        Step("press outside", () => Input.Press(PointerButton.Primary, outside));
        Step("move onto A", () => Input.MoveTo(onA));
        Step("release on A", () => Input.Release(PointerButton.Primary));

        Assert.Equal(["| press outside", "| move onto A", "A enter", "| release on A"], journal);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click_and_a_child_graphic_counts_for_its_parent()
    {
        // Placed 10,10 inside A, the icon covers 110 to 130 both ways, so the tap at 115,115 lands
        // on it.
        scene.Add<Image>("A's icon", a, 10, 10, 20, 20);
        Step("tap the icon", () => Input.Press(PointerButton.Primary, new Vector2(115, 115)).Release(PointerButton.Primary));

        Assert.Equal(["| tap the icon", "A enter", "A down", "A up", "A click"], journal);
    }

    [Fact]
    public void Only_the_primary_button_presses_and_a_disabled_target_gets_nothing()
    {
        Step("secondary press on A", () => Input.Press(PointerButton.Secondary, onA));
        Step("secondary release", () => Input.Release(PointerButton.Secondary));
        // The pointer still rests on A here, yet the expected journal holds no exit for it.
        a.Enabled = false;
        Step("click A switched off", () => Input.Click(onA));
        // One more frame, so that an event arriving late would show in the journal too.
        scene.Frame();

        Assert.Equal(["| secondary press on A", "A enter", "| secondary release", "| click A switched off"], journal);
    }
}
