using System.Numerics;
using Vellmark.Engine.Rendering;
using Camera = Vellmark.Engine.Rendering.Camera;

namespace Vellmark.Desktop;

/// <summary>
/// What a camera sees this frame, for deciding per object whether and how finely to draw it: the six planes of its
/// view (pointing inwards) and the pixels per world unit at depth 1.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly float focalPixels;

    private ViewVolume(Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, float focalPixels)
    {
        // The planes come straight out of the combined matrix's columns (points are row vectors here): a point is
        // inside when -w <= x, y <= w and 0 <= z <= w in clip space.
        var x = Column(viewProjection, 0);
        var y = Column(viewProjection, 1);
        var z = Column(viewProjection, 2);
        var w = Column(viewProjection, 3);
        left = Normalized(w + x);
        right = Normalized(w - x);
        bottom = Normalized(w + y);
        top = Normalized(w - y);
        near = Normalized(z);
        far = Normalized(w - z);
        this.eye = eye;
        this.forward = forward;
        this.focalPixels = focalPixels;
    }

    /// <summary>The volume of <paramref name="camera"/> on the current screen.</summary>
    public static ViewVolume From(Camera camera)
    {
        var projection = camera.ProjectionMatrix;
        // M22 of a perspective projection is 1 / tan(fov / 2): half the screen's height spans that many units at depth 1.
        return new ViewVolume(camera.ViewMatrix * projection, camera.transform.Position, camera.transform.Forward, projection.M22 * Screen.height * 0.5f);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes, so it can't show on screen.</summary>
    public bool Sees(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius
        && Distance(bottom, centre) >= -radius && Distance(top, centre) >= -radius
        && Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    /// <summary>
    /// The radius in pixels a sphere shows with on screen (at the centre of the view; towards the edges a little
    /// more). Infinite when it reaches the camera's plane, so anything that close gets full detail.
    /// </summary>
    public float PixelRadius(Vector3 centre, float radius)
    {
        var depth = Vector3.Dot(centre - eye, forward);
        return depth <= radius ? float.PositiveInfinity : radius * focalPixels / depth;
    }

    private static Vector4 Column(Matrix4x4 m, int index) => index switch
    {
        0 => new Vector4(m.M11, m.M21, m.M31, m.M41),
        1 => new Vector4(m.M12, m.M22, m.M32, m.M42),
        2 => new Vector4(m.M13, m.M23, m.M33, m.M43),
        _ => new Vector4(m.M14, m.M24, m.M34, m.M44),
    };

    private static Vector4 Normalized(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();

    private static float Distance(Vector4 plane, Vector3 point) => (plane.X * point.X) + (plane.Y * point.Y) + (plane.Z * point.Z) + plane.W;
}
