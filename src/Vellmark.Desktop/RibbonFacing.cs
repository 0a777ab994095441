using System.Numerics;

namespace Vellmark.Desktop;

/// <summary>Which way a ribbon's plane faces at each of its points: towards an eye, or along one fixed normal.</summary>
internal readonly record struct RibbonFacing(Vector3 Eye, Vector3 Normal, bool TowardsEye)
{
    public static RibbonFacing Towards(Vector3 eye) => new(eye, Vector3.Zero, true);

    public static RibbonFacing Fixed(Vector3 normal) => new(Vector3.Zero, normal, false);

    /// <summary>The unit normal of the ribbon's plane at <paramref name="point"/>.</summary>
    public Vector3 At(Vector3 point) => TowardsEye ? Vector3.Normalize(Eye - point) : Normal;
}
