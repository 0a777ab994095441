using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>Draws a lit primitive at its object's transform, with an optional local offset and size.</summary>
public sealed class MeshRenderer : Component
{
    public Shape shape = Shape.Cube;
    public Color color = Color.White;

    /// <summary>Local offset of the shape's centre from the object's origin.</summary>
    public Vector3 offset = Vector3.Zero;

    /// <summary>Local size of the shape before the transform's scale.</summary>
    public Vector3 size = Vector3.One;

    public static ComponentRegistry<MeshRenderer> All => World.Current.Services.GetOrAdd(static () => new ComponentRegistry<MeshRenderer>());

    /// <summary>The matrix placing a unit primitive: size, offset, then the object's world transform.</summary>
    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * transform.LocalToWorld;

    public override void OnEnable() => All.Add(this);

    public override void OnDisable() => All.Remove(this);
}
