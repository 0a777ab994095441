/*
 * Checks the mapping between world and screen on a 1280 by 720 screen, whose centre is (640, 360).
 * One test projects points in front of an unmoved camera, and the other goes from pixel to ray and
 * back with the camera moved and turned.
 */
using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private readonly Camera camera;

    public CameraTests()
    {
        World.Reset();
        Screen.SetSize(1280, 720);
        camera = new GameObject("Eye").AddComponent<Camera>();
    }

    [Theory]
    [InlineData(1, 0, 5, true, false)]   // the camera's right is the screen's right
    [InlineData(-1, 0, 5, false, false)]
    [InlineData(0, 1, 5, false, true)]   // up is towards the top (smaller y)
    public void The_screen_keeps_the_worlds_handedness(float x, float y, float z, bool rightOfCentre, bool aboveCentre)
    {
        var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(5, p.Z, 3);
        // A zero coordinate puts the point on the centre line, where the flag for that axis has no
        // meaning, so it is not checked.
        if (x != 0)
        {
            Assert.Equal(rightOfCentre, p.X > 640);
        }

        if (y != 0)
        {
            Assert.Equal(aboveCentre, p.Y < 360);
        }
    }

    [Theory]
    [InlineData(100, 80)]
    [InlineData(1200, 650)]
    [InlineData(640, 360)]
    public void A_ray_through_a_pixel_projects_back_onto_that_pixel(float px, float py)
    {
        camera.transform.Position = new Vector3(2, 10, -8);
        camera.transform.LookAt(Vector3.Zero);
        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        // A point along the pixel's ray projects to that pixel whatever its depth; 12 is just one
        // choice.
        var back = camera.WorldToScreenPoint(ray.GetPoint(12));
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }
}
