using System.Numerics;
using Raylib_cs;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>One GPU mesh per <see cref="Shape"/>, with the matrix that fits it to the unit cube around the origin.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    // Enough segments that silhouettes read as round at the sizes a level shows them.
    private const int RoundSlices = 24;

    // Spheres are the creeps, drawn by the hundred: software GL shades every vertex, and 10 x 16 still reads as
    // round under the lighting at the sizes a level shows them (16 x 24 cost three times as much per frame).
    private const int SphereRings = 10;
    private const int SphereSlices = 16;

    private readonly Mesh[] meshes;
    private readonly Matrix4x4[] fits;

    /// <summary>Needs an open window: generating a mesh uploads it.</summary>
    public ShapeMeshes()
    {
        var shapes = Enum.GetValues<Shape>();
        meshes = new Mesh[shapes.Length];
        fits = new Matrix4x4[shapes.Length];
        foreach (var shape in shapes)
        {
            var mesh = Generate(shape);
            meshes[(int)shape] = mesh;
            fits[(int)shape] = FitToUnitCube(Raylib.GetMeshBoundingBox(mesh));
        }
    }

    /// <summary>Indexed by <see cref="Shape"/>.</summary>
    public IReadOnlyList<Matrix4x4> Fits => fits;

    public Mesh this[Shape shape] => meshes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    private static Mesh Generate(Shape shape) => shape switch
    {
        Shape.Cube => Raylib.GenMeshCube(1, 1, 1),
        Shape.Sphere => Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices),
        Shape.Cylinder => Raylib.GenMeshCylinder(0.5f, 1, RoundSlices),
        Shape.Cone => Raylib.GenMeshCone(0.5f, 1, RoundSlices),
        Shape.Plane => Raylib.GenMeshPlane(1, 1, 1, 1),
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
