using System.Numerics;
using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.Animation;

/// <summary>Reads a track's value at a time: linear between the keys around it, held before the first and after the last.</summary>
internal static class KeySampler
{
    public static Vector3 Sample(List<VectorKey> keys, float time)
    {
        var (a, b, t) = Locate(keys, time);
        return Vector3.Lerp(keys[a].value, keys[b].value, t);
    }

    public static Color Sample(List<ColorKey> keys, float time)
    {
        var (a, b, t) = Locate(keys, time);
        return Color.Lerp(keys[a].color, keys[b].color, t);
    }

    /// <summary>The keys on either side of <paramref name="time"/> and the share of the way from the first to the second.</summary>
    private static (int A, int B, float T) Locate<TKey>(List<TKey> keys, float time)
        where TKey : ITimedKey
    {
        var count = keys.Count;
        if (time <= keys[0].Time)
        {
            return (0, 0, 0);
        }

        for (var i = 1; i < count; i++)
        {
            var end = keys[i].Time;
            if (time < end)
            {
                var start = keys[i - 1].Time;
                return (i - 1, i, end > start ? (time - start) / (end - start) : 1);
            }
        }

        return (count - 1, count - 1, 0);
    }
}
