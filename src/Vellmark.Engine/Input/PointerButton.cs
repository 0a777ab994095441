namespace Vellmark.Engine.Input;

/// <summary>The pointer's buttons. On a touch screen the first finger is the primary button.</summary>
public enum PointerButton
{
    Primary = 0,
    Secondary = 1,
    Middle = 2,
}
