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

    /// <summary>Which creeps it may target: all, ground only, air only.</summary>
    public _TargetGroup targetGroup = _TargetGroup.All;

    /// <summary>A display copy shown while the player chooses where to build; it does nothing.</summary>
    public bool isPreview;

    public override _UnitType GetUnitType() => _UnitType.Tower;

    public override bool IsTower() => true;

    public override UnitTower GetTower() => this;

    public override bool IsPreview() => isPreview;

    public override bool IsTurret() => towerType == _TowerType.Turret;

    public override bool IsAOE() => towerType == _TowerType.AOE;

    public override bool IsSupport() => towerType == _TowerType.Support;

    public override bool IsResource() => towerType == _TowerType.Resource;

    public override bool IsMine() => towerType == _TowerType.Mine;

    public override _TargetGroup GetTargetGroup() => targetGroup;
}
