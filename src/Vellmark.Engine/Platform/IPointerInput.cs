using System.Numerics;

namespace Vellmark.Engine.Platform;

/// <summary>The pointer (the mouse, or the first touch) as the platform reports it for the current frame.</summary>
public interface IPointerInput
{
    /// <summary>Screen pixel position (x right, y down).</summary>
    Vector2 Position { get; }

    /// <summary>True in the frame the button went down.</summary>
    bool WentDown(PointerButton button);

    /// <summary>True in the frame the button was let go.</summary>
    bool WentUp(PointerButton button);
}
