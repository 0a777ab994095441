using System.Numerics;

namespace Vellmark.Engine.Rendering;

/// <summary>A rectangle on the ground, in world X and Z, from its smaller corner to its larger one.</summary>
public sealed class ScatterZone
{
    public Vector2 min;
    public Vector2 max;

    public bool Contains(float x, float z, float margin) =>
        x >= min.X - margin && x <= max.X + margin && z >= min.Y - margin && z <= max.Y + margin;
}
