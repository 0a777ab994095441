namespace Vellmark.Game.Core;

/// <summary>The record shared by abilities, perks and effects: template identity and display texts.</summary>
public class TDItem
{
    public int prefabID = -1;
    public int instanceID = -1;
    public Sprite? icon;
    public string name = "Item";
    public string desp = "Item's description";

    /// <summary>Copies the shared identity fields; the icon and strings are shared, not duplicated.</summary>
    public static void Clone(TDItem src, TDItem tgt)
    {
        tgt.prefabID = src.prefabID;
        tgt.instanceID = src.instanceID;
        tgt.icon = src.icon;
        tgt.name = src.name;
        tgt.desp = src.desp;
    }
}
