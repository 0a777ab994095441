namespace Vellmark.Engine.Animation;

/// <summary>Drives one transform property of the object at <see cref="target"/> through its keys.</summary>
public sealed class TransformTrack
{
    /// <summary>Path from the animator's object to the driven one ("Arm/Hand"); empty for the animator's own object.</summary>
    public string target = "";

    public TrackProperty property;

    /// <summary>Keys in time order; between two keys the value is interpolated linearly.</summary>
    public List<VectorKey> keys = [];
}
