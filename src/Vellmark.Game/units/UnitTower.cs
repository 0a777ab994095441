namespace Vellmark.Game.Units;

/// <summary>A tower built on a platform node.</summary>
public class UnitTower : Unit
{
    public enum _TowerType
    {
        Turret = 0,
        AOE = 1,
        Support = 2,
        Resource = 3,
        Mine = 4,
        Block = 5,
        Block2 = 6,
    }

    public enum _TargetGroup
    {
        All = 0,
        Ground = 1,
        Air = 2,
    }

    public enum _ConstructState
    {
        Build = 0,
        Sell = 1,
        Upgrade = 2,
    }

    public _TowerType towerType = _TowerType.Turret;
}
