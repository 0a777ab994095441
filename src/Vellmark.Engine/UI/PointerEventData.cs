using System.Numerics;

namespace Vellmark.Engine.UI;

/// <summary>The primary pointer (mouse or first finger) at the moment of an interface event, in screen pixels.</summary>
/// <param name="pressPosition">Where the current or last press began.</param>
/// <param name="delta">Movement since the previous frame.</param>
public sealed record PointerEventData(Vector2 position, Vector2 pressPosition, Vector2 delta);
