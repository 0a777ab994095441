using System.Numerics;

namespace Vellmark.Engine.Input;

/// <summary>One finger on the screen in this frame, in screen pixels (top-left origin, y down).</summary>
/// <param name="fingerId">Stays the same for the finger from <see cref="TouchPhase.Began"/> to <see cref="TouchPhase.Ended"/>.</param>
/// <param name="deltaPosition">Movement since the previous frame.</param>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
