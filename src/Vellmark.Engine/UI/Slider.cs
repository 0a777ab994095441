using System.Numerics;

namespace Vellmark.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along the
/// slider's rectangle from left (minimum) to right (maximum). It stretches <see cref="fillRect"/> from the left
/// edge to the value and moves <see cref="handleRect"/> to it, by their anchors.
/// </summary>
public sealed class Slider : Selectable
{
    public float minValue;
    public float maxValue = 1;
    public float value;

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool wholeNumbers;

    public RectTransform? fillRect;
    public RectTransform? handleRect;

    /// <summary>Raised with the new value when it changes through the pointer or <see cref="SetValue"/>.</summary>
    public event Action<float>? onValueChanged;

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue => maxValue > minValue ? Math.Clamp((value - minValue) / (maxValue - minValue), 0, 1) : 0;

    /// <summary>Sets the value, kept inside the range (and whole when <see cref="wholeNumbers"/>).</summary>
    public void SetValue(float newValue)
    {
        var kept = Math.Clamp(newValue, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers)
        {
            kept = MathF.Round(kept);
        }

        if (kept == value)
        {
            return;
        }

        value = kept;
        ShowValue();
        onValueChanged?.Invoke(value);
    }

    public override void OnEnable() => ShowValue();

    // Content and code may also set the field directly.
    public override void LateUpdate() => ShowValue();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        Follow(e.position);
    }

    public override void OnDrag(PointerEventData e) => Follow(e.position);

    private void Follow(Vector2 pointer)
    {
        if (!IsInteractable() || UIGeometry.ScreenRect(transform) is not { } track)
        {
            return;
        }

        var share = track.width > 0 ? Math.Clamp((pointer.X - track.x) / track.width, 0, 1) : 0;
        SetValue(minValue + ((maxValue - minValue) * share));
    }

    private void ShowValue()
    {
        var share = NormalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(share, 1);
        }

        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(share, 0);
            handleRect.anchorMax = new Vector2(share, 1);
        }
    }
}
