using System.Numerics;
using Raylib_cs;

namespace Vellmark.Desktop;

/// <summary>
/// Cylinders and cones of one band from base to top, standing on the origin (radius 0.5, height 1) like raylib's own.
/// Raylib cuts their sides into eight bands whose corners lie on the same straight lines and share the same normals:
/// the same picture from a fifth of the triangles, which software GL sets up one by one. Triangles turn
/// counter-clockwise seen from outside, as raylib's do.
/// </summary>
internal static class RoundMeshes
{
    private const float Radius = 0.5f;

    public static Mesh Cylinder(int slices)
    {
        var mesh = new Builder(slices);
        for (var i = 0; i < slices; i++)
        {
            var (a, b) = (mesh.Angle(i), mesh.Angle(i + 1));
            var (na, nb) = (Outward(a), Outward(b));
            mesh.Quad(Rim(a, 0), na, Rim(a, 1), na, Rim(b, 0), nb, Rim(b, 1), nb);
            mesh.Triangle(new Vector3(0, 1, 0), Rim(b, 1), Rim(a, 1), Vector3.UnitY);
            mesh.Triangle(Vector3.Zero, Rim(a, 0), Rim(b, 0), -Vector3.UnitY);
        }

        return mesh.Upload();
    }

    public static Mesh Cone(int slices)
    {
        var mesh = new Builder(slices);
        for (var i = 0; i < slices; i++)
        {
            var (a, b) = (mesh.Angle(i), mesh.Angle(i + 1));
            var apex = new Vector3(0, 1, 0);
            // The apex takes the slant of the facet's middle, each base corner its own.
            mesh.Add(Rim(a, 0), Slant(a));
            mesh.Add(apex, Slant((a + b) / 2));
            mesh.Add(Rim(b, 0), Slant(b));
            mesh.Triangle(Vector3.Zero, Rim(a, 0), Rim(b, 0), -Vector3.UnitY);
        }

        return mesh.Upload();
    }

    private static Vector3 Rim(float angle, float y) => new(Radius * MathF.Cos(angle), y, Radius * MathF.Sin(angle));

    private static Vector3 Outward(float angle) => new(MathF.Cos(angle), 0, MathF.Sin(angle));

    // Perpendicular to the side of a cone whose height is twice its radius.
    private static Vector3 Slant(float angle) => Vector3.Normalize(new Vector3(MathF.Cos(angle), Radius, MathF.Sin(angle)));

    /// <summary>Corners in triangle order; <see cref="MeshCompaction"/> then shares the ones that repeat.</summary>
    private sealed class Builder(int slices)
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];

        public float Angle(int i) => 2 * MathF.PI * (i % slices) / slices;

        public void Add(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(normal);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            Add(a, normal);
            Add(b, normal);
            Add(c, normal);
        }

        /// <summary>A side band from the bottom and top at one angle to those at the next.</summary>
        public void Quad(Vector3 bottomA, Vector3 normalA, Vector3 topA, Vector3 topNormalA, Vector3 bottomB, Vector3 normalB, Vector3 topB, Vector3 topNormalB)
        {
            Add(bottomA, normalA);
            Add(topA, topNormalA);
            Add(bottomB, normalB);
            Add(bottomB, normalB);
            Add(topA, topNormalA);
            Add(topB, topNormalB);
        }

        public Mesh Upload()
        {
            var indices = new ushort[positions.Count];
            for (var i = 0; i < indices.Length; i++)
            {
                indices[i] = (ushort)i;
            }

            var colors = new Raylib_cs.Color[positions.Count];
            Array.Fill(colors, Raylib_cs.Color.White);
            return MeshCompaction.Indexed(MeshUpload.From(positions.ToArray(), normals.ToArray(), colors, indices));
        }
    }
}
