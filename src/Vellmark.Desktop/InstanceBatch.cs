using System.Numerics;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>Every primitive of one shape, cut and colour this frame: drawn with one instanced call.</summary>
internal sealed class InstanceBatch(Shape shape, int detail, Color color)
{
    public Shape Shape { get; private set; } = shape;

    /// <summary>Which of the shape's <see cref="MeshDetail"/> cuts the instances are drawn with.</summary>
    public int Detail { get; private set; } = detail;

    public Color Color { get; private set; } = color;

    /// <summary>One placement per instance, already in raylib's (transposed) layout.</summary>
    public List<Matrix4x4> Transforms { get; } = [];

    public bool IsTranslucent => Color.a < 1;

    /// <summary>Frames in a row this kind had nothing to draw.</summary>
    public int IdleFrames { get; set; }

    /// <summary>The batch made over for another kind, keeping its list's room.</summary>
    public void Reuse(Shape shape, int detail, Color color)
    {
        (Shape, Detail, Color, IdleFrames) = (shape, detail, color, 0);
        Transforms.Clear();
    }
}
