using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.UI;

/// <summary>
/// An interface element's rectangle relative to its parent's, in reference pixels with y growing downwards.
/// The anchors are points of the parent's rectangle as fractions ((0, 0) its top-left corner, (1, 1) its
/// bottom-right); apart they stretch the element with the parent. The pivot is the element's own reference
/// point as a fraction of its size; <see cref="anchoredPosition"/> is the pivot's offset from the anchors'
/// reference point, and <see cref="sizeDelta"/> is the size added to the span between the anchors (the whole
/// size when both anchors are one point). The object's transform scale (x, y) scales the element and its
/// children about the pivot; rotation is not applied to interface elements.
/// </summary>
/// <remarks>An object under a canvas without a rect transform fills its parent's rectangle.</remarks>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The root canvas this element is under, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            UIGeometry.Place(transform, out var root);
            return root;
        }
    }

    /// <summary>This element's size inside a parent rectangle.</summary>
    public Vector2 SizeIn(Rect parent) => (parent.size * (anchorMax - anchorMin)) + sizeDelta;

    /// <summary>This element's rectangle inside a parent rectangle, before any scaling.</summary>
    public Rect RectIn(Rect parent)
    {
        var size = SizeIn(parent);
        var anchorPoint = parent.min + (parent.size * (anchorMin + ((anchorMax - anchorMin) * pivot)));
        var min = anchorPoint + anchoredPosition - (size * pivot);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in its canvas's reference pixels, with layouts and scales applied.</summary>
    /// <exception cref="InvalidOperationException">The element isn't under a canvas.</exception>
    public Rect GetCanvasRect() => UIGeometry.Place(transform, out _)?.InCanvas ?? throw NotUnderCanvas();

    /// <summary>The rectangle on screen, in pixels.</summary>
    /// <exception cref="InvalidOperationException">The element isn't under a canvas.</exception>
    public Rect GetScreenRect() => UIGeometry.ScreenRect(transform) ?? throw NotUnderCanvas();

    private InvalidOperationException NotUnderCanvas() => new($"'{name}' isn't under a canvas");
}
