using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.Animation;

/// <summary>One key of a colour track: the colour reached <see cref="time"/> seconds into the state.</summary>
public sealed class ColorKey : ITimedKey
{
    public float time;
    public Color color = Color.White;

    float ITimedKey.Time => time;
}
