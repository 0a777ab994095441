namespace Vellmark.Engine.UI;

/// <summary>How a tween's progress maps to its value (see <see cref="Tween.Evaluate"/>).</summary>
public enum Ease
{
    Linear,

    /// <summary>Overshoots the target by about a tenth, then settles on it (a panel popping open).</summary>
    OutBack,

    /// <summary>Pulls back about a tenth first, then heads for the target (a panel snapping shut).</summary>
    InBack,
}
