namespace Vellmark.Game.Economy;

/// <summary>A resource kind; its place in the resource database is its index in every resource list.</summary>
public class RscItem
{
    public string name = "";
    public Sprite? icon;
}
