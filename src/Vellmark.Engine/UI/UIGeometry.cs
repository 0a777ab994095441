using Vellmark.Engine.Objects;

namespace Vellmark.Engine.UI;

/// <summary>Places interface objects: from the root canvas down through rect transforms and layout groups.</summary>
internal static class UIGeometry
{
    /// <summary>Where <paramref name="t"/> sits, computed through its parents; null when no canvas is above it.</summary>
    public static Placement? Place(Transform t, out Canvas? root)
    {
        if (t.parent != null)
        {
            var above = Place(t.parent, out root);
            if (above != null)
            {
                return Child(t.gameObject, t.parent.gameObject, above.Value);
            }
        }

        root = t.gameObject.GetComponent<Canvas>();
        return root == null ? null : Placement.Unscaled(root.ReferenceRect);
    }

    /// <summary>The rectangle of <paramref name="t"/> on screen, in pixels; null when no canvas is above it.</summary>
    public static Rect? ScreenRect(Transform t) =>
        Place(t, out var root) is { } placement && root != null ? placement.InCanvas.Scaled(root.ScaleFactor) : null;

    /// <summary>Where <paramref name="child"/> sits below a parent placed at <paramref name="parentPlacement"/>.</summary>
    public static Placement Child(GameObject child, GameObject parent, Placement parentPlacement)
    {
        var rect = child.GetComponent<RectTransform>();
        if (rect == null)
        {
            return parentPlacement;
        }

        var group = parent.GetComponent<LayoutGroup>();
        var layout = group is { Enabled: true } && child.ActiveSelf
            ? group.RectOf(rect, parentPlacement.Layout)
            : rect.RectIn(parentPlacement.Layout);
        var scale = child.transform.LocalScale;
        return parentPlacement.Child(layout, rect.pivot, new(scale.X, scale.Y));
    }
}
