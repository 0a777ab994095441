namespace Vellmark.Engine.Rendering;

/// <summary>The primitive a <see cref="MeshRenderer"/> draws; each fits a unit cube centred on its origin.</summary>
public enum Shape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Plane,
}
