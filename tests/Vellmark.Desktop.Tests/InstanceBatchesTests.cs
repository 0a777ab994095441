using System.Numerics;
using Vellmark.Engine;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop.Tests;

public sealed class InstanceBatchesTests
{
    private static readonly Color red = new(1, 0, 0);
    private static readonly Matrix4x4[] noFits = [.. Enum.GetValues<Shape>().Select(_ => Matrix4x4.Identity)];
    private readonly InstanceBatches batches = new();

    public InstanceBatchesTests() => World.Reset().RethrowCallbackExceptions = true;

    [Fact]
    public void Renderers_of_one_shape_and_colour_share_a_batch_and_translucent_ones_draw_last()
    {
        Add(Shape.Cube, new Color(1, 0, 0, 0.5f), Vector3.Zero);
        Add(Shape.Cube, red, new Vector3(1, 2, 3));
        Add(Shape.Sphere, red, Vector3.Zero);
        Add(Shape.Cube, Color.Blue, Vector3.Zero);
        Add(Shape.Cube, red, new Vector3(4, 5, 6));
        Add(Shape.Cone, Color.Clear, Vector3.Zero);

        batches.Collect(MeshRenderer.All.Items, noFits);

        var kinds = batches.Ordered.Select(b => (b.Shape, b.Color, b.Transforms.Count)).ToList();
        Assert.Equal(4, kinds.Count);
        Assert.Equal((Shape.Cube, new Color(1, 0, 0, 0.5f), 1), kinds[3]);
        Assert.Contains((Shape.Cube, red, 2), kinds);
        Assert.Contains((Shape.Sphere, red, 1), kinds);
        Assert.Contains((Shape.Cube, Color.Blue, 1), kinds);
    }

    [Fact]
    public void Placements_are_fitted_then_transposed_into_raylib_layout()
    {
        var fits = (Matrix4x4[])noFits.Clone();
        fits[(int)Shape.Cube] = Matrix4x4.CreateScale(2);
        Add(Shape.Cube, red, new Vector3(1, 2, 3));

        batches.Collect(MeshRenderer.All.Items, fits);

        var placement = Assert.Single(Assert.Single(batches.Ordered).Transforms);
        // Raylib multiplies column vectors: the translation sits in the last column, the scale on the diagonal.
        Assert.Equal(new Vector4(1, 2, 3, 1), new Vector4(placement.M14, placement.M24, placement.M34, placement.M44));
        Assert.Equal(new Vector3(2, 2, 2), new Vector3(placement.M11, placement.M22, placement.M33));
        Assert.Equal(Vector3.Zero, new Vector3(placement.M41, placement.M42, placement.M43));
    }

    [Fact]
    public void A_kind_missing_from_a_frame_leaves_no_batch_behind()
    {
        var cube = Add(Shape.Cube, red, Vector3.Zero);
        batches.Collect(MeshRenderer.All.Items, noFits);

        cube.color = Color.Green;
        batches.Collect(MeshRenderer.All.Items, noFits);
        Assert.Equal(Color.Green, Assert.Single(batches.Ordered).Color);

        cube.Enabled = false;
        batches.Collect(MeshRenderer.All.Items, noFits);
        Assert.Empty(batches.Ordered);
    }

    private static MeshRenderer Add(Shape shape, Color color, Vector3 position)
    {
        var renderer = new GameObject(shape.ToString()).AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.color = color;
        renderer.transform.Position = position;
        return renderer;
    }
}
