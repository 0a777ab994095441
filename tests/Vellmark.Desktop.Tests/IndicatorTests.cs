using System.Numerics;
using Raylib_cs;
using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>The indicator sandbox in the real window: the scrolling route line and the camera's arrow-key scrolling.</summary>
public sealed class IndicatorTests : IDisposable
{
    // The route's dashes and gaps (#f5d142, #a07c18) and the destination marker (#e04040), drawn unlit.
    private static readonly Color dash = new(245, 209, 66, 255);
    private static readonly Color gap = new(160, 124, 24, 255);
    private static readonly Color marker = new(224, 64, 64, 255);
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-indicators-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static bool IsRoute(Color c) => c.Equals(dash) || c.Equals(gap);

    [Fact]
    public async Task The_route_line_the_marker_and_the_sign_are_drawn_where_the_camera_projects_them()
    {
        var path = Path.Combine(folder, "route.png");

        var run = await VellmarkApp.RunWithDisplay(["--scene", "IndicatorSandbox", "--screenshot", path, "--frames", "10", "--width", "960", "--height", "540"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(path);
        var (route, camera) = SandboxLayout.Indicators(960, 540);
        Assert.Equal(new Vector3(-8, 0, -3), route[0]);
        Assert.Equal(new Vector3(4, 0, 5), route[^1]);
        for (var i = 1; i < route.Count; i++)
        {
            foreach (var t in new[] { 0.25f, 0.5f, 0.75f })
            {
                var on = Vector3.Lerp(route[i - 1], route[i], t);
                var (x, y) = Pixel(camera.WorldToScreenPoint(on));
                Assert.True(IsRoute(picture[x, y]), $"route point {on} at ({x}, {y}) is {picture[x, y]}");
            }
        }

        // A step of 1 beside the line is ground again: the line is as narrow as it is authored (0.4).
        var (bx, by) = Pixel(camera.WorldToScreenPoint(new Vector3(0, 0, -2)));
        Assert.False(IsRoute(picture[bx, by]), $"({bx}, {by}) beside the route is {picture[bx, by]}");

        // The destination marker's square edge, 0.8 × cos 45° east of its centre.
        var (mx, my) = Pixel(camera.WorldToScreenPoint(new Vector3(4.566f, 0, 5)));
        Assert.Equal(marker, picture[mx, my]);

        // The star sign faces the camera as its picture: yellow in the middle, the ground through its clear corner.
        var sign = new Vector3(-5, 1.2f, 3);
        var (sx, sy) = Pixel(camera.WorldToScreenPoint(sign));
        Assert.True(Picture.IsYellow(picture[sx, sy]), $"the sign's centre ({sx}, {sy}) is {picture[sx, sy]}");
        var view = camera.transform;
        var (cx, cy) = Pixel(camera.WorldToScreenPoint(sign + ((view.Up - view.Right) * 0.7f)));
        Assert.True(picture[cx, cy].G > 1.2 * picture[cx, cy].R, $"the sign's top-left corner ({cx}, {cy}) is {picture[cx, cy]}");
    }

    [Fact]
    public async Task Holding_the_right_arrow_scrolls_the_view_to_the_right()
    {
        var before = Path.Combine(folder, "before.png");
        var after = Path.Combine(folder, "after.png");

        // The pointer rests mid-window, clear of the scrolling edges; keys go to the window under it. The key is
        // held for three frames.
        await using var game = await GameWindow.Start(["--scene", "IndicatorSandbox"]);
        await game.MoveTo(640, 360);
        await game.Screenshot(before);
        await game.Hold(Key.RightArrow, frames: 3);
        await game.Screenshot(after);
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var (x0, y0) = Centroid(Picture.Load(before), marker);
        var (x1, y1) = Centroid(Picture.Load(after), marker);

        // The camera moved right (+x), so the marker moved left on the screen, and only sideways.
        Assert.True(x0 - x1 >= 5, $"the marker's centre went from ({x0}, {y0}) to ({x1}, {y1})");
        Assert.True(Math.Abs(y1 - y0) <= 2, $"the marker's centre went from ({x0}, {y0}) to ({x1}, {y1})");
    }

    private static (int X, int Y) Pixel(Vector3 screen) => ((int)screen.X, (int)screen.Y);

    /// <summary>The mean position of the pixels of one colour.</summary>
    private static (float X, float Y) Centroid(Picture picture, Color color)
    {
        var (sx, sy, count) = (0L, 0L, 0);
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (picture[x, y].Equals(color))
                {
                    (sx, sy, count) = (sx + x, sy + y, count + 1);
                }
            }
        }

        Assert.True(count >= 50, $"only {count} pixels of {color}");
        return ((float)sx / count, (float)sy / count);
    }
}
