namespace Vellmark.Engine.UI;

/// <summary>Where content sits in its rectangle: vertical position first (upper is the top edge), then horizontal.</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
