namespace Vellmark.Engine.Animation;

/// <summary>
/// Drives the colour of the object at <see cref="target"/>: its interface graphic (image or text) or, without
/// one, its mesh renderer.
/// </summary>
/// <remarks>
/// A tint instead covers every mesh renderer at and below the target with the key's colour, as strongly as the
/// key's alpha says, and gives each its own colour back when the state ends: a flash over a whole model.
/// </remarks>
public sealed class ColorTrack
{
    /// <summary>Path from the animator's object to the driven one; empty for the animator's own object.</summary>
    public string target = "";

    /// <summary>Keys in time order; between two keys the colour is interpolated linearly.</summary>
    public List<ColorKey> keys = [];

    public bool tint;
}
