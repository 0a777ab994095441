namespace Vellmark.Game.Economy;

/// <summary>
/// Shows the current selection: the attack range of a selected turret, area or support tower, and a marker on
/// a selected build node. Static operations act on the single instance.
/// </summary>
public class SelectControl : Component
{
    public static SelectControl? instance => World.Current.Registry.Instance<SelectControl>();

    /// <summary>The marker shown on a selected node; scaled to the grid size.</summary>
    public GameObject? nodeIndicator;

    /// <summary>Draws the selected tower's range; it follows a tower still being placed by itself.</summary>
    public RangeIndicator? rangeIndicator;

    [NonSerialized] public Unit? selectedUnit;

    public override void Awake() => World.Current.Registry.Register(this);

    public override void Start()
    {
        if (nodeIndicator != null)
        {
            nodeIndicator.transform.LocalScale = Vector3.One * TowerManager.GetGridSize();
        }

        ClearUnit();
        ClearNode();
    }

    /// <summary>A unit that has gone (back to its pool, or a sample hidden again) takes its range along.</summary>
    public override void Update()
    {
        if (selectedUnit != null && !selectedUnit.gameObject.ActiveInHierarchy)
        {
            ClearUnit();
        }
    }

    /// <summary>Selects a unit; a turret, area or support tower shows its range, any other unit leaves the range display as it is.</summary>
    public static void SelectUnit(Unit unit)
    {
        if (instance == null)
        {
            return;
        }

        instance.selectedUnit = unit;
        if (unit.GetTower() is { } tower && (tower.IsTurret() || tower.IsAOE() || tower.IsSupport()))
        {
            instance.rangeIndicator?.Show(tower);
        }
    }

    /// <summary>Shows the selected unit again (its range or aiming changed).</summary>
    public static void RefreshUnit()
    {
        if (instance?.selectedUnit is { } unit)
        {
            SelectUnit(unit);
        }
    }

    public static void ClearUnit()
    {
        if (instance == null)
        {
            return;
        }

        instance.selectedUnit = null;
        instance.rangeIndicator?.Hide();
    }

    public static void SelectNode(BuildPlatform platform, int nodeID)
    {
        if (instance?.nodeIndicator == null)
        {
            return;
        }

        instance.nodeIndicator.transform.SetPositionAndRotation(platform.GetNode(nodeID).GetPos(), platform.GetRot());
        instance.nodeIndicator.SetActive(true);
    }

    public static void ClearNode() => instance?.nodeIndicator?.SetActive(false);

    public static void ClearAll()
    {
        ClearUnit();
        ClearNode();
    }

    public static Unit? GetSelectedUnit() => instance?.selectedUnit;
}
