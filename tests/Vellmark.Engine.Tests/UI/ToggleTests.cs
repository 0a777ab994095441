/*
 * Tests how a Toggle takes clicks, SetIsOn and direct writes to isOn. xUnit builds a new instance
 * for each test, so the constructor gives each one its own scene, a toggle that is off and an
 * empty list of reported values. The tests then act and run frames, since it takes a frame for
 * input and the check mark to catch up.
 */
using System.Numerics;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

public sealed class ToggleTests
{
    private static readonly Vector2 onToggle = new(110, 110);
    private readonly UiScene scene = new();
    private readonly Toggle toggle;
    private readonly Image check;
    private readonly List<bool> changes = [];

    public ToggleTests()
    {
        toggle = scene.Add<Toggle>("Toggle", scene.Canvas(), 100, 100, 20, 20);
        check = scene.Add<Image>("Check", toggle, 4, 4, 12, 12);
        toggle.graphic = check;
        toggle.onValueChanged += changes.Add;
        // Carries the off state over to the check mark, which the click test expects hidden before
        // it runs any frame.
        scene.Frame();
    }

    [Fact]
    public void Each_click_flips_it_shows_the_check_mark_while_on_and_reports_the_new_value()
    {
        Assert.False(check.Enabled);

        scene.Input.Click(onToggle);
        scene.World.RunFrames(2);
        Assert.True(toggle.isOn);
        Assert.True(check.Enabled);

        scene.Input.Click(onToggle);
        scene.World.RunFrames(2);
        Assert.False(toggle.isOn);
        Assert.False(check.Enabled);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Setting_the_same_value_reports_nothing_and_a_field_set_directly_shows_after_the_frame()
    {
        toggle.SetIsOn(false);
        // Writing the field bypasses the event, so the list stays empty and the mark is stale
        // until the next frame.
        toggle.isOn = true;
        Assert.False(check.Enabled);

        scene.Frame();

        Assert.True(check.Enabled);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_stays_as_it_is()
    {
        toggle.interactable = false;
        scene.Input.Click(onToggle);
        scene.World.RunFrames(2);

        Assert.False(toggle.isOn);
        Assert.Empty(changes);
    }
}
