using System.Globalization;

namespace Vellmark.Game.Waves;

/// <summary>
/// A number of a generated wave as a linear function of the wave index, spread at random by a share of itself
/// and optionally bounded: value = (<see cref="startValue"/> + <see cref="incrementRate"/> × index) × (1 + r),
/// r drawn in ±<see cref="deviation"/>.
/// </summary>
public class GenAttribute
{
    /// <summary>The value at wave index 0.</summary>
    public float startValue = 1;

    /// <summary>Added per wave index.</summary>
    public float incrementRate = 1;

    /// <summary>The relative random spread: 0.2 draws within ±20 % of the linear value.</summary>
    public float deviation;

    /// <summary>Lower and upper bound; a negative value means that side is open.</summary>
    public float limitMin = -1;
    public float limitMax = -1;

    public GenAttribute()
    {
    }

    /// <summary>With <paramref name="disabled"/>, an attribute that is always 0.</summary>
    public GenAttribute(bool disabled)
    {
        if (disabled)
        {
            Disable();
        }
    }

    public void Disable() => startValue = incrementRate = deviation = 0;

    /// <summary>The value for wave <paramref name="waveIdx"/>; every call draws a new spread.</summary>
    public float GetValue(int waveIdx, bool debug = false)
    {
        var r = Rand.Range(-deviation, deviation);
        var linear = startValue + (incrementRate * waveIdx);
        var value = Bound(linear * (1 + r));
        if (debug)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"GenAttribute wave-{waveIdx}: {linear} x (1 + {r}) -> {value}"));
        }

        return value;
    }

    /// <summary><see cref="GetValue"/> rounded to the nearest whole number, halves to even.</summary>
    public int GetValueInt(int waveIdx, bool debug = false) => (int)MathF.Round(GetValue(waveIdx, debug), MidpointRounding.ToEven);

    // Both bounds crossed (min above max) answer the lower bound instead of throwing, as a clamp would.
    private float Bound(float value)
    {
        if (limitMax >= 0)
        {
            value = MathF.Min(value, limitMax);
        }

        if (limitMin >= 0)
        {
            value = MathF.Max(value, limitMin);
        }

        return value;
    }
}
