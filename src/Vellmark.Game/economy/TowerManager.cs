namespace Vellmark.Game.Economy;

/// <summary>The level's tower construction controller; it keeps the list of standing towers that creeps search by range.</summary>
public class TowerManager : Component
{
    public static TowerManager? instance;

    /// <summary>World length of one grid cell on this level.</summary>
    public float gridSize = 1;

    /// <summary>The towers standing in the level.</summary>
    [NonSerialized] public List<UnitTower> activeTowerList = [];

    /// <summary>The tower templates the player may build here.</summary>
    [NonSerialized] public List<UnitTower> buildableList = [];

    /// <summary>Platforms retile their surface texture to the grid.</summary>
    public bool autoAdjustTextureToGrid = true;

    /// <summary>
    /// Makes sure the level's controller is registered (taking one already in the scene) and snaps every build
    /// platform of the level to the grid, building its nodes.
    /// </summary>
    public static void Init()
    {
        instance ??= GameObject.FindObjectOfType<TowerManager>();
        if (instance != null && !(instance.gridSize > 0))
        {
            Log.Warning($"Grid size is set as {instance.gridSize.ToString(System.Globalization.CultureInfo.InvariantCulture)}. Adjust it to 1 instead");
            instance.gridSize = 1;
        }

        var autoAdjust = instance == null || instance.autoAdjustTextureToGrid;
        foreach (var platform in GameObject.FindObjectsOfType<BuildPlatform>())
        {
            platform.Format(GetGridSize(), autoAdjust);
        }
    }

    /// <summary>The level's grid size, 1 when the level has no controller.</summary>
    public static float GetGridSize() => instance != null ? instance.gridSize : 1;

    /// <summary>The standing towers; empty without a controller.</summary>
    public static List<UnitTower> GetActiveTowerList() => instance != null ? instance.activeTowerList : [];

    /// <summary>The standing towers as a new list of units.</summary>
    public static List<Unit> GetActiveUnitList() => [.. GetActiveTowerList()];

    public static List<Unit> GetUnitsWithinRange(Unit unit, float range) => GetUnitsWithinRange(unit.GetPos(), range);

    /// <summary>A new list of the standing towers, in list order, closer to <paramref name="pos"/> than <paramref name="range"/> plus their radius.</summary>
    public static List<Unit> GetUnitsWithinRange(Vector3 pos, float range)
    {
        var result = new List<Unit>();
        foreach (var tower in GetActiveTowerList())
        {
            if (Vector3.Distance(pos, tower.GetPos()) < tower.unitRadius + range)
            {
                result.Add(tower);
            }
        }

        return result;
    }

    /// <summary>
    /// Makes a template buildable (a perk unlocked it): in the place of the buildable with <paramref name="replacePID"/>
    /// when there is one, else at the end; announced on the hub.
    /// </summary>
    /// <remarks>TODO: the preview copy of the new template joins with the construction rules.</remarks>
    public static void AddBuildable(int prefabID, int replacePID)
    {
        if (instance == null)
        {
            return;
        }

        var tower = TowerDB.GetPrefab(prefabID);
        if (tower == null)
        {
            Log.Warning("Invalid prefabID?");
            return;
        }

        var list = instance.buildableList;
        var replaced = replacePID >= 0 ? list.FindIndex(t => t.prefabID == replacePID) : -1;
        if (replaced >= 0)
        {
            list[replaced] = tower;
        }
        else
        {
            list.Add(tower);
        }

        Fortix.OnNewBuildable(tower);
    }

    public override void Awake() => instance ??= this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
