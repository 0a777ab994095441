namespace Vellmark.Game.Perks;

/// <summary>A perk of the perk tree.</summary>
public class Perk : TDItem
{
}
