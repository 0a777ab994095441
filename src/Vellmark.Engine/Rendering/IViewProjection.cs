using System.Numerics;

namespace Vellmark.Engine.Rendering;

/// <summary>
/// The main view's ray and screen projections, for code that acts on what is under the pointer or pins things
/// to world points without knowing the camera rig. <see cref="ViewProjection.Current"/> answers the world's.
/// </summary>
public interface IViewProjection
{
    /// <summary>The ray through a screen pixel position (x right, y down); null when there is no view.</summary>
    Ray? ScreenPointToRay(Vector2 screen);

    /// <summary>Screen pixel position and depth of a world point; null when there is no view.</summary>
    Vector3? WorldToScreenPoint(Vector3 world);
}
