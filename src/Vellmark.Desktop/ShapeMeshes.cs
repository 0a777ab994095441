using System.Numerics;
using Raylib_cs;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>
/// GPU meshes per <see cref="Shape"/>, one per <see cref="MeshDetail"/> cut, with the matrix that fits the shape to
/// the unit cube around the origin.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    private readonly Mesh[][] meshes;
    private readonly Matrix4x4[] fits;

    /// <summary>Needs an open window: generating a mesh uploads it.</summary>
    public ShapeMeshes()
    {
        var shapes = Enum.GetValues<Shape>();
        meshes = new Mesh[shapes.Length][];
        fits = new Matrix4x4[shapes.Length];
        foreach (var shape in shapes)
        {
            var cuts = MeshDetail.Of(shape);
            meshes[(int)shape] = [.. cuts.Select(cut => Generate(shape, cut))];
            // Every cut is placed by the finest one's bounds, so coarser ones sit inside the same round outline.
            fits[(int)shape] = FitToUnitCube(Raylib.GetMeshBoundingBox(meshes[(int)shape][^1]));
        }
    }

    /// <summary>Indexed by <see cref="Shape"/>.</summary>
    public IReadOnlyList<Matrix4x4> Fits => fits;

    /// <summary>The mesh of <paramref name="shape"/> at cut <paramref name="detail"/> (an index into <see cref="MeshDetail.Of"/>).</summary>
    public Mesh this[Shape shape, int detail] => meshes[(int)shape][detail];

    public void Dispose()
    {
        foreach (var cuts in meshes)
        {
            foreach (var mesh in cuts)
            {
                Raylib.UnloadMesh(mesh);
            }
        }
    }

    private static Mesh Generate(Shape shape, MeshDetail cut) => shape switch
    {
        Shape.Cube => MeshCompaction.Indexed(Raylib.GenMeshCube(1, 1, 1)),
        Shape.Sphere => MeshCompaction.Indexed(Raylib.GenMeshSphere(0.5f, cut.Rings, cut.Slices)),
        Shape.Cylinder => RoundMeshes.Cylinder(cut.Slices),
        Shape.Cone => RoundMeshes.Cone(cut.Slices),
        Shape.Plane => MeshCompaction.Indexed(Raylib.GenMeshPlane(1, 1, 1, 1)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no mesh for this shape"),
    };

    /// <summary>
    /// Raylib's generators differ in where they put the origin (cylinders and cones stand on it) and
    /// approximate round shapes; centring and scaling by the bounds gives every shape the same footprint.
    /// A flat axis (the plane's height) is left unscaled.
    /// </summary>
    private static Matrix4x4 FitToUnitCube(BoundingBox bounds)
    {
        var extent = bounds.Max - bounds.Min;
        var centre = (bounds.Max + bounds.Min) * 0.5f;
        var scale = new Vector3(Inverse(extent.X), Inverse(extent.Y), Inverse(extent.Z));
        return Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(scale);
    }

    private static float Inverse(float length) => length > 1e-6f ? 1 / length : 1;
}
