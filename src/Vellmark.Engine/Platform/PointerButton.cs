namespace Vellmark.Engine.Platform;

/// <summary>A pointer button: the mouse's left (or a touch) and right buttons.</summary>
public enum PointerButton
{
    Primary = 0,
    Secondary = 1,
}
