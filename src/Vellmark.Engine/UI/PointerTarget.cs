using Vellmark.Engine.Objects;

namespace Vellmark.Engine.UI;

/// <summary>
/// A component that receives the primary pointer's events. A press or hover lands on the top-most graphic
/// under the pointer that catches it; the events go to every pointer target on the nearest object, from that
/// graphic's up through its parents, that carries one.
/// </summary>
/// <remarks>
/// Order within a frame: exit from the previous object and enter to the new one when the pointer moved onto
/// another; then down on a press; drag while pressed and moving; up on a release, to the object the press
/// went to, followed by click when the pointer is still over it.
/// </remarks>
public abstract class PointerTarget : Component
{
    public virtual void OnPointerEnter(PointerEventData e)
    {
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
    }

    /// <summary>The pointer moved while the press that began on this object goes on, wherever the pointer is now.</summary>
    public virtual void OnDrag(PointerEventData e)
    {
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
    }

    /// <summary>Released over the object the press began on.</summary>
    public virtual void OnPointerClick(PointerEventData e)
    {
    }
}
