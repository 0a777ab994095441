using System.Numerics;
using Raylib_cs;

namespace Vellmark.Desktop;

/// <summary>Builds a GPU mesh from vertex arrays (positions, normals, colours) and 16-bit triangle indices.</summary>
internal static class MeshUpload
{
    /// <summary>Needs an open window. Whoever holds the mesh unloads it with <see cref="Raylib.UnloadMesh"/>.</summary>
    public static Mesh From(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Raylib_cs.Color> colors, ReadOnlySpan<ushort> indices)
    {
        if (positions.Length > ushort.MaxValue + 1)
        {
            throw new ArgumentException($"{positions.Length} vertices do not fit 16-bit indices", nameof(positions));
        }

        var mesh = new Mesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        colors.CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
