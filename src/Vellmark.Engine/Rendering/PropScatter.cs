using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>
/// Dresses a level with <see cref="count"/> copies of its <see cref="prefabs"/> (trees, rocks, crates...) spread
/// over <see cref="area"/> and kept out of every <see cref="keepOut"/> zone (roads, platforms, the field of play),
/// each turned and sized at random and set on the terrain's ground. The spread comes from <see cref="seed"/> alone,
/// never from the world's generator, so the same level always looks the same and its gameplay replays unchanged.
/// </summary>
public sealed class PropScatter : Component
{
    public List<GameObject> prefabs = [];
    public int count = 20;
    public ScatterZone area = new() { min = new Vector2(-30, -20), max = new Vector2(30, 20) };
    public List<ScatterZone> keepOut = [];

    /// <summary>Clearance kept around every keep-out zone.</summary>
    public float margin = 0.5f;

    /// <summary>Smallest and largest size factor.</summary>
    public Vector2 scaleRange = new(0.8f, 1.25f);

    public int seed = 1;

    private readonly List<GameObject> placed = [];

    /// <summary>The copies placed, in placing order.</summary>
    public IReadOnlyList<GameObject> Placed => placed;

    // Placed at Start, once every terrain of the scene is awake and can say where its ground is.
    public override void Start()
    {
        if (prefabs.Count == 0)
        {
            return;
        }

        var terrain = Terrain.All.Count > 0 ? Terrain.All.Items[0] : null;
        var draw = 0;
        // A crowded area may not fit them all; give up after a bounded number of tries rather than loop.
        for (var attempt = 0; attempt < count * 30 && placed.Count < count; attempt++)
        {
            var x = Mix(area.min.X, area.max.X, Next(ref draw));
            var z = Mix(area.min.Y, area.max.Y, Next(ref draw));
            var pick = Math.Min((int)(Next(ref draw) * prefabs.Count), prefabs.Count - 1);
            var turn = Next(ref draw) * 360;
            var scale = Mix(scaleRange.X, scaleRange.Y, Next(ref draw));
            if (IsKeptOut(x, z))
            {
                continue;
            }

            var ground = terrain?.HeightAt(new Vector3(x, 0, z)) ?? transform.Position.Y;
            var copy = GameObject.Instantiate(prefabs[pick], new Vector3(x, ground, z), Rotations.Euler(0, turn, 0), transform);
            copy.transform.LocalScale = new Vector3(scale);
            placed.Add(copy);
        }
    }

    private bool IsKeptOut(float x, float z)
    {
        foreach (var zone in keepOut)
        {
            if (zone.Contains(x, z, margin))
            {
                return true;
            }
        }

        return false;
    }

    private float Next(ref int draw) => ValueNoise.Lattice(draw++, 0, seed);

    private static float Mix(float a, float b, float t) => a + ((b - a) * t);
}
