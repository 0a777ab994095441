using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>
/// The ground a level stands on: a square of <see cref="size"/> centred on the object, flat and a little below
/// the play surface inside <see cref="flatHalfExtents"/> (so roads and platforms keep their footing), rising into
/// hills of up to <see cref="hillHeight"/> beyond it, its colour mottled between <see cref="colorLow"/> and
/// <see cref="colorHigh"/> and turning to <see cref="colorRock"/> on the heights. Data plus the shape's maths; the
/// renderer meshes it once.
/// </summary>
public sealed class Terrain : Component
{
    /// <summary>Width (X) and depth (Z) in world units.</summary>
    public Vector2 size = new(120, 120);

    /// <summary>Cells along each side of the mesh.</summary>
    public int cells = 80;

    /// <summary>Half width and half depth of the flat middle where the level is played.</summary>
    public Vector2 flatHalfExtents = new(18, 12);

    /// <summary>Height of the flat middle, relative to the object.</summary>
    public float flatHeight = -0.06f;

    /// <summary>Distance over which the ground rises from the flat middle to full hills.</summary>
    public float rise = 10;

    public float hillHeight = 6;

    /// <summary>Width of one hill, roughly, in world units.</summary>
    public float hillSpan = 14;

    /// <summary>Small bumps on the flat middle too, so its colour and light vary; keep it under the roads' depth.</summary>
    public float ripple = 0.02f;

    public Color colorLow = new(0.36f, 0.55f, 0.29f);
    public Color colorHigh = new(0.45f, 0.62f, 0.33f);
    public Color colorRock = new(0.52f, 0.50f, 0.45f);

    /// <summary>Width of one colour patch in world units.</summary>
    public float patchSpan = 3;

    public int seed = 1;

    public static ComponentRegistry<Terrain> All => World.Current.Services.GetOrAdd(static () => new ComponentRegistry<Terrain>());

    public override void OnEnable() => All.Add(this);

    public override void OnDisable() => All.Remove(this);

    /// <summary>Height of the ground at a point given in the terrain's own horizontal coordinates.</summary>
    public float LocalHeightAt(float x, float z)
    {
        var hills = hillHeight * ValueNoise.Layered(x / hillSpan, z / hillSpan, seed, 3) * Rising(x, z);
        var bumps = ripple * ValueNoise.At(x * 1.7f, z * 1.7f, seed + 101);
        return flatHeight + bumps + hills;
    }

    /// <summary>World height of the ground below a world point (the object is taken as unrotated and unscaled).</summary>
    public float HeightAt(Vector3 world)
    {
        var origin = transform.Position;
        return origin.Y + LocalHeightAt(world.X - origin.X, world.Z - origin.Z);
    }

    /// <summary>Colour of the ground at a point in the terrain's own horizontal coordinates.</summary>
    public Color LocalColorAt(float x, float z)
    {
        var patch = ValueNoise.Layered(x / patchSpan, z / patchSpan, seed + 202, 2);
        var ground = Color.Lerp(colorLow, colorHigh, patch);
        var height = LocalHeightAt(x, z) - flatHeight;
        var rock = hillHeight > 0 ? Math.Clamp((height / hillHeight) - 0.35f, 0, 1) * 1.6f : 0;
        return Color.Lerp(ground, colorRock, Math.Clamp(rock, 0, 1));
    }

    /// <summary>0 inside the flat middle, easing to 1 at <see cref="rise"/> beyond its edge.</summary>
    private float Rising(float x, float z)
    {
        var outX = MathF.Max(MathF.Abs(x) - flatHalfExtents.X, 0);
        var outZ = MathF.Max(MathF.Abs(z) - flatHalfExtents.Y, 0);
        var distance = MathF.Sqrt((outX * outX) + (outZ * outZ));
        if (rise <= 0)
        {
            return distance > 0 ? 1 : 0;
        }

        var t = Math.Clamp(distance / rise, 0, 1);
        return t * t * (3 - (2 * t));
    }
}
