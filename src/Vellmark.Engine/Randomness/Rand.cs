/*
 * Forwards to the current world's generator, so results depend on that world and the order of
 * calls.
 */
namespace Vellmark.Engine.Randomness;

/// <summary>The current world's gameplay generator.</summary>
public static class Rand
{
    public static float value => World.Current.Random.Value;

    public static int Range(int min, int max) => World.Current.Random.Range(min, max);

    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
}
