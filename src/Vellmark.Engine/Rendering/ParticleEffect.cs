using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Timing;

namespace Vellmark.Engine.Rendering;

/// <summary>
/// A small effect drawn as one shape at its object's position: a ring, a polygon outline or a filled disc that
/// grows from <see cref="startSize"/> to <see cref="endSize"/> and blends from <see cref="startColor"/> to
/// <see cref="endColor"/> over each <see cref="duration"/>. A looping one (a selection marker) repeats; a one-shot
/// one (a flash, an impact, build dust) vanishes at its end. It runs on game time, so it freezes while the game is
/// paused. Data and timing only: the platform draws every playing one.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Seconds of one cycle.</summary>
    public float duration = 1;

    /// <summary>Repeats cycle after cycle; otherwise it stops at the end of one.</summary>
    public bool loop = true;

    /// <summary>Starts playing whenever its object is shown, as a pooled effect is when it is taken.</summary>
    public bool playOnEnable = true;

    /// <summary>Turn of the shape about the vertical in radians, as a heading: 0 puts a corner along +Z.</summary>
    public float startRotation;

    /// <summary>Diameter at the start of a cycle, in world units before the object's scale.</summary>
    public float startSize = 1;

    /// <summary>Diameter at the end of a cycle.</summary>
    public float endSize = 1;

    /// <summary>Colour at the start of a cycle; a clear end colour fades it out.</summary>
    public Color startColor = Color.White;

    /// <summary>Colour at the end of a cycle.</summary>
    public Color endColor = Color.White;

    /// <summary>Corners of the shape; below 3 it is round.</summary>
    public int sides;

    /// <summary>A solid shape rather than an outline.</summary>
    public bool filled;

    /// <summary>Width of the outline in world units.</summary>
    public float lineWidth = 0.1f;

    /// <summary>Turned towards the camera (a flash) instead of lying flat on the ground (a ring).</summary>
    public bool faceCamera;

    /// <summary>The enabled effects of the current world; the platform draws those playing.</summary>
    public static ComponentRegistry<ParticleEffect> All => World.Current.Services.GetOrAdd(static () => new ComponentRegistry<ParticleEffect>());

    /// <summary>A cycle is running: the effect is drawn.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float time { get; private set; }

    /// <summary>How far the current cycle has run, 0 to 1.</summary>
    public float Progress => duration > 0 ? Math.Clamp(time / duration, 0, 1) : 1;

    /// <summary>The diameter to draw now, with the object's scale along X.</summary>
    public float CurrentSize => (startSize + ((endSize - startSize) * Progress)) * transform.LossyScale.X;

    /// <summary>The colour to draw now.</summary>
    public Color CurrentColor => Color.Lerp(startColor, endColor, Progress);

    /// <summary>Centre of the shape: its object's position.</summary>
    public Vector3 Position => transform.Position;

    /// <summary>Starts a cycle from its beginning.</summary>
    public void Play()
    {
        time = 0;
        isPlaying = true;
    }

    /// <summary>Stops and clears it: nothing is drawn until it plays again.</summary>
    public void Stop()
    {
        time = 0;
        isPlaying = false;
    }

    public override void OnEnable()
    {
        All.Add(this);
        if (playOnEnable)
        {
            Play();
        }
    }

    public override void OnDisable()
    {
        All.Remove(this);
        Stop();
    }

    public override void Update()
    {
        if (!isPlaying)
        {
            return;
        }

        time += Time.deltaTime;
        if (time < duration)
        {
            return;
        }

        if (loop && duration > 0)
        {
            time %= duration;
        }
        else
        {
            time = duration;
            isPlaying = false;
        }
    }
}
