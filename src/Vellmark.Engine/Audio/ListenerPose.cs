using System.Numerics;
using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.Audio;

/// <summary>Where the player hears from: the main camera's position and its right-hand direction.</summary>
public readonly record struct ListenerPose(Vector3 Position, Vector3 Right)
{
    /// <summary>The pose of <see cref="Camera.main"/>, or null when the scene has no camera.</summary>
    public static ListenerPose? OfMainCamera()
    {
        var camera = Camera.main;
        return camera == null ? null : new ListenerPose(camera.transform.Position, camera.transform.Right);
    }
}
