using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>
/// Every <see cref="BlobShadow"/> in view as a soft dark disc on its ground (dark at the centre, clear at the rim),
/// all in one instanced draw. Drawn after the opaque scene without writing depth, so overlapping shadows blend.
/// </summary>
internal sealed class ShadowRenderer : IDisposable
{
    // Lifted clear of roads and platform surfaces, which stand a little above the ground plane.
    private const float Lift = 0.075f;
    private const int Sides = 10;

    private readonly Mesh disc = BuildDisc();
    private readonly List<Matrix4x4> placements = [];

    public unsafe void Draw(Material material, SceneLook look, in ViewVolume view)
    {
        placements.Clear();
        foreach (var shadow in BlobShadow.All)
        {
            var position = shadow.transform.Position;
            var centre = new Vector3(position.X, shadow.groundHeight + Lift, position.Z);
            if (shadow.radius > 0 && view.Sees(centre, shadow.radius))
            {
                placements.Add(Matrix4x4.Transpose(Matrix4x4.CreateScale(shadow.radius, 1, shadow.radius) * Matrix4x4.CreateTranslation(centre)));
            }
        }

        if (placements.Count == 0 || look.shadowStrength <= 0)
        {
            return;
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Engine.Rendering.Color(0, 0, 0, look.shadowStrength).ToRaylib();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var span = CollectionsMarshal.AsSpan(placements);
        fixed (Matrix4x4* first = span)
        {
            Raylib.DrawMeshInstanced(disc, material, first, span.Length);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadMesh(disc);

    /// <summary>
    /// A unit disc facing up: opaque at the centre, clear at the rim, few corners (software GL pays per triangle, and
    /// the blur hides the corners at the sizes shadows are seen).
    /// </summary>
    private static Mesh BuildDisc()
    {
        var positions = new Vector3[Sides + 1];
        var normals = new Vector3[positions.Length];
        var colors = new Raylib_cs.Color[positions.Length];
        Array.Fill(normals, Vector3.UnitY);
        colors[0] = new Raylib_cs.Color(255, 255, 255, 255);
        var indices = new ushort[Sides * 3];
        for (var i = 0; i < Sides; i++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * i / Sides);
            positions[1 + i] = new Vector3(cos, 0, sin);
            colors[1 + i] = new Raylib_cs.Color(255, 255, 255, 0);
            indices[(3 * i) + 1] = (ushort)(1 + ((i + 1) % Sides));
            indices[(3 * i) + 2] = (ushort)(1 + i);
        }

        return MeshUpload.From(positions, normals, colors, indices);
    }
}
