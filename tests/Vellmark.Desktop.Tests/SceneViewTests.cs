/*
 * Checks that the matrices SceneView builds from an engine Camera put points where OpenGL clip
 * space and the engine's own WorldToScreenPoint expect them. The tests make a camera, convert it
 * with SceneView.From and push points through ToNdc, which stands in for the GPU. World and Screen
 * are shared static state, so the constructor sets both up again before each case.
 */
using System.Numerics;
using Vellmark.Engine;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop.Tests;

public sealed class SceneViewTests
{
    public SceneViewTests()
    {
        World.Reset().RethrowCallbackExceptions = true;
        Screen.SetSize(200, 100);
    }

    /// <summary>A camera at the origin looking along +Z, seeing 45 degrees either side vertically, from 1 to 11 units.</summary>
    private static Camera CreateCamera()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 90;
        camera.nearClipPlane = 1;
        camera.farClipPlane = 11;
        return camera;
    }

    /// <summary>
    /// With near 1 and far 11 the expected depth is 1.2 - 2.2 / z: z = 2 gives 0.1 and z = 4 gives
    /// 0.65. The 90 degree view makes the height y / z, so y = -2 at z = 4 gives -0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, -1)] // near plane: OpenGL's depth starts at -1
    [InlineData(0, 0, 11, 0, 1)] // far plane
    [InlineData(0, 0, 2, 0, 0.1f)]
    [InlineData(0, 1, 1, 1, -1)] // top edge of the view
    [InlineData(0, -2, 4, -0.5f, 0.65f)]
    public void Points_land_in_OpenGL_clip_space(float x, float y, float z, float ndcY, float ndcZ)
    {
        var ndc = ToNdc(SceneView.From(CreateCamera()), new Vector3(x, y, z));
        Assert.Equal(0, ndc.X, 1e-5f);
        Assert.Equal(ndcY, ndc.Y, 1e-5f);
        Assert.Equal(ndcZ, ndc.Z, 1e-5f);
    }

    [Fact]
    public void Pixels_agree_with_the_cameras_screen_projection()
    {
        var camera = CreateCamera();
        // Moved off the origin and turned, so a wrong translation or rotation in the view matrix
        // shows up in the pixels.
        camera.transform.Position = new Vector3(3, 4, -5);
        camera.transform.LookAt(new Vector3(1, 0, 2));
        camera.backgroundColor = new Color(0.1f, 0.2f, 0.3f);
        var view = SceneView.From(camera);

        foreach (var point in new[] { new Vector3(1, 0, 2), new Vector3(4, 1, 3), new Vector3(-2, 0.5f, 4) })
        {
            var ndc = ToNdc(view, point);
            // Clip space has y pointing up and the screen has it pointing down, hence 1 - y: on
            // the 200 x 100 screen, (0, 1) becomes pixel (100, 0).
            var pixel = new Vector2((ndc.X + 1) * 0.5f * Screen.width, (1 - ndc.Y) * 0.5f * Screen.height);
            var expected = camera.WorldToScreenPoint(point);
            Assert.Equal(expected.X, pixel.X, 1e-3f);
            Assert.Equal(expected.Y, pixel.Y, 1e-3f);
        }

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), view.Background);
    }

    [Fact]
    public void The_default_camera_looks_at_the_origin_without_joining_the_scene()
    {
        var camera = SceneView.CreateDefaultCamera();

        // The constructor's reset left a world without cameras, so a main camera here could only
        // be the default one having joined the scene.
        Assert.Null(Camera.main);
        var origin = ToNdc(SceneView.From(camera), Vector3.Zero);
        Assert.Equal(0, origin.X, 1e-5f);
        Assert.Equal(0, origin.Y, 1e-5f);
        Assert.True(camera.transform.Position.Y > 0, "the default camera looks down on the scene");
    }

    /// <summary>What the GPU does with a vertex: raylib's column-vector matrices, then the perspective divide.</summary>
    private static Vector3 ToNdc(SceneView view, Vector3 point)
    {
        // Vector4.Transform multiplies a row vector by the matrix; transposing the product gives
        // the same result as projection x view x column vector.
        var clip = Vector4.Transform(new Vector4(point, 1), Matrix4x4.Transpose(view.Projection * view.View));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
