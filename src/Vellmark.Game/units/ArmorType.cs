namespace Vellmark.Game.Units;

/// <summary>An armour type: the damage multiplier it takes from each damage type, in damage-table order.</summary>
public class ArmorType : DAType
{
    public List<float> modifiers = [];
}
