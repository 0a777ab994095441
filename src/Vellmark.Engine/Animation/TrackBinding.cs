using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Animation;

/// <summary>
/// One track of a state tied to the object it drives, made once per animator and state and reused each time the
/// state is entered (so playing a state allocates nothing). An absolute track remembers the value its object had
/// when the state began, which it blends away from; an additive track or a tint remembers what it laid on top,
/// so that it can take exactly that off again when the state ends.
/// </summary>
internal sealed class TrackBinding
{
    // A scale factor is divided out again, so none may reach zero.
    private const float LeastScale = 1e-3f;

    private readonly TransformTrack? transformTrack;
    private readonly ColorTrack? colorTrack;
    private readonly Transform? target;
    private readonly Graphic? graphic;
    private readonly List<MeshRenderer> meshes = [];
    private readonly List<Color> ownColors = [];
    private Vector3 startVector;
    private Quaternion startRotation;
    private Color startColor;
    private Vector3 laidVector;
    private Quaternion laidRotation = Quaternion.Identity;
    private bool tinted;

    // What an additive track last wrote, and whether anything else moved the object since the state began: when
    // nothing did, the end of the state restores the starting value exactly instead of subtracting the offset,
    // so a clip played a thousand times leaves no rounding behind.
    private Vector3 writtenVector;
    private Quaternion writtenRotation;
    private bool written;
    private bool disturbed;

    private TrackBinding(TransformTrack track, Transform target)
    {
        transformTrack = track;
        this.target = target;
        laidVector = Neutral(track);
    }

    private TrackBinding(ColorTrack track, Graphic? graphic, List<MeshRenderer> meshes)
    {
        colorTrack = track;
        this.graphic = graphic;
        this.meshes = meshes;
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
        var graphic = track.tint ? null : target?.gameObject.GetComponent<Graphic>();
        var meshes = target == null ? []
            : track.tint ? target.gameObject.GetComponentsInChildren<MeshRenderer>(true)
            : target.gameObject.GetComponent<MeshRenderer>() is { } mesh ? [mesh] : [];
        if (target == null || (graphic == null && meshes.Count == 0) || track.keys.Count == 0)
        {
            problem = target == null ? $"no object '{track.target}'"
                : track.keys.Count == 0 ? $"colour track of '{track.target}' has no keys"
                : $"'{track.target}' has no graphic or mesh renderer to colour";
            return null;
        }

        return new TrackBinding(track, graphic, meshes);
    }

    /// <summary>Notes the values the driven objects have as the state begins.</summary>
    public void Begin()
    {
        if (transformTrack != null)
        {
            startVector = transformTrack.property == TrackProperty.Scale ? target!.LocalScale : target!.LocalPosition;
            startRotation = target.LocalRotation;
            (written, disturbed) = (false, false);
            return;
        }

        if (graphic != null)
        {
            startColor = graphic.color;
        }
        else if (!colorTrack!.tint)
        {
            startColor = meshes[0].color;
        }
        else if (!tinted)
        {
            ownColors.Clear();
            foreach (var mesh in meshes)
            {
                ownColors.Add(mesh.color);
            }
        }
    }

    /// <summary>Sets the driven value to the track's value at <paramref name="time"/>, <paramref name="weight"/> of the way from the start value.</summary>
    public void Apply(float time, float weight)
    {
        if (transformTrack == null)
        {
            ApplyColor(KeySampler.Sample(colorTrack!.keys, time), weight);
        }
        else if (transformTrack.additive)
        {
            Lay(KeySampler.Sample(transformTrack.keys, time), weight);
        }
        else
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
        }
    }

    /// <summary>Takes off what an additive track or a tint laid on its objects; an absolute track keeps its last pose.</summary>
    public void End()
    {
        if (transformTrack is { additive: true })
        {
            Lay(Neutral(transformTrack), 1);
            if (!disturbed && !MovedSinceWritten())
            {
                if (transformTrack.property == TrackProperty.Rotation)
                {
                    target!.LocalRotation = startRotation;
                }
                else if (transformTrack.property == TrackProperty.Scale)
                {
                    target!.LocalScale = startVector;
                }
                else
                {
                    target!.LocalPosition = startVector;
                }
            }
        }
        else if (colorTrack is { tint: true } && tinted)
        {
            for (var i = 0; i < meshes.Count; i++)
            {
                meshes[i].color = ownColors[i];
            }

            tinted = false;
        }
    }

    /// <summary>Replaces the offset laid on the object last time with <paramref name="value"/>, <paramref name="weight"/> of the way from none.</summary>
    private void Lay(Vector3 value, float weight)
    {
        var t = target!;
        disturbed |= MovedSinceWritten();
        switch (transformTrack!.property)
        {
            case TrackProperty.Position:
                var offset = value * weight;
                t.LocalPosition += offset - laidVector;
                laidVector = offset;
                writtenVector = t.LocalPosition;
                break;
            case TrackProperty.Scale:
                var factor = Vector3.Max(Vector3.Lerp(Vector3.One, value, weight), new Vector3(LeastScale));
                t.LocalScale = t.LocalScale / laidVector * factor;
                laidVector = factor;
                writtenVector = t.LocalScale;
                break;
            default:
                var turn = Quaternion.Slerp(Quaternion.Identity, Rotations.Euler(value), weight);
                t.LocalRotation = Quaternion.Normalize(t.LocalRotation * Quaternion.Inverse(laidRotation) * turn);
                laidRotation = turn;
                writtenRotation = t.LocalRotation;
                break;
        }

        written = true;
    }

    /// <summary>Something other than this track changed the driven value since the track last wrote it (or, before it wrote, since the state began).</summary>
    private bool MovedSinceWritten()
    {
        var t = target!;
        return transformTrack!.property switch
        {
            TrackProperty.Position => t.LocalPosition != (written ? writtenVector : startVector),
            TrackProperty.Scale => t.LocalScale != (written ? writtenVector : startVector),
            _ => t.LocalRotation != (written ? writtenRotation : startRotation),
        };
    }

    private void ApplyColor(Color key, float weight)
    {
        if (!colorTrack!.tint)
        {
            var color = Color.Lerp(startColor, key, weight);
            if (graphic != null)
            {
                graphic.color = color;
            }
            else
            {
                meshes[0].color = color;
            }

            return;
        }

        // The key's alpha is how strongly its colour covers each renderer's own; the renderer keeps its own alpha.
        for (var i = 0; i < meshes.Count; i++)
        {
            var own = ownColors[i];
            meshes[i].color = Color.Lerp(own, key with { a = own.a }, key.a * weight);
        }

        tinted = true;
    }

    private static Vector3 Neutral(TransformTrack track) => track.property == TrackProperty.Scale ? Vector3.One : Vector3.Zero;

    private static Transform? Resolve(Transform root, string path) => path.Length == 0 ? root : root.Find(path);
}
