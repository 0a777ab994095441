using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.UI;

/// <summary>
/// The root of an interface: it covers the whole screen, and everything below it is laid out in reference pixels.
/// A root canvas is one without a canvas above it; one nested inside another canvas is a plain container there.
/// </summary>
/// <remarks>
/// Two factors convert between the spaces, one the inverse of the other. <see cref="ScaleFactor"/> is screen
/// pixels per reference pixel (screen width / <see cref="referenceWidth"/>): 2 on a screen twice the reference
/// width, so a 100-pixel button covers 200 screen pixels. <see cref="ReferencePixelsPerScreenPixel"/> is its
/// inverse (reference width / screen width): multiply a screen position (a camera projection, the pointer) by
/// it to place an element over that point.
/// </remarks>
public sealed class Canvas : Component
{
    /// <summary>The screen width, in pixels, the interface was laid out for.</summary>
    public float referenceWidth = 1280;

    /// <summary>
    /// The screen height the layout was authored with. The scale follows the width alone, so a screen of another
    /// aspect gives the canvas a different height in reference pixels (<see cref="ReferenceRect"/>).
    /// </summary>
    public float referenceHeight = 720;

    /// <summary>Canvases draw in increasing order, so a higher one is on top and takes the pointer first.</summary>
    public int sortOrder;

    /// <summary>
    /// The least room, in reference pixels, the layout needs (0: no limit). A larger interface scale than leaves
    /// this much of the screen is held down to it, so a panel authored for the full screen never runs off it.
    /// </summary>
    public float minReferenceWidth;

    /// <inheritdoc cref="minReferenceWidth"/>
    public float minReferenceHeight;

    // Breaks ties between equal sort orders: a canvas enabled later draws over the earlier one.
    internal long enableOrder;

    /// <summary>Screen pixels per reference pixel: screen width / <see cref="referenceWidth"/>, times <see cref="InterfaceFactor"/>.</summary>
    public float ScaleFactor => FitFactor * InterfaceFactor;

    /// <summary>The player's <see cref="InterfaceScale"/>, held down so the canvas keeps its least room.</summary>
    public float InterfaceFactor
    {
        get
        {
            var factor = InterfaceScale.Current;
            var fit = FitFactor;
            if (minReferenceWidth > 0 && Screen.width > 0)
            {
                factor = MathF.Min(factor, MathF.Max(1, Screen.width / fit / minReferenceWidth));
            }

            if (minReferenceHeight > 0 && Screen.height > 0)
            {
                factor = MathF.Min(factor, MathF.Max(1, Screen.height / fit / minReferenceHeight));
            }

            return factor;
        }
    }

    private float FitFactor => referenceWidth > 0 ? Screen.width / referenceWidth : 1;

    /// <summary>Reference pixels per screen pixel: <see cref="referenceWidth"/> / screen width, the inverse of <see cref="ScaleFactor"/>.</summary>
    public float ReferencePixelsPerScreenPixel => 1 / ScaleFactor;

    /// <summary>The whole screen in reference pixels: <see cref="referenceWidth"/> wide (less at a larger interface scale) and as tall as the screen's aspect makes it.</summary>
    public Rect ReferenceRect => new(0, 0, (referenceWidth > 0 ? referenceWidth : Screen.width) / InterfaceFactor, Screen.height / ScaleFactor);

    /// <summary>A screen position in this canvas's reference pixels.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen * ReferencePixelsPerScreenPixel;

    public override void OnEnable()
    {
        Canvases.Current.Add(this);
        World.Current.Services.GetOrAdd(static () => new PointerDispatcher(World.Current));
    }

    public override void OnDisable() => Canvases.Current.Remove(this);
}
