namespace Vellmark.Game.Perks;

/// <summary>One perk of the perk screen: a button linked to an entry of the perk manager's list.</summary>
public class UIPerkItem : UIButton
{
    [NonSerialized] public int linkedPerkIdx = -1;
}
