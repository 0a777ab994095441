using Vellmark.Engine.Objects;

namespace Vellmark.Engine.UI;

/// <summary>
/// The interface in drawing order, back to front: enabled root canvases by <see cref="Canvas.sortOrder"/> (ties:
/// the one enabled later on top); within a canvas, depth first in hierarchy order, so children draw over their
/// parent and later siblings over earlier ones. Drawing walks it in order; hit tests search it from the end.
/// </summary>
public static class UIDrawList
{
    /// <summary>Adds every enabled graphic on an active object under an enabled root canvas to <paramref name="into"/>.</summary>
    public static void Collect(List<UIElement> into)
    {
        foreach (var canvas in Canvases.Current.SortedRoots())
        {
            Visit(canvas.gameObject, Placement.Unscaled(canvas.ReferenceRect), GroupState.Open.Under(canvas.gameObject), canvas.ScaleFactor, into);
        }
    }

    private static void Visit(GameObject obj, Placement placement, GroupState groups, float scaleFactor, List<UIElement> into)
    {
        // Indexed: a foreach over the read-only list would allocate an enumerator per object, per frame.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
            {
                var screen = placement.InCanvas.Scaled(scaleFactor);
                into.Add(new UIElement(graphic, screen, scaleFactor * MathF.Abs(placement.Scale.Y), groups.Alpha, groups.BlocksPointer));
            }
        }

        foreach (var child in obj.transform.Children)
        {
            var childObject = child.gameObject;
            if (childObject.ActiveSelf)
            {
                Visit(childObject, UIGeometry.Child(childObject, obj, placement), groups.Under(childObject), scaleFactor, into);
            }
        }
    }
}
