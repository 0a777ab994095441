using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>The matrices one frame of the 3D scene is drawn with, in raylib's layout, and the colour behind it.</summary>
internal readonly record struct SceneView(Matrix4x4 View, Matrix4x4 Projection, Color Background)
{
    // The engine's projection maps depth to 0..1; OpenGL clips at -1..1, so z' = 2z - w.
    private static readonly Matrix4x4 depthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>Draws through the camera's own matrices, so pixels agree with its screen projections and rays.</summary>
    public static SceneView From(Camera camera) => new(
        Matrix4x4.Transpose(camera.ViewMatrix),
        Matrix4x4.Transpose(camera.ProjectionMatrix * depthToGl),
        camera.backgroundColor);

    /// <summary>The view used when a scene has no camera: the origin from above, at an angle.</summary>
    public static Camera CreateDefaultCamera()
    {
        // A template never joins the scene, so this camera can't become Camera.main or receive callbacks.
        var camera = GameObject.CreateTemplate("Default Camera").AddComponent<Camera>();
        camera.transform.Position = new Vector3(0, 12, -12);
        camera.transform.LookAt(Vector3.Zero);
        return camera;
    }
}
