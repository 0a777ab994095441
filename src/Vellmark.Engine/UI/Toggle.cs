namespace Vellmark.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="isOn"/>, and <see cref="graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    public bool isOn;

    public Graphic? graphic;

    /// <summary>Raised with the new value when it changes through a click or <see cref="SetIsOn"/>.</summary>
    public event Action<bool>? onValueChanged;

    public void SetIsOn(bool value)
    {
        if (value == isOn)
        {
            return;
        }

        isOn = value;
        ShowState();
        onValueChanged?.Invoke(value);
    }

    public override void OnEnable() => ShowState();

    // Content and code may also set the field directly.
    public override void LateUpdate() => ShowState();

    public override void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
        {
            SetIsOn(!isOn);
        }
    }

    private void ShowState()
    {
        if (graphic != null)
        {
            graphic.Enabled = isOn;
        }
    }
}
