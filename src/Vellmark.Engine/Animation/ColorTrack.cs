namespace Vellmark.Engine.Animation;

/// <summary>
/// Drives the colour of the object at <see cref="target"/>: its interface graphic (image or text) or, without
/// one, its mesh renderer.
/// </summary>
public sealed class ColorTrack
{
    /// <summary>Path from the animator's object to the driven one; empty for the animator's own object.</summary>
    public string target = "";

    /// <summary>Keys in time order; between two keys the colour is interpolated linearly.</summary>
    public List<ColorKey> keys = [];
}
