/*
 * Relays each PointerDispatcher call synchronously to its matching event; even without
 * subscribers, an enabled instance makes its object the handler, so targets on its parents get
 * nothing.
 */
namespace Vellmark.Engine.UI;

/// <summary>Passes its object's pointer events on to whoever subscribes, for code that is not a pointer target itself.</summary>
public sealed class PointerEvents : PointerTarget
{
    public event Action<PointerEventData>? onEnter;

    /// <summary>
    /// Skipped when this component is disabled before the pointer leaves, so enters and exits may
    /// not pair up.
    /// </summary>
    public event Action<PointerEventData>? onExit;

    public event Action<PointerEventData>? onDown;

    public event Action<PointerEventData>? onDrag;

    public event Action<PointerEventData>? onUp;

    public event Action<PointerEventData>? onClick;

    public override void OnPointerEnter(PointerEventData e) => onEnter?.Invoke(e);

    public override void OnPointerExit(PointerEventData e) => onExit?.Invoke(e);

    public override void OnPointerDown(PointerEventData e) => onDown?.Invoke(e);

    public override void OnDrag(PointerEventData e) => onDrag?.Invoke(e);

    public override void OnPointerUp(PointerEventData e) => onUp?.Invoke(e);

    /// <summary>
    /// Subscribers of onUp have already run; if one disabled this component, no click arrives.
    /// </summary>
    public override void OnPointerClick(PointerEventData e) => onClick?.Invoke(e);
}
