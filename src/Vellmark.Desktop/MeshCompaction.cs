using System.Numerics;
using Raylib_cs;

namespace Vellmark.Desktop;

/// <summary>
/// Raylib's round shapes come as loose triangles, three vertices each even where neighbours share a corner; software GL
/// shades every vertex it is handed, and an indexed mesh hands it each shared corner once. Same triangles, same
/// positions and normals, so the same pixels.
/// </summary>
internal static class MeshCompaction
{
    /// <summary>An indexed copy of <paramref name="mesh"/> (a vertex per distinct position and normal); unloads the original.</summary>
    public static unsafe Mesh Indexed(Mesh mesh)
    {
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var corners = mesh.TriangleCount * 3;
        var unique = new Dictionary<(Vector3, Vector3), ushort>(corners);
        var keptPositions = new List<Vector3>(corners);
        var keptNormals = new List<Vector3>(corners);
        var indices = new ushort[corners];
        for (var i = 0; i < corners; i++)
        {
            var corner = mesh.Indices == null ? i : mesh.IndicesAs<ushort>()[i];
            var key = (positions[corner], normals[corner]);
            if (!unique.TryGetValue(key, out var index))
            {
                index = checked((ushort)keptPositions.Count);
                unique.Add(key, index);
                keptPositions.Add(key.Item1);
                keptNormals.Add(key.Item2);
            }

            indices[i] = index;
        }

        Raylib.UnloadMesh(mesh);
        // White vertices: the lit shader multiplies the draw's colour by the vertex colour.
        var colors = new Raylib_cs.Color[keptPositions.Count];
        Array.Fill(colors, Raylib_cs.Color.White);
        return MeshUpload.From(keptPositions.ToArray(), keptNormals.ToArray(), colors, indices);
    }
}
