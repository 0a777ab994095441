namespace Vellmark.Engine.UI;

/// <summary>A control that runs <see cref="onClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable
{
    public event Action? onClick;

    public override void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
        {
            onClick?.Invoke();
        }
    }
}
