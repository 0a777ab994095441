using System.Numerics;
using Raylib_cs;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>
/// The scene's <see cref="Terrain"/> as one lit mesh with its colours in the vertices, built when the terrain first
/// shows up and again when another one replaces it (a new scene).
/// </summary>
internal sealed class TerrainMesh : IDisposable
{
    private Terrain? source;
    private Mesh mesh;
    private Matrix4x4[] placement = [Matrix4x4.Identity];

    /// <summary>Draws the first enabled terrain, if any, with <paramref name="material"/>.</summary>
    public unsafe void Draw(Material material)
    {
        var terrain = Terrain.All.Count > 0 ? Terrain.All.Items[0] : null;
        if (!ReferenceEquals(terrain, source))
        {
            Release();
            if (terrain != null)
            {
                mesh = Build(terrain);
            }

            source = terrain;
        }

        if (source == null)
        {
            return;
        }

        placement[0] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(source.transform.Position));
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        fixed (Matrix4x4* first = placement)
        {
            Raylib.DrawMeshInstanced(mesh, material, first, 1);
        }
    }

    public void Dispose() => Release();

    /// <summary>A grid of (cells + 1)² vertices over the terrain's square, its normals from the neighbouring heights.</summary>
    private static Mesh Build(Terrain terrain)
    {
        // 16-bit indices cap the grid at 255 cells a side.
        var cells = Math.Clamp(terrain.cells, 1, 255);
        var side = cells + 1;
        var positions = new Vector3[side * side];
        var normals = new Vector3[positions.Length];
        var colors = new Raylib_cs.Color[positions.Length];
        var stepX = terrain.size.X / cells;
        var stepZ = terrain.size.Y / cells;
        for (var row = 0; row < side; row++)
        {
            for (var col = 0; col < side; col++)
            {
                var x = (-terrain.size.X / 2) + (col * stepX);
                var z = (-terrain.size.Y / 2) + (row * stepZ);
                var i = (row * side) + col;
                positions[i] = new Vector3(x, terrain.LocalHeightAt(x, z), z);
                var slopeX = terrain.LocalHeightAt(x + stepX, z) - terrain.LocalHeightAt(x - stepX, z);
                var slopeZ = terrain.LocalHeightAt(x, z + stepZ) - terrain.LocalHeightAt(x, z - stepZ);
                normals[i] = Vector3.Normalize(new Vector3(-slopeX / (2 * stepX), 1, -slopeZ / (2 * stepZ)));
                colors[i] = terrain.LocalColorAt(x, z).ToRaylib();
            }
        }

        var indices = new ushort[cells * cells * 6];
        var k = 0;
        for (var row = 0; row < cells; row++)
        {
            for (var col = 0; col < cells; col++)
            {
                var a = (ushort)((row * side) + col);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + side);
                var d = (ushort)(c + 1);
                // Wound like raylib's own plane, so the renderer's face culling keeps the top side.
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
            }
        }

        return MeshUpload.From(positions, normals, colors, indices);
    }

    private void Release()
    {
        if (source != null)
        {
            Raylib.UnloadMesh(mesh);
            source = null;
        }
    }
}
