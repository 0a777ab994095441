using System.Collections;

namespace Vellmark.Game.Units;

/// <summary>
/// A tower placed by the player on a build platform node: a turret, an area attacker, a support, a resource
/// generator, a mine or a block. It runs its own construction, upgrade and deconstruction timers and performs its
/// function once built; <see cref="TowerManager"/> takes the player's requests and keeps the tower lists.
/// Construction is in <c>UnitTower.Construction.cs</c>, prices and upgrade options in <c>UnitTower.Pricing.cs</c>,
/// the periodic functions in <c>UnitTower.Function.cs</c> and support buffs in <c>UnitTower.Support.cs</c>.
/// </summary>
public partial class UnitTower : Unit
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

    /// <summary>Authoring flag, not read by the game.</summary>
    public bool prebuilt;

    /// <summary>The tower panel offers no sell control, and <see cref="Sell"/> does nothing.</summary>
    public bool disableSelling;

    /// <summary>The template is left out of the level's buildable towers (reachable as a replacement upgrade).</summary>
    public bool hideInInspector;

    /// <summary>Length of the current construction, upgrade or deconstruction, seconds.</summary>
    public float constructDuration = 1;

    /// <summary>Time left of it; the tower is in construction while it is above 0.</summary>
    public float constructRemained = 1;
    public _ConstructState constructState = _ConstructState.Build;

    /// <summary>Most towers of this template standing in a level; 0 or less for no limit.</summary>
    public int limitInScene;

    /// <summary>Shown where the tower stands when a build, upgrade or sale starts, and when one ends.</summary>
    public VisualObject effectBuilding = new();
    public VisualObject effectBuilt = new();
    public VisualObject effectSold = new();
    public VisualObject effectDestroyed = new();

    /// <summary>Names of the catalogue's sounds (DB/SoundDB) of this tower's own construction steps; "" for none.</summary>
    public string soundBuilding = "";
    public string soundBuilt = "";
    public string soundUpgrading = "";
    public string soundUpgraded = "";
    public string soundSold = "";
    public string soundDestroyed = "";

    /// <summary>Footprint radius when placed by drag and drop.</summary>
    public float radius = 0.5f;

    /// <summary>Attacks of this tower that hit a creep (an undone build or upgrade must not have helped yet).</summary>
    [NonSerialized] public int hitsLanded;

    /// <summary>Towers this support tower buffs.</summary>
    [NonSerialized] public List<UnitTower> supportTgtList = [];

    /// <summary>Support towers buffing this tower.</summary>
    [NonSerialized] public List<UnitTower> supportSrcList = [];

    [NonSerialized] public BuildPlatform? buildPlatform;
    [NonSerialized] public int nodeID;

    /// <summary>Authoring fields, not read by the game.</summary>
    public bool useExpForUpgrade;
    public float experience;

    /// <summary>Templates that may replace this tower once it has no further level.</summary>
    public List<UnitTower> upgradeTowerList = [];

    public override _UnitType GetUnitType() => _UnitType.Tower;

    public override bool IsTower() => true;

    public override UnitTower GetTower() => this;

    public override bool IsPreview() => isPreview;

    public override bool InConstruction() => constructRemained > 0;

    public override bool IsTurret() => towerType == _TowerType.Turret;

    public override bool IsAOE() => towerType == _TowerType.AOE;

    public override bool IsSupport() => towerType == _TowerType.Support;

    public override bool IsResource() => towerType == _TowerType.Resource;

    public override bool IsMine() => towerType == _TowerType.Mine;

    /// <summary>A block tower only occupies its node; a <see cref="_TowerType.Block2"/> tower is not one.</summary>
    public bool IsBlock() => towerType == _TowerType.Block;

    public override _TargetGroup GetTargetGroup() => targetGroup;

    public void SetBuildPoint(BuildPlatform platform, int ID)
    {
        buildPlatform = platform;
        nodeID = ID;
    }

    public override void Awake()
    {
        base.Awake();
        upgradeTowerList.RemoveAll(static t => t == null);
        clips = TowerClips.Named(soundBuilding, soundBuilt, soundUpgrading, soundUpgraded, soundSold, soundDestroyed);
    }

    public override void Start() => StartCoroutine(InitNextFrame());

    /// <summary>
    /// Registers a tower the level's author placed (it has no instance number yet) or starts building a placed one;
    /// a preview does nothing. A resource tower yields its first gain one full cooldown from now.
    /// </summary>
    public void Init()
    {
        if (isPreview)
        {
            return;
        }

        if (instanceID < 0)
        {
            TowerManager.PreBuildTower(this);
        }
        else
        {
            Build(false);
        }

        if (IsResource())
        {
            cooldown = GetCooldown();
        }
    }

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        if (IsPreview() || IsDestroyed())
        {
            return;
        }

        StepConstruction();
        if (GameControl.HasGameStarted() && !InConstruction() && !IsStunned() && !IsDestroyed() && cooldown <= 0)
        {
            PerformFunction();
        }
    }

    private IEnumerator InitNextFrame()
    {
        yield return null;
        Init();
    }
}
