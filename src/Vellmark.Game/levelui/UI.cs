using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>Input and scaling helpers shared by the level's interface.</summary>
public static class UI
{
    /// <summary>Pointer <paramref name="inputID"/> (−1 the mouse, 0 the first touch) is over an interface element.</summary>
    public static bool IsCursorOnUI(int inputID) => UIInput.IsPointerOverUI(inputID);

    public static float GetScaleFactor() => UIControl.GetScaleReferenceWidth() / Math.Max(1, Screen.width) / InterfaceScale.Current;

    /// <summary>
    /// Pins an overlay item to a world point: the main camera's projection scaled to the interface, plus
    /// <paramref name="offset"/> (y down). False, leaving the item where it was, without a main camera.
    /// </summary>
    public static bool PlaceAtWorldPoint(RectTransform rect, Vector3 world, Vector2 offset)
    {
        if (ViewProjection.Current.WorldToScreenPoint(world) is not { } screen)
        {
            return false;
        }

        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        // A canvas may hold the player's interface scale down to fit its layout; its items follow the scale it uses.
        var held = RootCanvas(rect.transform) is { } canvas ? InterfaceScale.Current / canvas.InterfaceFactor : 1;
        rect.anchoredPosition = (new Vector2(screen.X, screen.Y) * GetScaleFactor() * held) + offset;
        return true;
    }

    private static Canvas? RootCanvas(Transform t)
    {
        Canvas? root = null;
        for (var at = t; at != null; at = at.parent)
        {
            root = at.gameObject.GetComponent<Canvas>() ?? root;
        }

        return root;
    }

    /// <summary>A copy of an interface object under the same parent, at its local position plus <paramref name="offset"/>.</summary>
    public static GameObject Clone(GameObject source, string name, Vector3 offset)
    {
        var copy = GameObject.Instantiate(source, source.transform.parent);
        copy.name = name.Length > 0 ? name : source.name;
        copy.transform.LocalPosition = source.transform.LocalPosition + offset;
        copy.transform.LocalScale = source.transform.LocalScale;
        return copy;
    }

    /// <summary>Runs <paramref name="handler"/> on clicks of a button that may be missing from the authored panel.</summary>
    public static void OnClick(Button? button, Action handler)
    {
        if (button != null)
        {
            button.onClick += handler;
        }
    }

    /// <summary>Writes a label that may be missing from the authored panel.</summary>
    public static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    /// <summary>A cost or value label: the first entry of the list as a whole number, halves to even as amounts round.</summary>
    public static string CostText(List<float> list) => list.Count > 0 ? AmountText(list[0]) : "0";

    /// <summary>An amount as a whole number, halves to even as amounts round.</summary>
    public static string AmountText(float amount) => MathF.Round(amount, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
}
