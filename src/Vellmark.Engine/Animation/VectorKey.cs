using System.Numerics;

namespace Vellmark.Engine.Animation;

/// <summary>One key of a transform track: the value reached <see cref="time"/> seconds into the state.</summary>
public sealed class VectorKey : ITimedKey
{
    public float time;

    /// <summary>A position or scale, or a rotation as Euler angles in degrees.</summary>
    public Vector3 value;

    float ITimedKey.Time => time;
}
