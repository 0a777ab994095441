namespace Vellmark.Engine.UI;

/// <summary>The edge a partly filled image grows from, towards the opposite one.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}
