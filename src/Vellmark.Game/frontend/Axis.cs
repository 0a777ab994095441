namespace Vellmark.Game.Frontend;

/// <summary>A world axis for the decorative movers.</summary>
public enum _Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
