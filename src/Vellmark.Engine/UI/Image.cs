using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.UI;

/// <summary>
/// A picture, or a plain rectangle when it has no sprite, tinted by <see cref="Graphic.color"/>. A
/// <see cref="fillAmount"/> below 1 shows only that share of it (health bars, cooldowns), cut along
/// <see cref="fillDirection"/>; the picture is cut the same way, not squeezed.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    /// <summary>Share of the image shown, 0 to 1.</summary>
    public float fillAmount = 1;

    public FillDirection fillDirection = FillDirection.LeftToRight;

    /// <summary>The part of <paramref name="full"/> (the image's whole rectangle) the fill covers.</summary>
    public Rect Fill(Rect full)
    {
        var amount = Math.Clamp(fillAmount, 0, 1);
        return fillDirection switch
        {
            FillDirection.RightToLeft => full with { x = full.xMax - (full.width * amount), width = full.width * amount },
            FillDirection.TopToBottom => full with { height = full.height * amount },
            FillDirection.BottomToTop => full with { y = full.yMax - (full.height * amount), height = full.height * amount },
            _ => full with { width = full.width * amount },
        };
    }

    /// <summary>The filled part of the picture, in texture coordinates from 0 to 1 (y down).</summary>
    public Rect FillTextureCoordinates() => Fill(new Rect(0, 0, 1, 1));
}
