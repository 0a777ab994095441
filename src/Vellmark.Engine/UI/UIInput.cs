using System.Numerics;

namespace Vellmark.Engine.UI;

/// <summary>Pointer questions about the interface, for code that handles the pointer on the map.</summary>
public static class UIInput
{
    /// <summary>
    /// The primary pointer is over an interface graphic that blocks it, so a press there belongs to the interface;
    /// so it stays for the whole frame once the frame's interface events went to a graphic under it, even when
    /// the button pressed closed its panel (a pie over the map) before the map asks.
    /// </summary>
    public static bool IsPointerOverUI() => IsPointerOverUI(-1);

    /// <summary>As <see cref="IsPointerOverUI()"/> for pointer <paramref name="pointerId"/>: −1 the mouse, 0 and up a touch by index.</summary>
    public static bool IsPointerOverUI(int pointerId)
    {
        var input = Input.Input.Source;
        if (pointerId < 0)
        {
            return IsOverUI(input.PointerPosition);
        }

        return pointerId < input.TouchCount && IsOverUI(input.GetTouch(pointerId).position);
    }

    private static bool IsOverUI(Vector2 position) =>
        World.Current.Services.Get<PointerDispatcher>()?.CaughtThisFrame(position) == true || Raycast(position) != null;

    /// <summary>The top-most graphic at <paramref name="screenPoint"/> that catches the pointer, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var elements = Canvases.Current.Scratch;
        elements.Clear();
        UIDrawList.Collect(elements);
        var hit = Raycast(elements, screenPoint);
        // Holding on to the elements would keep graphics destroyed meanwhile alive.
        elements.Clear();
        return hit;
    }

    internal static Graphic? Raycast(List<UIElement> elements, Vector2 screenPoint)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.Graphic.raycastTarget && e.BlocksPointer && e.ScreenRect.Contains(screenPoint))
            {
                return e.Graphic;
            }
        }

        return null;
    }
}
