using System.Numerics;
using Raylib_cs;
using Vellmark.Engine.Rendering;
using Camera = Vellmark.Engine.Rendering.Camera;
using Color = Vellmark.Engine.Rendering.Color;

namespace Vellmark.Desktop;

/// <summary>
/// Draws the scene's thin markings over its primitives: every <see cref="GridRenderer"/> as one-pixel lines on its
/// plane, and every <see cref="TrailRenderer"/> as a ribbon turned towards the camera that narrows and fades
/// with age. Vertices go into raylib's batch. Reads the scene and never changes it.
/// </summary>
internal static class MarkingRenderer
{
    /// <summary>Call between BeginMode3D and EndMode3D, after the opaque primitives.</summary>
    public static void Draw(Camera camera)
    {
        var eye = camera.transform.Position;

        // Markings are thin and translucent: they write no depth, so the routes and rings drawn after them
        // still show where they cross a grid line.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Grid lines are GL lines: one pixel wide at any distance, where a thin quad of fixed world width falls
        // between pixel centres far away and vanishes.
        Rlgl.Begin((int)DrawMode.Lines);
        foreach (var grid in GridRenderer.All)
        {
            DrawGrid(grid);
        }

        Rlgl.End();
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var trail in TrailRenderer.All)
        {
            DrawTrail(trail, eye);
        }

        Rlgl.End();

        // Raylib draws its batch later; culling and depth writes must stay off until it has.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawGrid(GridRenderer grid)
    {
        for (var i = 0; i < grid.lineCount; i++)
        {
            var (start, end) = grid.GetLine(i);
            Rlgl.CheckRenderBatchLimit(2);
            SetColor(grid.color);
            Vertex(start);
            Vertex(end);
        }
    }

    /// <summary>From the object back to the oldest point, each stretch a quad with the widths and colours of its ends.</summary>
    private static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        var head = trail.transform.Position;
        var headAge = 0f;
        for (var i = trail.positionCount - 1; i >= 0; i--)
        {
            var tail = trail.GetPosition(i);
            var tailAge = trail.GetAge(i);
            var along = head - tail;
            if (along.LengthSquared() > 1e-8f)
            {
                var side = Vector3.Cross(along, eye - head);
                if (side.LengthSquared() > 1e-8f)
                {
                    side = Vector3.Normalize(side);
                    var headSide = side * (trail.WidthAt(headAge) / 2);
                    var tailSide = side * (trail.WidthAt(tailAge) / 2);
                    Quad(head + headSide, head - headSide, trail.ColorAt(headAge), tail - tailSide, tail + tailSide, trail.ColorAt(tailAge));
                }
            }

            head = tail;
            headAge = tailAge;
        }
    }

    private static void Quad(Vector3 a, Vector3 b, Color near, Vector3 c, Vector3 d, Color far)
    {
        Rlgl.CheckRenderBatchLimit(4);
        SetColor(near);
        Vertex(a);
        Vertex(b);
        SetColor(far);
        Vertex(c);
        Vertex(d);
    }

    private static void SetColor(Color color)
    {
        var c = color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
