using System.Numerics;
using Vellmark.Engine.Input;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.UI;

/// <summary>
/// Lets the keyboard work the buttons on screen: Tab and Shift+Tab step through them in layout order, the arrow
/// keys move to the nearest button in their direction, Enter presses the selected one. Only buttons the pointer
/// could reach count (interactable, and not covered by another panel), so an opened panel takes the keys over;
/// while a <see cref="ModalPanel"/> shows, only the buttons of the topmost one count.
/// </summary>
public sealed class KeyboardNavigation : Component
{
    private readonly List<UIElement> elements = [];
    private readonly List<(Button Button, Vector2 Centre)> candidates = [];
    private Button? selected;

    /// <summary>The button the keyboard's focus is on, or null.</summary>
    public Button? Selected => selected;

    public override void Update()
    {
        // A button hidden with its panel gives the focus up, so it doesn't come back highlighted.
        if (selected != null && !selected.IsInteractable())
        {
            Select(null);
        }

        var step = Input.Input.GetKeyDown(Key.Tab) ? (Input.Input.GetKey(Key.LeftShift) || Input.Input.GetKey(Key.RightShift) ? -1 : 1) : 0;
        var direction = Input.Input.GetKeyDown(Key.RightArrow) ? Vector2.UnitX
            : Input.Input.GetKeyDown(Key.LeftArrow) ? -Vector2.UnitX
            : Input.Input.GetKeyDown(Key.DownArrow) ? Vector2.UnitY
            : Input.Input.GetKeyDown(Key.UpArrow) ? -Vector2.UnitY
            : Vector2.Zero;
        var enter = Input.Input.GetKeyDown(Key.Enter);
        if (step == 0 && direction == Vector2.Zero && !enter)
        {
            return;
        }

        FindCandidates();
        var index = candidates.FindIndex(c => c.Button == selected);
        if (enter)
        {
            if (index >= 0)
            {
                selected!.Press();
            }

            return;
        }

        if (candidates.Count == 0)
        {
            Select(null);
        }
        else if (index < 0)
        {
            Select(candidates[step < 0 ? candidates.Count - 1 : 0].Button);
        }
        else if (step != 0)
        {
            Select(candidates[(index + step + candidates.Count) % candidates.Count].Button);
        }
        else
        {
            Select(Nearest(candidates[index].Centre, direction) ?? selected);
        }
    }

    public override void OnDisable() => Select(null);

    /// <summary>Moves the focus to <paramref name="button"/> (null: nowhere).</summary>
    public void Select(Button? button)
    {
        if (selected != null)
        {
            selected.IsSelected = false;
        }

        selected = button;
        if (button != null)
        {
            button.IsSelected = true;
        }
    }

    /// <summary>Buttons whose centre the pointer would reach, in drawing order (the layout's order).</summary>
    private void FindCandidates()
    {
        candidates.Clear();
        elements.Clear();
        UIDrawList.Collect(elements);
        var modal = TopmostModal();
        foreach (var element in elements)
        {
            if (element.Graphic.tintedBy is not Button button || !button.IsInteractable() || candidates.Exists(c => c.Button == button)
                || (modal != null && !button.transform.IsChildOf(modal)))
            {
                continue;
            }

            var centre = element.ScreenRect.center;
            if (PointerDispatcher.HandlerOf(UIInput.Raycast(elements, centre)) == button.gameObject)
            {
                candidates.Add((button, centre));
            }
        }

        elements.Clear();
    }

    /// <summary>The modal panel drawn last (the one on top), or null when none shows.</summary>
    private Transform? TopmostModal()
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            for (var t = elements[i].Graphic.transform; t != null; t = t.parent)
            {
                if (t.gameObject.GetComponent<ModalPanel>() is { Enabled: true })
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>The candidate closest ahead of <paramref name="from"/> in <paramref name="direction"/>; one straight ahead beats one off to the side.</summary>
    private Button? Nearest(Vector2 from, Vector2 direction)
    {
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var (button, centre) in candidates)
        {
            var offset = centre - from;
            var ahead = Vector2.Dot(offset, direction);
            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            // Within 60° of the direction; sideways distance weighs double, so rows and columns are followed.
            if (ahead <= 0.5f || aside > ahead * 1.75f)
            {
                continue;
            }

            var score = ahead + (2 * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }

        return best;
    }
}
