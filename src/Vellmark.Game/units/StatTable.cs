namespace Vellmark.Game.Units;

/// <summary>
/// How each <see cref="Stat"/> takes part in the fold (authored + modifiers) × multipliers: what status effects do
/// with it, whether a unit's getter asks the tower perks, and the range a unit's getter keeps it in.
/// </summary>
internal static class StatTable
{
    /// <summary>What status effects do with a number.</summary>
    internal enum EffectReach
    {
        /// <summary>Only perks change it (a tower's build and sell durations).</summary>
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

    internal readonly record struct Row(Stat Stat, EffectReach Effects, bool UnitPerks, Bound Bound);

    private static readonly Row[] rows = ByStat(
    [
        new(Stat.BuildDuration, EffectReach.None, UnitPerks: true, Bound.None),
        new(Stat.SellDuration, EffectReach.None, UnitPerks: true, Bound.None),
        new(Stat.HP, EffectReach.Units, UnitPerks: true, Bound.None),
        new(Stat.SH, EffectReach.Units, UnitPerks: true, Bound.None),
        new(Stat.SHRegen, EffectReach.WithinEffects, UnitPerks: true, Bound.None),
        new(Stat.SHStagger, EffectReach.WithinEffects, UnitPerks: true, Bound.None),

        // Rates are read from the effects alone (no authored value, no perk); speed has no perk query.
        new(Stat.HPRate, EffectReach.Units, UnitPerks: false, Bound.None),
        new(Stat.SHRate, EffectReach.Units, UnitPerks: false, Bound.None),
        new(Stat.Speed, EffectReach.Units, UnitPerks: false, Bound.None),
        new(Stat.Dodge, EffectReach.Units, UnitPerks: true, Bound.AtLeastZero),
        new(Stat.DmgReduc, EffectReach.Units, UnitPerks: true, Bound.ZeroToOne),

        // At least 0, positive infinity (immunity) included.
        new(Stat.CritReduc, EffectReach.Units, UnitPerks: true, Bound.AtLeastZero),
        new(Stat.Hit, EffectReach.Units, UnitPerks: true, Bound.None),
        new(Stat.DamageMin, EffectReach.Units, UnitPerks: true, Bound.None),
        new(Stat.DamageMax, EffectReach.Units, UnitPerks: true, Bound.None),
        new(Stat.AttackRange, EffectReach.Units, UnitPerks: true, Bound.None),
        new(Stat.AOERange, EffectReach.Units, UnitPerks: true, Bound.None),
        new(Stat.Cooldown, EffectReach.Units, UnitPerks: true, Bound.None),
        new(Stat.CritChance, EffectReach.Units, UnitPerks: true, Bound.None),
        new(Stat.CritMultiplier, EffectReach.Units, UnitPerks: true, Bound.None),
        new(Stat.EffectOnHitChance, EffectReach.Units, UnitPerks: true, Bound.None),
    ]);

    /// <summary>Every number, in key order.</summary>
    internal static readonly Stat[] All = Enum.GetValues<Stat>();

    /// <summary>The numbers status effects carry (all but the build and sell durations).</summary>
    internal static readonly Stat[] EffectStats = [.. All.Where(static s => rows[(int)s].Effects != EffectReach.None)];

    internal static EffectReach Effects(Stat stat) => rows[(int)stat].Effects;

    internal static bool UnitPerks(Stat stat) => rows[(int)stat].UnitPerks;

    /// <summary><paramref name="value"/> kept in the range of a unit's getter of <paramref name="stat"/>.</summary>
    internal static float Bounded(Stat stat, float value) => rows[(int)stat].Bound switch
    {
        Bound.AtLeastZero => MathF.Max(0, value),
        Bound.ZeroToOne => Math.Clamp(value, 0, 1),
        _ => value,
    };

    // Indexed by key, so a row written out of order still lands in its place; a key without a row fails at start.
    private static Row[] ByStat(Row[] list)
    {
        var byStat = new Row[Enum.GetValues<Stat>().Length];
        foreach (var row in list)
        {
            byStat[(int)row.Stat] = row;
        }

        var missing = Enum.GetValues<Stat>().Except(list.Select(static r => r.Stat)).ToList();
        return missing.Count == 0 ? byStat : throw new InvalidOperationException("No stat row for " + string.Join(", ", missing));
    }
}
