using Vellmark.Engine.Input;
using Vellmark.Engine.Objects;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

/// <summary>
/// Two rows of two buttons, A B over C D, 100 px apart; a covering panel on a higher canvas can be opened over
/// the lower row, with its own button E.
/// </summary>
public sealed class KeyboardNavigationTests
{
    private readonly UiScene scene = new();
    private readonly KeyboardNavigation navigation;
    private readonly Dictionary<string, Button> buttons = [];
    private readonly List<string> pressed = [];
    private readonly GameObject cover;

    public KeyboardNavigationTests()
    {
        var canvas = scene.Canvas();
        navigation = canvas.gameObject.AddComponent<KeyboardNavigation>();
        foreach (var (name, x, y) in new[] { ("A", 100, 100), ("B", 200, 100), ("C", 100, 200), ("D", 200, 200) })
        {
            Add(name, canvas, x, y);
        }

        var top = scene.Canvas("Top", sortOrder: 5);
        cover = scene.Element("Cover", top, 0, 150, 1280, 570).gameObject;
        cover.AddComponent<Image>();
        Add("E", cover.GetComponent<RectTransform>()!, 600, 100);
        cover.SetActive(false);
    }

    [Fact]
    public void Tab_steps_in_layout_order_and_wraps_and_shift_tab_steps_back()
    {
        Assert.Equal(["A", "B", "C", "D", "A"], Keys(Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab));

        scene.Input.KeyDown(Key.LeftShift);
        Assert.Equal(["D", "C"], Keys(Key.Tab, Key.Tab));
    }

    [Fact]
    public void Arrows_follow_rows_and_columns_and_stay_put_at_an_edge()
    {
        Assert.Equal(["A", "B", "D", "C", "A", "A"], Keys(Key.RightArrow, Key.RightArrow, Key.DownArrow, Key.LeftArrow, Key.UpArrow, Key.UpArrow));
    }

    [Fact]
    public void Enter_presses_the_selected_button_and_a_covering_panel_takes_the_keys_over()
    {
        Keys(Key.Enter); // nothing selected yet: nothing pressed
        Keys(Key.Tab, Key.Enter);
        Assert.Equal(["A"], pressed);
        Assert.Equal(SelectionState.Highlighted, buttons["A"].State);

        // Under the panel only A and B are reachable, beside its own E.
        cover.SetActive(true);
        Assert.Equal(["B", "E", "A"], Keys(Key.Tab, Key.Tab, Key.Tab));
        Keys(Key.Tab, Key.Enter);
        Assert.Equal(["A", "B"], pressed);
    }

    [Fact]
    public void A_modal_pop_up_keeps_the_keys_to_its_own_buttons_even_beside_what_it_leaves_uncovered()
    {
        cover.AddComponent<ModalPanel>();
        cover.SetActive(true);

        // A and B are still in plain view above the pop-up, but out of the keyboard's reach.
        Assert.Equal(["E", "E", "E"], Keys(Key.Tab, Key.Tab, Key.UpArrow));
        Keys(Key.Enter);
        Assert.Equal(["E"], pressed);

        cover.SetActive(false);
        Assert.Equal(["A", "B"], Keys(Key.Tab, Key.Tab));
    }

    private void Add(string name, Component parent, float x, float y)
    {
        var button = scene.Add<Button>(name, parent, x, y, 80, 40);
        button.onClick += () => pressed.Add(name);
        buttons[name] = button;
    }

    /// <summary>Presses each key for a frame; answers the name of the selected button after each arrow or Tab.</summary>
    private List<string> Keys(params Key[] keys)
    {
        var seen = new List<string>();
        foreach (var key in keys)
        {
            scene.Input.KeyDown(key).NextFrame().KeyUp(key);
            scene.Frame();
            scene.Frame();
            if (key != Key.Enter)
            {
                seen.Add(navigation.Selected?.name ?? "none");
            }
        }

        return seen;
    }
}
