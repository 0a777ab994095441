using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Animation;

/// <summary>
/// One track of the playing state tied to the object it drives, with the value that object had when the state
/// began, which the state blends away from during its transition.
/// </summary>
internal sealed class TrackBinding
{
    private readonly TransformTrack? transformTrack;
    private readonly ColorTrack? colorTrack;
    private readonly Transform? target;
    private readonly Graphic? graphic;
    private readonly MeshRenderer? mesh;
    private readonly Vector3 startVector;
    private readonly Quaternion startRotation;
    private readonly Color startColor;

    private TrackBinding(TransformTrack track, Transform target)
    {
        transformTrack = track;
        this.target = target;
        startVector = track.property == TrackProperty.Scale ? target.LocalScale : target.LocalPosition;
        startRotation = target.LocalRotation;
    }

    private TrackBinding(ColorTrack track, Graphic? graphic, MeshRenderer? mesh)
    {
        colorTrack = track;
        this.graphic = graphic;
        this.mesh = mesh;
        startColor = graphic?.color ?? mesh!.color;
    }

    /// <summary>The track bound to its object under <paramref name="root"/>, or null (with the reason) when there is none to drive.</summary>
    public static TrackBinding? Bind(Transform root, TransformTrack track, out string? problem)
    {
        problem = null;
        var target = Resolve(root, track.target);
        if (target == null || track.keys.Count == 0)
        {
            problem = target == null ? $"no object '{track.target}'" : $"track of '{track.target}' has no keys";
            return null;
        }

        return new TrackBinding(track, target);
    }

    /// <inheritdoc cref="Bind(Transform, TransformTrack, out string?)"/>
    public static TrackBinding? Bind(Transform root, ColorTrack track, out string? problem)
    {
        problem = null;
        var target = Resolve(root, track.target);
        var graphic = target?.gameObject.GetComponent<Graphic>();
        var mesh = target?.gameObject.GetComponent<MeshRenderer>();
        if (target == null || (graphic == null && mesh == null) || track.keys.Count == 0)
        {
            problem = target == null ? $"no object '{track.target}'"
                : track.keys.Count == 0 ? $"colour track of '{track.target}' has no keys"
                : $"'{track.target}' has no graphic or mesh renderer to colour";
            return null;
        }

        return new TrackBinding(track, graphic, mesh);
    }

    /// <summary>Sets the driven value to the track's value at <paramref name="time"/>, <paramref name="weight"/> of the way from the start value.</summary>
    public void Apply(float time, float weight)
    {
        if (transformTrack != null)
        {
            var value = KeySampler.Sample(transformTrack.keys, time);
            switch (transformTrack.property)
            {
                case TrackProperty.Position:
                    target!.LocalPosition = Vector3.Lerp(startVector, value, weight);
                    break;
                case TrackProperty.Scale:
                    target!.LocalScale = Vector3.Lerp(startVector, value, weight);
                    break;
                default:
                    target!.LocalRotation = Quaternion.Slerp(startRotation, Rotations.Euler(value), weight);
                    break;
            }

            return;
        }

        var color = Color.Lerp(startColor, KeySampler.Sample(colorTrack!.keys, time), weight);
        if (graphic != null)
        {
            graphic.color = color;
        }
        else
        {
            mesh!.color = color;
        }
    }

    private static Transform? Resolve(Transform root, string path) => path.Length == 0 ? root : root.Find(path);
}
