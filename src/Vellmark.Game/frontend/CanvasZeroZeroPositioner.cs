namespace Vellmark.Game.Frontend;

/// <summary>Pins its rectangle to its parent's top-left corner, keeping its size, whatever placement it was made with.</summary>
public sealed class CanvasZeroZeroPositioner : Component
{
    public override void Start()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        // Its size as laid out now, which stretched anchors would otherwise take with them.
        var size = rect.canvas != null ? rect.GetCanvasRect().size : rect.sizeDelta;
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = size;
    }
}
