using System.Collections;
using System.Globalization;

namespace Vellmark.Game.Economy;

/// <summary>
/// The level's tower construction controller: the grid size, the towers the player may build (with a hidden
/// preview copy of each), the towers standing in the level with their count per template, and the placement
/// requests. Every operation but the scene callbacks is static and acts on the single instance. Build points are
/// in <c>TowerManager.Placement.cs</c>, dragging in <c>TowerManager.DragNDrop.cs</c>.
/// </summary>
public partial class TowerManager : Component
{
    // The layer preview copies are kept on.
    private const int PreviewLayer = 31;

    public static TowerManager? instance => World.Current.Registry.Instance<TowerManager>();

    /// <summary>World length of one grid cell on this level.</summary>
    public float gridSize = 1;

    /// <summary>Platforms retile their surface texture to the grid.</summary>
    public bool autoAdjustTextureToGrid = true;

    /// <summary>Tower templates not buildable in this level.</summary>
    public List<int> unavailablePrefabIDList = [];

    /// <summary>Towers are placed anywhere on terrain instead of on platform nodes.</summary>
    public bool freeFormMode;

    /// <summary>Point-and-build picking also hits terrain, to report a missing platform with a world point.</summary>
    public bool raycastForTerrain = true;

    /// <summary>The templates the player may build, in database order.</summary>
    [NonSerialized] public List<UnitTower> buildableList = [];

    /// <summary>A hidden preview copy of each buildable template, parallel to <see cref="buildableList"/>.</summary>
    [NonSerialized] public List<UnitTower> sampleList = [];

    /// <summary>The towers standing in the level; they enter through <see cref="AddTower"/> and leave through <see cref="RemoveTower"/>.</summary>
    [NonSerialized] public List<UnitTower> activeTowerList = [];

    // The same towers in the same order, filed on a grid for range searches.
    private readonly UnitIndex towerIndex = new();

    /// <summary>The support towers among them.</summary>
    [NonSerialized] public List<UnitTower> supportTowerList = [];

    /// <summary>The next tower instance number.</summary>
    [NonSerialized] public int towerCounter;

    /// <summary>Template IDs, parallel to <see cref="towerCounterList"/>: how many such towers stand.</summary>
    [NonSerialized] public List<int> towerCounterPrefabID = [];
    [NonSerialized] public List<int> towerCounterList = [];

    [NonSerialized] public int activeSampleTowerIdx = -1;

    /// <summary>
    /// Makes sure the level's controller is registered (taking one already in the scene) and snaps every build
    /// platform of the level to the grid, building its nodes.
    /// </summary>
    public static void Init()
    {
        World.Current.Registry.RegisterIfNone(GameObject.FindObjectOfType<TowerManager>());
        if (instance != null && !(instance.gridSize > 0))
        {
            Log.Warning($"Grid size is set as {instance.gridSize.ToString(CultureInfo.InvariantCulture)}. Adjust it to 1 instead");
            instance.gridSize = 1;
        }

        var autoAdjust = instance == null || instance.autoAdjustTextureToGrid;
        foreach (var platform in GameObject.FindObjectsOfType<BuildPlatform>())
        {
            platform.Format(GetGridSize(), autoAdjust);
        }
    }

    public override void Awake()
    {
        World.Current.Registry.Register(this);

        // Nothing was dragged or committed yet: the pointer is free from the level's first frame.
        dndCooldown = float.NegativeInfinity;
        foreach (var template in TowerDB.GetList())
        {
            if (!unavailablePrefabIDList.Contains(template.prefabID) && !template.hideInInspector)
            {
                buildableList.Add(template);
                sampleList.Add(CreateSample(template));
            }
        }
    }

    public override void Update() => UpdateDragNDrop();

    /// <summary>The level's grid size, 1 when the level has no controller.</summary>
    public static float GetGridSize() => instance != null ? instance.gridSize : 1;

    public static List<UnitTower> GetBuildableList() => instance != null ? instance.buildableList : [];

    /// <summary>The standing towers; empty without a controller.</summary>
    public static List<UnitTower> GetActiveTowerList() => instance != null ? instance.activeTowerList : [];

    public static List<UnitTower> GetSupportTowerList() => instance != null ? instance.supportTowerList : [];

    /// <summary>The standing towers as a new list of units.</summary>
    public static List<Unit> GetActiveUnitList() => [.. GetActiveTowerList()];

    public static TowerManager? GetInstance() => instance;

    public static bool UseFreeFormMode() => instance != null && instance.freeFormMode;

    public static bool RaycastForTerrain() => instance != null && instance.raycastForTerrain;

    public static List<Unit> GetUnitsWithinRange(Unit unit, float range) => GetUnitsWithinRange(unit.GetPos(), range);

    /// <summary>A new list of the standing towers, in list order, closer to <paramref name="pos"/> than <paramref name="range"/> plus their radius.</summary>
    public static List<Unit> GetUnitsWithinRange(Vector3 pos, float range)
    {
        var result = new List<Unit>();
        GetUnitsWithinRange(pos, range, result);
        return result;
    }

