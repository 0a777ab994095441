namespace Vellmark.Game.Units;

/// <summary>An enemy unit that walks or flies along the paths.</summary>
public class UnitCreep : Unit
{
    public enum _CreepType
    {
        Default = 0,
        Turret = 1,
        AOE = 2,
        Support = 3,
        Spawner = 4,
    }

    public enum _PathOffsetMode
    {
        None = 0,
        Simple = 1,
        AlignToPath = 2,
    }

    public _CreepType creepType = _CreepType.Default;
}
