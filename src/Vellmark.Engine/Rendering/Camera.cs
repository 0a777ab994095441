using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. Projections to and from the screen are
/// computed here, independent of any backend; the desktop renderer draws through the same numbers.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 45f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.55f, 0.7f, 0.85f);

    private static ComponentRegistry<Camera> All => World.Current.Services.GetOrAdd(static () => new ComponentRegistry<Camera>());

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in All)
            {
                if (c.gameObject.tag == "MainCamera")
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    public float Aspect => (float)Screen.width / Screen.height;

    /// <summary>World to view space: +X right, +Y up, +Z into the screen, like the world's own axes.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAtLeftHanded(transform.Position, transform.Position + transform.Forward, transform.Up);

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * Rotations.Deg2Rad, Aspect, nearClipPlane, farClipPlane);

    /// <summary>Screen pixel position (x right, y down) and depth along the view axis of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        var depth = view.Z;
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, depth);
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X + 1) * 0.5f * Screen.width, (1 - ndc.Y) * 0.5f * Screen.height, depth);
    }

    /// <summary>The ray from the camera through a screen pixel position (x right, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndcX = (screen.X / Screen.width * 2) - 1;
        var ndcY = 1 - (screen.Y / Screen.height * 2);
        var tan = MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
        var viewDir = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1);
        Matrix4x4.Invert(ViewMatrix, out var toWorld);
        var dir = Vector3.Normalize(Vector3.TransformNormal(viewDir, toWorld));
        return new Ray(transform.Position, dir);
    }

    public override void OnEnable() => All.Add(this);

    public override void OnDisable() => All.Remove(this);
}
