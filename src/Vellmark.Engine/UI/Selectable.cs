using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.UI;

/// <summary>
/// A control the pointer works: it follows hover and press, and tints its <see cref="targetGraphic"/> with the
/// colour of its state. It reacts only while <see cref="IsInteractable"/>.
/// </summary>
public abstract class Selectable : PointerTarget
{
    public bool interactable = true;

    /// <summary>The graphic tinted by the state; the first graphic on this object when not set.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool pointerInside;
    private bool pointerDown;

    /// <summary>The keyboard's focus is on this control (<see cref="KeyboardNavigation"/>); it shows as highlighted.</summary>
    public bool IsSelected { get; internal set; }

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown && pointerInside ? SelectionState.Pressed
        : pointerInside || IsSelected ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color StateColor => State switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };

    /// <summary>Switched on, on an active object, and allowed by every canvas group above it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && GroupState.Of(gameObject).Interactable;

    public override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic != null)
        {
            targetGraphic.tintedBy = this;
        }
    }

    // A control switched off mid-press must not come back looking pressed.
    public override void OnDisable() => pointerInside = pointerDown = false;

    public override void OnPointerEnter(PointerEventData e) => pointerInside = true;

    public override void OnPointerExit(PointerEventData e) => pointerInside = false;

    public override void OnPointerDown(PointerEventData e) => pointerDown = IsInteractable();

    public override void OnPointerUp(PointerEventData e) => pointerDown = false;
}
