namespace Vellmark.Game.Units;

/// <summary>The common base of towers and creeps: identity and the shared enumerations.</summary>
public abstract class Unit : Component
{
    public enum _UnitType
    {
        Tower = 0,
        Creep = 1,
    }

    public enum _TargetMode
    {
        NearestToDestination = 0,
        NearestToSelf = 1,
        MostHP = 2,
        LeastHP = 3,
        Random = 4,
    }

    public int prefabID = -1;
    public int instanceID = -1;
    public string unitName = "";
    public Sprite? icon;
    public string desp = "unit description";
}
