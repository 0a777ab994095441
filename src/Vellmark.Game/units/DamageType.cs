namespace Vellmark.Game.Units;

/// <summary>A damage type; its place in the damage table is the index stored in <see cref="Stats.damageType"/>.</summary>
public class DamageType : DAType
{
}
