using System.Numerics;
using Vellmark.Engine.Input;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Timing;

namespace Vellmark.Engine.UI;

/// <summary>
/// Turns the primary pointer into interface events once per frame, before components update (see
/// <see cref="PointerTarget"/> for the order). Created with the world's first canvas.
/// </summary>
internal sealed class PointerDispatcher
{
    private readonly World world;
    private readonly List<UIElement> elements = [];
    private GameObject? hovered;
    private GameObject? pressed;
    private Vector2 pressPosition;
    private Vector2 lastPosition;

    // The frame whose interface events went to a graphic under the pointer (−1 for none) and where the pointer
    // was. A button may close its panel when pressed; the press is still the interface's for the rest of that frame.
    private int caughtFrame = -1;
    private Vector2 caughtPosition;

    public PointerDispatcher(World world)
    {
        this.world = world;
        world.BeforeUpdate += Dispatch;
    }

    private void Dispatch()
    {
        var input = world.Services.Get<IInputSource>() ?? NoInputSource.Instance;
        var position = input.PointerPosition;
        var delta = position - lastPosition;
        lastPosition = position;

        elements.Clear();
        UIDrawList.Collect(elements);
        var hit = UIInput.Raycast(elements, position);
        caughtFrame = hit != null ? Time.frameCount : -1;
        caughtPosition = position;
        var target = HandlerOf(hit);
        if (target != hovered)
        {
            Send(hovered, new(position, pressPosition, delta), static (t, e) => t.OnPointerExit(e), "OnPointerExit");
            hovered = target;
            Send(target, new(position, pressPosition, delta), static (t, e) => t.OnPointerEnter(e), "OnPointerEnter");
        }

        if (input.GetButtonDown(PointerButton.Primary))
        {
            pressed = target;
            pressPosition = position;
            Send(target, new(position, pressPosition, delta), static (t, e) => t.OnPointerDown(e), "OnPointerDown");
        }
        else if (pressed != null && delta != Vector2.Zero && input.GetButton(PointerButton.Primary))
        {
            Send(pressed, new(position, pressPosition, delta), static (t, e) => t.OnDrag(e), "OnDrag");
        }

        if (input.GetButtonUp(PointerButton.Primary))
        {
            var released = pressed;
            pressed = null;
            Send(released, new(position, pressPosition, delta), static (t, e) => t.OnPointerUp(e), "OnPointerUp");
            if (released != null && released == target)
            {
                Send(released, new(position, pressPosition, delta), static (t, e) => t.OnPointerClick(e), "OnPointerClick");
            }
        }
    }

    /// <summary>A pointer at <paramref name="position"/> was over the interface when this frame's interface events were sent.</summary>
    public bool CaughtThisFrame(Vector2 position) => caughtFrame == Time.frameCount && caughtPosition == position;

    /// <summary>The nearest object from the graphic's up that carries an enabled pointer target.</summary>
    internal static GameObject? HandlerOf(Graphic? hit)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is PointerTarget { Enabled: true, IsDestroyed: false })
                {
                    return t.gameObject;
                }
            }
        }

        return null;
    }

    private void Send(GameObject? obj, PointerEventData e, Action<PointerTarget, PointerEventData> handler, string name)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        // A handler may add or remove components; work on a copy.
        foreach (var target in obj.GetComponents<PointerTarget>())
        {
            if (target.IsActiveAndEnabled)
            {
                world.Invoke(target, c => handler((PointerTarget)c, e), name);
            }
        }
    }
}
