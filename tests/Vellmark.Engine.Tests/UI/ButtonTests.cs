/*
 * Drives one button through scripted pointer input and checks its state, its click count and the
 * colour its image shows. The constructor gives each state its own tint and counts clicks, and
 * each test then queues input and runs frames before looking at the result.
 */
using System.Numerics;
using Vellmark.Engine.Input;
using Vellmark.Engine.Rendering;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// The centre of the button, which covers x 100 to 200 and y 100 to 140; the tests use (600,
    /// 600) as a point off it.
    /// </summary>
    private static readonly Vector2 onButton = new(150, 120);
    private readonly UiScene scene = new();
    private readonly Button button;
    private readonly Image image;
    private int clicks;

    public ButtonTests()
    {
        button = scene.Add<Button>("Button", scene.Canvas(), 100, 100, 100, 40);
        button.normalColor = new Color(1, 1, 1);
        button.highlightedColor = new Color(0.5f, 1, 1);
        button.pressedColor = new Color(0.5f, 0.5f, 1);
        button.disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        image = button.GetComponent<Image>()!;
        // The shown colour is this one multiplied by the state's tint, channel by channel.
        // Highlighted red is 0.8 × 0.5 = 0.4, and disabled also halves the alpha. A colour other
        // than white proves that the tint does not replace it.
        image.color = new Color(0.8f, 0.6f, 0.4f);
        button.onClick += () => clicks++;
    }

    [Fact]
    public void A_click_runs_every_listener_once_and_the_image_shows_hover_and_press_while_the_pointer_is_on_it()
    {
        var second = 0;
        button.onClick += () => second++;
        var seen = new List<(SelectionState, Color)>();
        void Frame()
        {
            scene.Frame();
            seen.Add((button.State, image.DisplayColor));
        }

        Frame();
        scene.Input.MoveTo(onButton);
        Frame();
        scene.Input.Press(PointerButton.Primary);
        Frame();
        scene.Input.MoveTo(new Vector2(600, 600));
        Frame();
        scene.Input.MoveTo(onButton);
        Frame();
        scene.Input.Release(PointerButton.Primary);
        Frame();

        // The click counts on release over the button, even though the held pointer had left it
        // and come back.
        Assert.Equal((1, 1), (clicks, second));
        Assert.Equal(
        [
            (SelectionState.Normal, new Color(0.8f, 0.6f, 0.4f)),
            (SelectionState.Highlighted, new Color(0.4f, 0.6f, 0.4f)),
            (SelectionState.Pressed, new Color(0.4f, 0.3f, 0.4f)),
            (SelectionState.Normal, new Color(0.8f, 0.6f, 0.4f)), // held, but dragged off
            (SelectionState.Pressed, new Color(0.4f, 0.3f, 0.4f)),
            (SelectionState.Highlighted, new Color(0.4f, 0.6f, 0.4f)),
        ], seen);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("component off")]
    [InlineData("group not interactable")]
    public void A_disabled_button_ignores_clicks_and_shows_its_disabled_colour(string how)
    {
        switch (how)
        {
            case "not interactable":
                button.interactable = false;
                break;
            case "component off":
                button.Enabled = false;
                break;
            default:
                // The group sits on the button's parent, so the button is disabled by inheritance
                // while its own switches stay on.
                button.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
        }

        scene.Input.Click(onButton);
        scene.World.RunFrames(2);

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(new Color(0.4f, 0.3f, 0.2f, 0.5f), image.DisplayColor);
    }

    [Fact]
    public void A_button_deactivated_while_pressed_comes_back_unpressed()
    {
        scene.Input.Press(PointerButton.Primary, onButton);
        scene.Frame();
        Assert.Equal(SelectionState.Pressed, button.State);

        button.gameObject.SetActive(false);
        // The release happens while the button is inactive, so it cannot end the press itself.
        // Moving away makes the expected state Normal rather than Highlighted.
        scene.Input.Release(PointerButton.Primary).MoveTo(new Vector2(600, 600));
        scene.Frame();
        button.gameObject.SetActive(true);

        // No frame runs after reactivation, so the pressed state must already be gone by then.
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(0, clicks);
    }
}
