using System.Numerics;

namespace Vellmark.Engine.Audio;

/// <summary>
/// The stereo mix of a sound placed in the world: quieter with distance, panned towards the side it is on.
/// <c>spatialBlend</c> fades between a flat sound (0: full volume, centred) and a fully placed one (1).
/// </summary>
public static class SpatialMix
{
    // Below this, a pitch would stretch a clip without end; raylib also refuses pitch 0.
    private const float MinPitch = 0.05f;

    /// <summary>
    /// Inverse-distance gain: 1 within <paramref name="minDistance"/>, then minDistance / distance, held from
    /// <paramref name="maxDistance"/> on so far sounds stay faintly audible.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        var near = MathF.Max(minDistance, 0.001f);
        var far = MathF.Max(maxDistance, near);
        return near / Math.Clamp(distance, near, far);
    }

    /// <summary>The sideways share of the direction from the listener to <paramref name="source"/>: -1 left, +1 right.</summary>
    public static float Pan(ListenerPose listener, Vector3 source)
    {
        var offset = source - listener.Position;
        var distance = offset.Length();
        if (distance < 1e-4f || listener.Right.LengthSquared() < 1e-8f)
        {
            return 0;
        }

        return Math.Clamp(Vector3.Dot(offset, Vector3.Normalize(listener.Right)) / distance, -1, 1);
    }

    /// <summary>The mix of a source at <paramref name="position"/>; without a listener every sound plays flat.</summary>
    public static VoiceMix For(
        float volume, float pitch, float spatialBlend, float minDistance, float maxDistance, Vector3 position, ListenerPose? listener)
    {
        var gain = Math.Clamp(volume, 0, 1);
        var blend = Math.Clamp(spatialBlend, 0, 1);
        var speed = MathF.Max(pitch, MinPitch);
        if (listener is not { } ear || blend == 0)
        {
            return new VoiceMix(gain, 0, speed);
        }

        var attenuation = Attenuation(Vector3.Distance(position, ear.Position), minDistance, maxDistance);
        return new VoiceMix(gain * (1 - blend + (blend * attenuation)), blend * Pan(ear, position), speed);
    }
}
