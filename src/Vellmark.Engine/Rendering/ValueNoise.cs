namespace Vellmark.Engine.Rendering;

/// <summary>
/// Smooth, repeatable noise for scenery (ground height and colour), from a hash of the lattice point and a seed.
/// It never draws from the world's generator, so dressing a level can't change how its gameplay replays.
/// </summary>
public static class ValueNoise
{
    /// <summary>A value in [0, 1] that varies smoothly with <paramref name="x"/> and <paramref name="z"/>.</summary>
    public static float At(float x, float z, int seed)
    {
        var x0 = MathF.Floor(x);
        var z0 = MathF.Floor(z);
        var tx = Smooth(x - x0);
        var tz = Smooth(z - z0);
        var ix = (int)x0;
        var iz = (int)z0;
        var near = Lerp(Lattice(ix, iz, seed), Lattice(ix + 1, iz, seed), tx);
        var far = Lerp(Lattice(ix, iz + 1, seed), Lattice(ix + 1, iz + 1, seed), tx);
        return Lerp(near, far, tz);
    }

    /// <summary>Octaves of <see cref="At"/>, each at twice the frequency and half the weight; still in [0, 1].</summary>
    public static float Layered(float x, float z, int seed, int octaves)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += weight * At(x, z, seed + (i * 7919));
            total += weight;
            weight *= 0.5f;
            x *= 2;
            z *= 2;
        }

        return total > 0 ? sum / total : 0;
    }

    /// <summary>A value in [0, 1] for one integer point: a well-mixed hash, no state.</summary>
    public static float Lattice(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)z * 0xC2B2AE3Du;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Smooth(float t) => t * t * (3 - (2 * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
