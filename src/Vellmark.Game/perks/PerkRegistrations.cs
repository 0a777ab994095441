namespace Vellmark.Game.Perks;

/// <summary>The scene's bought perks as the perk queries see them, one list per kind of item they change.</summary>
public sealed class PerkRegistrations
{
    public static PerkRegistrations Current => World.Current.Registry.Scene<PerkRegistrations>();

    public List<int> uPIDList = [];
    public List<int> aPIDList = [];
    public List<int> ePIDList = [];
    public List<int> pPIDList = [];
}
