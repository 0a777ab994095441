using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>
/// Shows a picture in the scene at its object's position, <see cref="size"/> world units across and centred there:
/// turned towards the camera, or in the object's own X-Y plane. Animations change <see cref="sprite"/> frame by frame.
/// Data only: the platform draws every enabled one that has a sprite.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture; none draws nothing, and a sprite without a picture draws as its colour.</summary>
    public Sprite? sprite;

    /// <summary>Tint multiplied with the picture.</summary>
    public Color color = Color.White;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Always faces the camera; otherwise it lies in its object's X-Y plane.</summary>
    public bool faceCamera = true;

    /// <summary>The enabled sprites of the current world: what the platform draws.</summary>
    public static ComponentRegistry<SpriteRenderer> All => World.Current.Services.GetOrAdd(static () => new ComponentRegistry<SpriteRenderer>());

    public override void OnEnable() => All.Add(this);

    public override void OnDisable() => All.Remove(this);
}