    /// <summary>
    /// The same search into <paramref name="result"/>, cleared first, for callers that search every step. It reads
    /// only the grid cells the range touches.
    /// </summary>
    public static void GetUnitsWithinRange(Vector3 pos, float range, List<Unit> result)
    {
        if (instance != null)
        {
            instance.towerIndex.WithinRange(pos, range, UnitTower._TargetGroup.All, result);
        }
        else
        {
            result.Clear();
        }
    }

    /// <summary>True without a limit, for a template never counted, or while fewer than <paramref name="limit"/> stand.</summary>
    public static bool CheckTowerCounterLimit(int prefabID, int limit)
    {
        if (limit <= 0 || instance == null)
        {
            return true;
        }

        var idx = instance.towerCounterPrefabID.IndexOf(prefabID);
        return idx < 0 || instance.towerCounterList[idx] < limit;
    }

    /// <summary>
    /// Makes a template buildable (a perk unlocked it): in place of the buildable template
    /// <paramref name="replacePID"/> when there is one, otherwise at the end.
    /// </summary>
    public static void AddBuildable(int prefabID, int replacePID)
    {
        if (instance == null)
        {
            return;
        }

        var template = TowerDB.GetPrefab(prefabID);
        if (template == null)
        {
            Log.Warning("Invalid prefabID?");
            return;
        }

        var sample = instance.CreateSample(template);
        var idx = replacePID >= 0 ? instance.buildableList.FindIndex(t => t.prefabID == replacePID) : -1;
        if (idx >= 0)
        {
            instance.HideSample(idx);
            GameObject.Destroy(instance.sampleList[idx].gameObject);
            instance.buildableList[idx] = template;
            instance.sampleList[idx] = sample;
        }
        else
        {
            instance.buildableList.Add(template);
            instance.sampleList.Add(sample);
        }

        Fortix.OnNewBuildable(template);
    }

    /// <summary>
    /// Registers a tower standing in the level: its instance number, the tower lists, its node (which re-plans
    /// the creeps' routes), its template's count and its support links.
    /// </summary>
    public static void AddTower(UnitTower tower, BuildPlatform? platform, int nodeID)
    {
        if (instance == null)
        {
            return;
        }

        Log.Info("addTower");

        ICameraRig.Current?.SetPositionLimitEnabled(true);
        tower.isPreview = false;
        tower.instanceID = instance.towerCounter++;
        instance.activeTowerList.Add(tower);
        instance.towerIndex.Add(tower);
        LevelReport.TowerBuilt(tower);
        if (tower.IsSupport())
        {
            instance.supportTowerList.Add(tower);
        }

        if (platform != null && nodeID >= 0)
        {
            tower.SetBuildPoint(platform, nodeID);
            platform.BuildTower(nodeID, tower);
        }

        instance.CountTower(tower.prefabID, 1);
        // The build allocates the tower anyway: its shots are made now rather than in the frames where it fires.
        PoolPrefill.ForShooters(tower, 1);
        UnitTower.NewTower(tower);
        Fortix.OnNewTower(tower);
    }

    /// <summary>Takes a tower out of the level's lists and counts; a tower not registered is left alone.</summary>
    public static void RemoveTower(UnitTower tower)
    {
        // A tower leaves once: a second removal would take another tower's place in its template's count.
        if (instance == null || !instance.activeTowerList.Remove(tower))
        {
            return;
        }

        instance.towerIndex.Remove(tower);
        instance.supportTowerList.Remove(tower);
        UnitTower.RemoveTower(tower);
        instance.CountTower(tower.prefabID, -1);
        Fortix.OnNewTower(null);
    }

    /// <summary>Destroys an object after <paramref name="delay"/> seconds of game time (at once without a controller).</summary>
    public static void DestroyLater(GameObject obj, float delay)
    {
        if (instance == null)
        {
            GameObject.Destroy(obj);
            return;
        }

        instance.StartCoroutine(DestroyAfter(obj, delay));
    }

    private static IEnumerator DestroyAfter(GameObject obj, float delay)
    {
        yield return new WaitForSeconds(delay);
        GameObject.Destroy(obj);
    }

    private void CountTower(int prefabID, int change)
    {
        var idx = towerCounterPrefabID.IndexOf(prefabID);
        if (idx < 0)
        {
            towerCounterPrefabID.Add(prefabID);
            towerCounterList.Add(change);
        }
        else
        {
            towerCounterList[idx] += change;
        }
    }

    /// <summary>An inactive preview copy of a template on the preview layer, kept under the controller.</summary>
    private UnitTower CreateSample(UnitTower template)
    {
        // Inactive before it wakes: a preview copy starts nothing until it is shown.
        var world = World.Current;
        world.BeginBatch();
        UnitTower sample;
        try
        {
            var obj = GameObject.Instantiate(template.gameObject, transform);
            obj.SetActive(false);
            obj.layer = PreviewLayer;
            sample = obj.GetComponent<UnitTower>()!;
            sample.isPreview = true;

            // Shown at a node, its collider would stand in the way of the next pick on that node.
            foreach (var collider in obj.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                collider.Enabled = false;
            }
        }
        finally
        {
            world.EndBatch();
        }

        return sample;
    }
}
