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
    private readonly ViewVolume view;

    /// <summary>A 1280 x 720 screen and a camera 10 units before the origin looking along +Z, 90 degrees high: 360 pixels per unit at depth 1.</summary>
    public InstanceBatchesTests()
    {
        World.Reset().RethrowCallbackExceptions = true;
        Screen.SetSize(1280, 720);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 90;
        camera.farClipPlane = 500;
        camera.transform.Position = new Vector3(0, 0, -10);
        view = ViewVolume.From(camera);
    }

    [Fact]
    public void Renderers_of_one_shape_and_colour_share_a_batch_and_translucent_ones_draw_last()
    {
        Add(Shape.Cube, new Color(1, 0, 0, 0.5f), Vector3.Zero);
        Add(Shape.Cube, red, new Vector3(1, 2, 3));
        Add(Shape.Sphere, red, Vector3.Zero);
        Add(Shape.Cube, Color.Blue, Vector3.Zero);
        Add(Shape.Cube, red, new Vector3(4, 5, 6));
        Add(Shape.Cone, Color.Clear, Vector3.Zero);

        batches.Collect(MeshRenderer.All.Items, noFits, view);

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

        batches.Collect(MeshRenderer.All.Items, fits, view);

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
        batches.Collect(MeshRenderer.All.Items, noFits, view);

        cube.color = Color.Green;
        batches.Collect(MeshRenderer.All.Items, noFits, view);
        Assert.Equal(Color.Green, Assert.Single(batches.Ordered).Color);

        cube.Enabled = false;
        batches.Collect(MeshRenderer.All.Items, noFits, view);
        Assert.Empty(batches.Ordered);
    }

    [Fact]
    public void A_kind_that_comes_back_soon_keeps_its_batch_and_one_idle_too_long_is_dropped_and_made_over_for_a_new_kind()
    {
        var cube = Add(Shape.Cube, red, Vector3.Zero);
        batches.Collect(MeshRenderer.All.Items, noFits, view);
        var first = Assert.Single(batches.Ordered);

        cube.Enabled = false;
        for (var i = 0; i < InstanceBatches.KeepIdleSmallFrames; i++)
        {
            batches.Collect(MeshRenderer.All.Items, noFits, view);
        }

        cube.Enabled = true;
        batches.Collect(MeshRenderer.All.Items, noFits, view);
        Assert.Same(first, Assert.Single(batches.Ordered));

        cube.Enabled = false;
        for (var i = 0; i <= InstanceBatches.KeepIdleSmallFrames; i++)
        {
            batches.Collect(MeshRenderer.All.Items, noFits, view);
        }

        Assert.Equal(0, batches.KindCount);

        // The next new kind (a colour never drawn) gets the dropped batch, with its own colour and placements only.
        var blue = new Color(0, 0, 1);
        cube.color = blue;
        cube.Enabled = true;
        batches.Collect(MeshRenderer.All.Items, noFits, view);
        var reused = Assert.Single(batches.Ordered);
        Assert.Same(first, reused);
        Assert.Equal((Shape.Cube, blue, 0), (reused.Shape, reused.Color, reused.IdleFrames));
        Assert.Single(reused.Transforms);

        // A kind of many instances keeps its batch and long list through a longer absence: a new kind meanwhile gets
        // a batch of its own, not that one.
        var many = Enumerable.Range(0, InstanceBatches.SmallKind + 1).Select(i => Add(Shape.Cube, red, new Vector3(i % 5, i / 5, 0))).ToList();
        batches.Collect(MeshRenderer.All.Items, noFits, view);
        var crowd = batches.Ordered.Single(o => o.Color == red);
        many.ForEach(static c => c.Enabled = false);
        for (var i = 0; i <= InstanceBatches.KeepIdleSmallFrames; i++)
        {
            batches.Collect(MeshRenderer.All.Items, noFits, view);
        }

        Add(Shape.Cube, new Color(0, 1, 0), Vector3.Zero);
        batches.Collect(MeshRenderer.All.Items, noFits, view);
        many.ForEach(static c => c.Enabled = true);
        batches.Collect(MeshRenderer.All.Items, noFits, view);
        Assert.Same(crowd, batches.Ordered.Single(o => o.Color == red));
    }

    /// <summary>A unit sphere (radius 0.5) straight ahead shows 180 / depth pixels in radius; the cuts look round up to 2.6, 3.7, 6.6 and 14.7.</summary>
    [Theory]
    [InlineData(100, 0)] // depth 110: 1.6 pixels
    [InlineData(50, 1)] // depth 60: 3 pixels
    [InlineData(20, 2)] // depth 30: 6 pixels
    [InlineData(5, 3)] // depth 15: 12 pixels
    [InlineData(0, 4)] // depth 10: 18 pixels
    [InlineData(-9.7f, 4)] // reaching past the camera's plane
    public void Round_shapes_are_cut_as_finely_as_their_size_on_screen_needs(float z, int detail)
    {
        Add(Shape.Sphere, red, new Vector3(0, 0, z));

        batches.Collect(MeshRenderer.All.Items, noFits, view);

        Assert.Equal(detail, Assert.Single(batches.Ordered).Detail);
    }

    [Fact]
    public void Shapes_without_facets_to_spare_keep_their_one_mesh_at_any_size()
    {
        Add(Shape.Cube, red, new Vector3(0, 0, 100));

        batches.Collect(MeshRenderer.All.Items, noFits, view);

        Assert.Equal(0, Assert.Single(batches.Ordered).Detail);
    }

    /// <summary>At depth 10 the view reaches 17.8 units to either side (16:9) and 10 up; it ends 500 units out.</summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(18.2f, 0, 0, true)] // its centre just off the right edge, its corner still in
    [InlineData(30, 0, 0, false)]
    [InlineData(0, -13, 0, false)]
    [InlineData(0, 0, -12, false)] // behind the camera
    [InlineData(0, 0, 600, false)] // beyond the far plane
    public void What_the_camera_cannot_see_is_left_out(float x, float y, float z, bool drawn)
    {
        Add(Shape.Cube, red, new Vector3(x, y, z));

        batches.Collect(MeshRenderer.All.Items, noFits, view);

        Assert.Equal(drawn ? 1 : 0, batches.Ordered.Sum(b => b.Transforms.Count));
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
