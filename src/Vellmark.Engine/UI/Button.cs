namespace Vellmark.Engine.UI;

/// <summary>A control that runs <see cref="onClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable
{
    public event Action? onClick;

    public override void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Acts as a click would (the keyboard's Enter on a selected button): runs <see cref="onClick"/> while interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            onClick?.Invoke();
        }
    }
}
