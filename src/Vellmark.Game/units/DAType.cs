namespace Vellmark.Game.Units;

/// <summary>A named damage or armour type of the damage table.</summary>
public class DAType
{
    public string name = "";
}
