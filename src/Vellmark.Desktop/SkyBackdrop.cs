using Raylib_cs;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>What is behind the scene: a scene with a <see cref="SceneLook"/> gets its sky gradient, any other the camera's flat colour.</summary>
internal static class SkyBackdrop
{
    public static void Draw(Engine.Rendering.Color background, SceneLook look)
    {
        if (SceneLook.All.Count == 0)
        {
            Raylib.ClearBackground(background.ToRaylib());
            return;
        }

        Raylib.ClearBackground(look.skyHorizon.ToRaylib());
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), look.skyTop.ToRaylib(), look.skyHorizon.ToRaylib());
        // The 2D batch must reach the screen before the 3D pass changes the matrices it was recorded under.
        Rlgl.DrawRenderBatchActive();
    }
}
