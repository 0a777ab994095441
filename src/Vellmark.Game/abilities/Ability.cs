namespace Vellmark.Game.Abilities;

/// <summary>A player ability.</summary>
public class Ability : TDItem
{
}
