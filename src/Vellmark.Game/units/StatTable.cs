using System.Runtime.CompilerServices;

namespace Vellmark.Game.Units;

/// <summary>
/// How each <see cref="Stat"/> takes part in the fold (authored + modifiers) × multipliers: what status effects do
/// with it, whether a unit's getter asks the tower perks, and the range a unit's getter keeps it in. Every number
/// not named as an exception here folds the plain way.
/// </summary>
/// <remarks>
/// The rules are switches rather than an array of rows so that, inlined into a getter whose key is a constant,
/// they fold away: the getters run in every fixed step of every unit.
/// </remarks>
internal static class StatTable
{
    /// <summary>What status effects do with a number.</summary>
    internal enum EffectReach
    {
        /// <summary>Only perks change it.</summary>
        None,

        /// <summary>Effect perks change it inside an effect, but no effect passes it on to a unit.</summary>
        WithinEffects,

        /// <summary>Effects change it on units, and effect perks change it inside effects.</summary>
        Units,
    }

    /// <summary>The range a unit's getter keeps a number in.</summary>
    internal enum Bound
    {
        None,
        AtLeastZero,
        ZeroToOne,
    }

    /// <summary>Every number, in key order.</summary>
    internal static readonly Stat[] All = Enum.GetValues<Stat>();

    /// <summary>The numbers status effects carry.</summary>
    internal static readonly Stat[] EffectStats = [.. All.Where(static s => Effects(s) != EffectReach.None)];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static EffectReach Effects(Stat stat) => stat switch
    {
        // A tower's build and sell durations.
        Stat.BuildDuration or Stat.SellDuration => EffectReach.None,
        Stat.SHRegen or Stat.SHStagger => EffectReach.WithinEffects,
        _ => EffectReach.Units,
    };

    /// <summary>
    /// Whether a unit's getter adds the tower perks' terms. The rates are read from the effects alone, and
    /// movement speed has no perk query.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool UnitPerks(Stat stat) => stat is not (Stat.HPRate or Stat.SHRate or Stat.Speed);

    /// <summary><paramref name="value"/> kept in the range of a unit's getter of <paramref name="stat"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Bounded(Stat stat, float value) => BoundOf(stat) switch
    {
        Bound.AtLeastZero => MathF.Max(0, value),
        Bound.ZeroToOne => Math.Clamp(value, 0, 1),
        _ => value,
    };

    // Critical reduction may be positive infinity (immunity), which stays.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Bound BoundOf(Stat stat) => stat switch
    {
        Stat.Dodge or Stat.CritReduc => Bound.AtLeastZero,
        Stat.DmgReduc => Bound.ZeroToOne,
        _ => Bound.None,
    };
}
