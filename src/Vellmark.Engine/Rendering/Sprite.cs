using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>An interface image: a content path to a picture, or a plain tinted square when there is none.</summary>
public sealed class Sprite : IAsset
{
    public string path = "";
    public Color color = Color.White;
}
