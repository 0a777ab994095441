namespace Vellmark.Game.Perks;

/// <summary>
/// One perk of the perk screen: a button linked to an entry of the perk manager's list. In the screen's custom
/// layout the item names its perk by template ID and may carry the lines that join it to its prerequisite.
/// </summary>
public class UIPerkItem : UIButton
{
    [NonSerialized] public int linkedPerkIdx = -1;

    /// <summary>The perk of this item in a custom layout; -1 in the default layout.</summary>
    public int linkedPerkPID = -1;

    /// <summary>The item's children "Connector" (lit once the perk is bought) and "ConnectorBase" (always drawn).</summary>
    [NonSerialized] public GameObject? connector;
    [NonSerialized] public GameObject? connectorB;
}
