using System.Numerics;
using Vellmark.Engine.Diagnostics;

namespace Vellmark.Engine.Rendering;

/// <summary>The projections of <see cref="Camera.main"/>: the world's view unless the platform registers another.</summary>
public sealed class ViewProjection : IViewProjection
{
    /// <summary>The current world's view.</summary>
    public static IViewProjection Current => World.Current.Services.GetOrAdd<IViewProjection>(static () => new ViewProjection());

    /// <remarks>A pointer acting on a scene without a camera is worth a warning; a projection every frame is not.</remarks>
    public Ray? ScreenPointToRay(Vector2 screen)
    {
        if (Camera.main is { } camera)
        {
            return camera.ScreenPointToRay(screen);
        }

        Log.Warning("Main camera not found");
        return null;
    }

    public Vector3? WorldToScreenPoint(Vector3 world) => Camera.main?.WorldToScreenPoint(world);
}
