using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>
/// Raised edges along both long sides of a road piece, so it reads as a road and not a strip of paint. The piece is
/// the object's own box-shaped <see cref="MeshRenderer"/>; the kerbs are added as children when it wakes and follow
/// its size and the object's scale.
/// </summary>
public sealed class RoadKerbs : Component
{
    public Color color = new(0.55f, 0.53f, 0.50f);

    /// <summary>Width of each kerb in world units.</summary>
    public float width = 0.14f;

    /// <summary>How far a kerb stands above the road's surface, in world units.</summary>
    public float height = 0.05f;

    public override void Awake()
    {
        var road = gameObject.GetComponent<MeshRenderer>();
        if (road == null)
        {
            return;
        }

        var scale = transform.LocalScale;
        var extent = road.size * scale;
        // The kerbs run along the longer side; the scale is divided out because they are children of the piece.
        var alongZ = extent.Z >= extent.X;
        var across = alongZ ? extent.X : extent.Z;
        var top = road.offset.Y + (road.size.Y / 2);
        for (var side = -1; side <= 1; side += 2)
        {
            var kerb = GameObject.Create("Kerb", transform);
            var inset = side * ((across / 2) - (width / 2));
            kerb.transform.LocalPosition = alongZ
                ? new Vector3(road.offset.X + (inset / scale.X), top + (height / 2 / scale.Y) - (road.size.Y / 2), road.offset.Z)
                : new Vector3(road.offset.X, top + (height / 2 / scale.Y) - (road.size.Y / 2), road.offset.Z + (inset / scale.Z));
            var edge = kerb.AddComponent<MeshRenderer>();
            edge.shape = Shape.Cube;
            edge.color = color;
            edge.size = alongZ
                ? new Vector3(width / scale.X, road.size.Y + (height / scale.Y), road.size.Z)
                : new Vector3(road.size.X, road.size.Y + (height / scale.Y), width / scale.Z);
        }
    }
}
