namespace Vellmark.Game.Units;

/// <summary>An armour type: one damage modifier per damage type, in damage-table order.</summary>
public class ArmorType
{
    public string name = "";
    public string desp = "";
    public List<float> modifiers = [];
}
