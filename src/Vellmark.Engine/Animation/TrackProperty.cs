namespace Vellmark.Engine.Animation;

/// <summary>The part of a transform a track drives, always in the target's local space.</summary>
public enum TrackProperty
{
    Position,

    /// <summary>Keys are Euler angles in degrees.</summary>
    Rotation,
    Scale,
}
