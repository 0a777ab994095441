using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Timing;

namespace Vellmark.Engine.Rendering;

/// <summary>
/// A streak behind a moving object: the points it passed through in the last <see cref="time"/> seconds, drawn as
/// a ribbon from its current position (<see cref="startWidth"/>, <see cref="startColor"/>) to the oldest point
/// (<see cref="endWidth"/>, <see cref="endColor"/>). It runs on game time, so it freezes while the game is paused.
/// It forgets its points whenever its object is hidden or shown: a pooled shot fired again starts a fresh streak
/// instead of one drawn across the map from where it last struck. Data and timing only: the platform draws it.
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Seconds a point stays in the trail.</summary>
    public float time = 0.3f;

    /// <summary>A new point is laid once the object has moved this far from the last one.</summary>
    public float minVertexDistance = 0.1f;

    /// <summary>Width in world units at the object.</summary>
    public float startWidth = 0.1f;

    /// <summary>Width in world units at the oldest point.</summary>
    public float endWidth;

    /// <summary>Colour at the object.</summary>
    public Color startColor = Color.White;

    /// <summary>Colour at the oldest point; a clear colour fades the trail out.</summary>
    public Color endColor = Color.Clear;

    /// <summary>Lays new points; when off, the trail only shortens.</summary>
    public bool emitting = true;

    private readonly List<(Vector3 position, float laid)> points = [];

    /// <summary>The enabled trails of the current world: what the platform draws.</summary>
    public static ComponentRegistry<TrailRenderer> All => World.Current.Services.GetOrAdd(static () => new ComponentRegistry<TrailRenderer>());

    /// <summary>How many points the trail holds, oldest first.</summary>
    public int positionCount => points.Count;

    /// <summary>Point <paramref name="index"/>, 0 (the oldest) to <see cref="positionCount"/> − 1.</summary>
    public Vector3 GetPosition(int index) => points[index].position;

    /// <summary>How far along the trail point <paramref name="index"/> has aged: 0 laid just now, 1 about to go.</summary>
    public float GetAge(int index) => time > 0 ? Math.Clamp((Time.time - points[index].laid) / time, 0, 1) : 1;

    /// <summary>Width at an age from 0 (the object) to 1 (the oldest point).</summary>
    public float WidthAt(float age) => startWidth + ((endWidth - startWidth) * age);

    /// <summary>Colour at an age from 0 (the object) to 1 (the oldest point).</summary>
    public Color ColorAt(float age) => Color.Lerp(startColor, endColor, age);

    /// <summary>Forgets every point: the trail starts again from where the object is.</summary>
    public void Clear() => points.Clear();

    public override void OnEnable()
    {
        Clear();
        All.Add(this);
    }

    public override void OnDisable()
    {
        All.Remove(this);
        Clear();
    }

    public override void LateUpdate()
    {
        var now = Time.time;
        var expired = 0;
        while (expired < points.Count && now - points[expired].laid >= time)
        {
            expired++;
        }

        points.RemoveRange(0, expired);
        var position = transform.Position;
        if (emitting && (points.Count == 0 || Vector3.Distance(points[^1].position, position) >= minVertexDistance))
        {
            points.Add((position, now));
        }
    }
}
