using System.Runtime.CompilerServices;

namespace Vellmark.Game.Units;

/// <summary>One number per <see cref="Stat"/>, held inline in the object that owns it.</summary>
[InlineArray(Count)]
internal struct StatTerms
{
    /// <summary>The number of <see cref="Stat"/> keys.</summary>
    public const int Count = (int)Stat.EffectOnHitChance + 1;

    private float first;

    /// <summary>Every entry <paramref name="value"/>.</summary>
    public static StatTerms Filled(float value)
    {
        var terms = default(StatTerms);
        ((Span<float>)terms).Fill(value);
        return terms;
    }
}
