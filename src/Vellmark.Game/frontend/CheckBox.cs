/*
 * Start wires both buttons to one routine that moves a single icon between them, so the icon's
 * parent is this class's only record of the choice.
 */
namespace Vellmark.Game.Frontend;

/// <summary>A two-button switch: the pressed button gets the tick (<see cref="onIcon"/>) beneath it.</summary>
public class CheckBox : Component
{
    public Button? buttonOn;
    public Button? buttonOff;
    public Transform? onIcon;

    public override void Start()
    {
        UI.OnClick(buttonOn, OnClick);
        UI.OnClick(buttonOff, OffClick);
    }

    public void OnClick() => Tick(buttonOn);

    public void OffClick() => Tick(buttonOff);

    private void Tick(Button? button)
    {
        // With either reference unset, a click leaves the tick where it was.
        if (onIcon == null || button == null)
        {
            return;
        }

        onIcon.SetParent(button.transform, false);
        onIcon.LocalPosition = Vector3.Zero;
        if (onIcon.gameObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.anchoredPosition = Vector2.Zero;
        }
    }
}
