namespace Vellmark.Game.Units;

/// <summary>
/// The numbers of a <see cref="Stats"/> record that effects and perks change, one per field. Getters, perk
/// queries and effect arithmetic name a number by this key instead of spelling out the field.
/// </summary>
public enum Stat
{
    BuildDuration,
    SellDuration,
    HP,
    SH,
    SHRegen,
    SHStagger,
    HPRate,
    SHRate,
    Speed,
    Dodge,
    DmgReduc,
    CritReduc,
    Hit,
    DamageMin,
    DamageMax,
    AttackRange,
    AOERange,
    Cooldown,
    CritChance,
    CritMultiplier,
    EffectOnHitChance,
}
