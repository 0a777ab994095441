namespace Vellmark.Engine.Animation;

/// <summary>Drives one transform property of the object at <see cref="target"/> through its keys.</summary>
public sealed class TransformTrack
{
    /// <summary>Path from the animator's object to the driven one ("Arm/Hand"); empty for the animator's own object.</summary>
    public string target = "";

    public TrackProperty property;

    /// <summary>
    /// Keys are offsets laid on top of whatever else moves the object (positions add, rotations turn further,
    /// scales multiply) and taken off again when the state ends, so one clip serves objects that rest in
    /// different poses, or that move by themselves meanwhile.
    /// </summary>
    public bool additive;

    /// <summary>Keys in time order; between two keys the value is interpolated linearly.</summary>
    public List<VectorKey> keys = [];
}
