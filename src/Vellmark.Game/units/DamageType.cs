namespace Vellmark.Game.Units;

/// <summary>A damage type of the damage table.</summary>
public class DamageType
{
    public string name = "";
    public string desp = "";
}
