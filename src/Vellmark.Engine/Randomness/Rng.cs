// The seeded source is the one place that may use System.Random; the build bans it everywhere else.
#pragma warning disable RS0030

namespace Vellmark.Engine.Randomness;

/// <summary>
/// The one generator for gameplay draws. A seeded world replays every draw in the same order,
/// so a level run with a seed and recorded inputs repeats exactly.
/// </summary>
public sealed class Rng
{
    private Random random;

    public Rng(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>An int in [min, max); answers min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());
}
