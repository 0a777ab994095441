using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.UI;

/// <summary>Something an interface draws in its object's rectangle, and that can catch the pointer there.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>The pointer hits this graphic (and so the control it belongs to) inside its rectangle.</summary>
    public bool raycastTarget = true;

    // The control whose state colours tint this graphic.
    internal Selectable? tintedBy;

    /// <summary>
    /// <see cref="color"/> tinted by the state of the control that uses this graphic (a button's hover and press
    /// colours). Canvas-group opacity comes on top, applied by whoever draws.
    /// </summary>
    public Color DisplayColor => tintedBy is { IsDestroyed: false } control ? color * control.StateColor : color;

    /// <summary>The keyboard's focus is on the control this graphic shows, which the renderer marks with a frame.</summary>
    public bool ShowsFocus => tintedBy is { IsDestroyed: false, IsSelected: true };
}
