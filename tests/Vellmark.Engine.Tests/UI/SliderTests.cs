/*
 * Checks how Slider turns a pointer position into a value, when it reports changes and how its
 * fill and handle follow. Input is queued on the scene first and takes effect only as frames run,
 * so values are asserted after the frames. Create supplies the same track each time, and tests
 * adjust the slider before the first frame.
 */
using System.Numerics;
using Vellmark.Engine.Input;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

public sealed class SliderTests
{
    // A track from x = 100 to 300 reference pixels, for values 0 to 10.
    private static Slider Create(UiScene scene)
    {
        var slider = scene.Add<Slider>("Slider", scene.Canvas(), 100, 100, 200, 20);
        slider.maxValue = 10;
        return slider;
    }

    /// <summary>
    /// The value is the pointer's share of the track times 10: at 150 that is (150 - 100) / 200 *
    /// 10 = 2.5. On the 2560 screen, pixel 300 is reference pixel 150, hence 2.5 again.
    /// </summary>
    [Theory]
    [InlineData(1280, 150, false, 2.5f)]
    [InlineData(1280, 250, false, 7.5f)]
    [InlineData(1280, 100, false, 0)] // the left edge
    [InlineData(1280, 299, false, 9.95f)]
    [InlineData(1280, 163, true, 3)] // 3.15, rounded
    [InlineData(2560, 300, false, 2.5f)] // on a screen twice as wide the track runs from 200 to 600
    public void A_press_sets_the_value_where_it_lands_on_the_track(int screenWidth, float pointerX, bool wholeNumbers, float expected)
    {
        var scene = new UiScene(screenWidth, screenWidth * 9 / 16);
        var slider = Create(scene);
        slider.wholeNumbers = wholeNumbers;

        // The track is 100 to 120 down, so 110 is its middle, scaled here to screen pixels.
        scene.Input.Press(PointerButton.Primary, new Vector2(pointerX, screenWidth / 1280f * 110));
        scene.Frame();

        Assert.Equal(expected, slider.value, 5);
    }

    [Fact]
    public void Dragging_follows_the_pointer_even_off_the_track_reports_each_change_and_moves_fill_and_handle()
    {
        var scene = new UiScene();
        var slider = Create(scene);
        // With no size of its own, the fill gets its extent from its anchors alone.
        slider.fillRect = scene.Element("Fill", slider, 0, 0, 0, 0);
        slider.handleRect = scene.Element("Handle", slider, 0, 0, 10, 0);
        var changes = new List<float>();
        slider.onValueChanged += changes.Add;

        // Pointer at 400 would give 15, which is held to 10; 250 gives 7.5. The chain scripts six
        // frames, matching the count run below.
        scene.Input.Press(PointerButton.Primary, new Vector2(150, 110))
            .NextFrame().MoveTo(new Vector2(400, 300)) // past the right end and below the track
            .NextFrame().MoveTo(new Vector2(250, 50))
            .NextFrame().MoveTo(new Vector2(250, 60)) // no change: no report
            .NextFrame().Release(PointerButton.Primary)
            .NextFrame().MoveTo(new Vector2(120, 110)); // released: no longer dragging
        scene.World.RunFrames(6);

        Assert.Equal([2.5f, 10f, 7.5f], changes);
        // 7.5 of 10 is 0.75, and 0.75 of the 200 wide track makes the fill 150 wide.
        Assert.Equal(new Vector2(0.75f, 1), slider.fillRect.anchorMax);
        Assert.Equal(new Vector2(0.75f, 0), slider.handleRect.anchorMin);
        Assert.Equal(new Rect(100, 100, 150, 20), slider.fillRect.GetCanvasRect());
    }

    [Fact]
    public void SetValue_keeps_the_value_in_range_and_a_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var scene = new UiScene();
        var slider = Create(scene);
        var changes = new List<float>();
        slider.onValueChanged += changes.Add;

        // 12 is held to 10 and reported as 10; setting 10 again changes nothing, so only one
        // report is expected.
        slider.SetValue(12);
        slider.SetValue(10);
        slider.interactable = false;
        // On an interactable slider this press would set 2.5.
        scene.Input.Press(PointerButton.Primary, new Vector2(150, 110));
        scene.Frame();

        Assert.Equal(10, slider.value);
        Assert.Equal(1, slider.NormalizedValue);
        Assert.Equal([10f], changes);
    }
}
