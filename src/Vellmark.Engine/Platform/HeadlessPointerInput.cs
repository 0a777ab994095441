using System.Numerics;

namespace Vellmark.Engine.Platform;

/// <summary>The pointer of a run without a device: it rests at the screen's corner and no button ever changes.</summary>
public sealed class HeadlessPointerInput : IPointerInput
{
    public Vector2 Position => Vector2.Zero;

    public bool WentDown(PointerButton button) => false;

    public bool WentUp(PointerButton button) => false;
}
