using System.Numerics;
using Raylib_cs;

namespace Vellmark.Desktop;

/// <summary>
/// Raylib's round shapes come as loose triangles, three vertices each even where neighbours share a corner; software GL
/// shades every vertex it is handed, and an indexed mesh hands it each shared corner once. Same triangles, same
/// positions and normals, so the same pixels. Triangles with no area (raylib's spheres close each pole with a fan of
/// them: a fifth to a quarter of a coarse sphere's triangles) cover no pixel and are left out, as software GL would
/// still set each one up.
/// </summary>
internal static class MeshCompaction
{
    /// <summary>
    /// An indexed copy of <paramref name="mesh"/> (a vertex per distinct position and normal, its triangles with area
    /// only); unloads the original.
    /// </summary>
    public static unsafe Mesh Indexed(Mesh mesh)
    {
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var corners = mesh.TriangleCount * 3;
        var unique = new Dictionary<(Vector3, Vector3), ushort>(corners);
        var keptPositions = new List<Vector3>(corners);
        var keptNormals = new List<Vector3>(corners);
        var indices = new List<ushort>(corners);
        for (var i = 0; i < corners; i += 3)
        {
            var a = Corner(mesh, i);
            var b = Corner(mesh, i + 1);
            var c = Corner(mesh, i + 2);
            if (IsSliver(positions[a], positions[b], positions[c]))
            {
                continue;
            }

            foreach (var corner in (ReadOnlySpan<int>)[a, b, c])
            {
                var key = (positions[corner], normals[corner]);
                if (!unique.TryGetValue(key, out var index))
                {
                    index = checked((ushort)keptPositions.Count);
                    unique.Add(key, index);
                    keptPositions.Add(key.Item1);
                    keptNormals.Add(key.Item2);
                }

                indices.Add(index);
            }
        }

        Raylib.UnloadMesh(mesh);
        // White vertices: the lit shader multiplies the draw's colour by the vertex colour.
        var colors = new Raylib_cs.Color[keptPositions.Count];
        Array.Fill(colors, Raylib_cs.Color.White);
        return MeshUpload.From(keptPositions.ToArray(), keptNormals.ToArray(), colors, indices.ToArray());
    }

    /// <summary>
    /// No area, or so little beside its longest side that it is a line (a pole's triangles, whose corners differ only by
    /// rounding): thinner than a millionth of its length, which no scale brings to a pixel's width.
    /// </summary>
    private static bool IsSliver(Vector3 a, Vector3 b, Vector3 c)
    {
        var longest = MathF.Max((b - a).LengthSquared(), MathF.Max((c - b).LengthSquared(), (a - c).LengthSquared()));
        return Vector3.Cross(b - a, c - a).Length() <= 1e-6f * longest;
    }

    private static unsafe int Corner(Mesh mesh, int i) => mesh.Indices == null ? i : mesh.IndicesAs<ushort>()[i];
}
