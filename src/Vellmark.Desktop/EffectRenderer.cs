using System.Numerics;
using Raylib_cs;
using Vellmark.Engine.Rendering;
using Camera = Vellmark.Engine.Rendering.Camera;
using Color = Vellmark.Engine.Rendering.Color;

namespace Vellmark.Desktop;

/// <summary>
/// Draws what the scene shows besides its primitives, through the camera the scene is drawn with: every enabled
/// <see cref="LineRenderer"/> as a ribbon, every playing <see cref="ParticleEffect"/> as its ring, outline or disc,
/// and every <see cref="SpriteRenderer"/> as a picture. Vertices go into raylib's batch, which sends them in as few
/// draw calls as the textures allow. Reads the scene and never changes it.
/// </summary>
internal sealed class EffectRenderer(SpriteTextures textures)
{
    // Round effects are drawn as polygons with this many corners.
    private const int RoundSides = 32;

    private readonly LineMesh mesh = new();
    private readonly List<LineQuad> quads = [];
    private readonly List<Vector3> outline = [];

    /// <summary>Call between BeginMode3D and EndMode3D, after the opaque primitives.</summary>
    public void Draw(Camera camera)
    {
        var view = camera.transform;
        quads.Clear();
        foreach (var line in LineRenderer.All)
        {
            mesh.Build(line.positions, line.loop, line.widthMultiplier, Facing(line, view.Position), DashPattern.Of(line), quads);
        }

        foreach (var effect in ParticleEffect.All)
        {
            if (effect.isPlaying && effect.CurrentColor.a > 0 && !effect.filled)
            {
                var normal = EffectNormal(effect, view);
                mesh.Build(Corners(effect, view), true, effect.lineWidth, RibbonFacing.Fixed(normal), DashPattern.Solid(effect.CurrentColor), quads);
            }
        }

        Rlgl.DisableBackfaceCulling();
        DrawQuads();
        DrawDiscs(view);
        DrawSprites(view);

        // Raylib draws its batch later; culling must stay off until it has.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The normal of a line's ribbon at a point, turned towards the eye.</summary>
    private static RibbonFacing Facing(LineRenderer line, Vector3 eye)
    {
        if (line.alignment == LineAlignment.View)
        {
            return RibbonFacing.Towards(eye);
        }

        var normal = line.transform.Forward;
        var toEye = line.positions.Count > 0 ? eye - line.positions[0] : eye - line.transform.Position;
        return RibbonFacing.Fixed(Vector3.Dot(normal, toEye) < 0 ? -normal : normal);
    }

    /// <summary>A flat effect lies on the ground facing up (or down, seen from below); a camera-facing one faces the eye.</summary>
    private static Vector3 EffectNormal(ParticleEffect effect, Engine.Objects.Transform view)
    {
        if (effect.faceCamera)
        {
            return -view.Forward;
        }

        return view.Position.Y >= effect.Position.Y ? Vector3.UnitY : -Vector3.UnitY;
    }

    /// <summary>The corners of an effect's shape: the first along its heading, then clockwise seen from above (or the viewer).</summary>
    private List<Vector3> Corners(ParticleEffect effect, Engine.Objects.Transform view)
    {
        var (across, up) = effect.faceCamera ? (view.Right, view.Up) : (Vector3.UnitX, Vector3.UnitZ);
        var sides = effect.sides >= 3 ? effect.sides : RoundSides;
        var radius = effect.CurrentSize / 2;
        outline.Clear();
        for (var k = 0; k < sides; k++)
        {
            var angle = effect.startRotation + (2 * MathF.PI * k / sides);
            outline.Add(effect.Position + (((across * MathF.Sin(angle)) + (up * MathF.Cos(angle))) * radius));
        }

        return outline;
    }

    private void DrawQuads()
    {
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var q in quads)
        {
            // Raylib flushes its batch at a quad's boundary when it fills; each quad is whole within one draw.
            Rlgl.CheckRenderBatchLimit(4);
            SetColor(q.Color);
            Vertex(q.StartLeft);
            Vertex(q.StartRight);
            Vertex(q.EndRight);
            Vertex(q.EndLeft);
        }

        Rlgl.End();
    }

    private void DrawDiscs(Engine.Objects.Transform view)
    {
        Rlgl.Begin((int)DrawMode.Triangles);
        foreach (var effect in ParticleEffect.All)
        {
            var color = effect.CurrentColor;
            if (!effect.isPlaying || !effect.filled || color.a <= 0)
            {
                continue;
            }

            var lift = EffectNormal(effect, view) * LineMesh.Lift;
            var corners = Corners(effect, view);
            Rlgl.CheckRenderBatchLimit(3 * corners.Count);
            SetColor(color);
            for (var k = 0; k < corners.Count; k++)
            {
                Vertex(effect.Position + lift);
                Vertex(corners[k] + lift);
                Vertex(corners[(k + 1) % corners.Count] + lift);
            }
        }

        Rlgl.End();
    }

    private void DrawSprites(Engine.Objects.Transform view)
    {
        foreach (var sprite in SpriteRenderer.All)
        {
            if (sprite.sprite == null)
            {
                continue;
            }

            var t = sprite.transform;
            var (across, up) = sprite.faceCamera ? (view.Right, view.Up) : (t.Right, t.Up);
            var scale = t.LossyScale;
            var halfWidth = across * (sprite.size.X * scale.X / 2);
            var halfHeight = up * (sprite.size.Y * scale.Y / 2);
            var centre = t.Position;
            var texture = textures.Get(sprite.sprite.path);
            var color = texture == null ? sprite.color * sprite.sprite.color : sprite.color;

            Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
            Rlgl.Begin((int)DrawMode.Quads);
            SetColor(color);
            Corner(centre - halfWidth + halfHeight, 0, 0);
            Corner(centre - halfWidth - halfHeight, 0, 1);
            Corner(centre + halfWidth - halfHeight, 1, 1);
            Corner(centre + halfWidth + halfHeight, 1, 0);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Vertex(position);
    }

    private static void SetColor(Color color)
    {
        var c = color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
