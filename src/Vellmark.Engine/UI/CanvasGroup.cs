using Vellmark.Engine.Objects;

namespace Vellmark.Engine.UI;

/// <summary>
/// Settings for a whole branch of the interface: opacity, whether its controls react, and whether it catches the
/// pointer. Nested groups combine: opacities multiply, and a branch is interactable or blocking only if every
/// group above says so. <see cref="Tween.Fade"/> animates <see cref="alpha"/>, in real time by default.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity from 0 (invisible) to 1. An invisible branch still catches the pointer unless <see cref="blocksRaycasts"/> is off.</summary>
    public float alpha = 1;

    /// <summary>Controls in the branch react to the pointer; when off they show their disabled colour.</summary>
    public bool interactable = true;

    /// <summary>Graphics in the branch catch the pointer; when off it passes through to what lies below.</summary>
    public bool blocksRaycasts = true;
}
