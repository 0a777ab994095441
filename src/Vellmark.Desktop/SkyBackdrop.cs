using System.Numerics;
using Raylib_cs;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>
/// What is behind the scene: a scene with a <see cref="SceneLook"/> gets its sky gradient, any other the camera's
/// flat colour. The gradient is drawn after the opaque scene at the far end of the depth range, so software GL shades
/// only the pixels the ground and objects left uncovered.
/// </summary>
internal static class SkyBackdrop
{
    // Just short of the far plane in normalised device depth, so the cleared depth (1) lets it through and nothing else does.
    private const float FarDepth = 0.99999f;

    /// <summary>Before the 3D pass.</summary>
    public static void Clear(Engine.Rendering.Color background, SceneLook look) =>
        Raylib.ClearBackground((SceneLook.All.Count == 0 ? background : look.skyHorizon).ToRaylib());

    /// <summary>Inside the 3D pass, after the opaque primitives; leaves the scene's matrices as it found them.</summary>
    public static void DrawBehind(SceneLook look, in SceneView view)
    {
        if (SceneLook.All.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Vertex(look.skyTop, -1, 1);
        Vertex(look.skyHorizon, -1, -1);
        Vertex(look.skyHorizon, 1, -1);
        Vertex(look.skyTop, 1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
    }

    private static void Vertex(Engine.Rendering.Color color, float x, float y)
    {
        var c = color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(x, y, FarDepth);
    }
}
