using System.Globalization;

namespace Vellmark.Game.Economy;

/// <summary>Build points under the pointer, preview copies, and committing towers to nodes.</summary>
public partial class TowerManager
{
    public const string NoValidBuildPoint = "No valid build-point has been found";
    public const string InvalidBuildPoint = "Invalid build-point!";
    public const string NoPlatform = "No platform has been found";

    /// <summary>The platform and terrain layers.</summary>
    public static int mask => maskPlatform | maskTerrain;
    public static int maskPlatform => 1 << Fortix.GetLayerPlatform();
    public static int maskTerrain => 1 << Fortix.GetLayerTerrain();

    /// <summary>The path layer, where mines are placed.</summary>
    public static int maskRoad => 1 << Fortix.GetLayerPath();

    /// <summary>The drag number of the last platform answer that may be handed out again (−1 for none).</summary>
    public static int lastSelectID { get => BuildDragState.Current.lastSelectID; set => BuildDragState.Current.lastSelectID = value; }

    /// <summary>
    /// The build point under screen position <paramref name="pointer"/>: a free spot on terrain while a tower is
    /// dragged in free-form mode, a spot on the road while a mine is dragged, otherwise a platform node. A drag
    /// update (<paramref name="ID"/> above 0) over the node of its previous answer gets that answer again.
    /// </summary>
    public static SelectInfo GetSelectInfo(Vector2 pointer, int ID, float towerSize)
    {
        if (ViewProjection.Current.ScreenPointToRay(pointer) is not { } ray)
        {
            return new SelectInfo(NoPlatform);
        }

        var dragged = instance?.dndTower;
        if (dragged != null && dragged.IsMine())
        {
            return Physics.Raycast(ray, float.PositiveInfinity, maskRoad, out var road) ? new SelectInfo(road.point) : new SelectInfo(NoValidBuildPoint);
        }

        if (dragged != null && UseFreeFormMode())
        {
            return FreeFormPoint(ray, dragged, towerSize);
        }

        var layers = RaycastForTerrain() ? mask : maskPlatform;
        if (!Physics.Raycast(ray, float.PositiveInfinity, layers, out var hit))
        {
            return new SelectInfo(NoPlatform);
        }

        var platform = hit.collider.gameObject.layer == Fortix.GetLayerPlatform() ? hit.collider.GetComponent<BuildPlatform>() : null;
        var node = platform?.GetNearestNode(platform.GetTilePos(hit.point, GetGridSize()), 0);
        if (platform == null || node == null)
        {
            return RaycastForTerrain() ? new SelectInfo(NoPlatform, hit.point) : new SelectInfo(NoPlatform);
        }

        if (ID > 0 && ID == lastSelectID && sInfo != null && sInfo.platform == platform && sInfo.nodeID == node.ID)
        {
            return sInfo;
        }

        if (ID > 0)
        {
            lastSelectID = ID;
        }

        return new SelectInfo(platform, node.ID);
    }

    /// <summary>Shows the preview copy of a template at a build point and selects it (only one copy is shown at a time).</summary>
    public static void ShowSampleTower(int prefabID, SelectInfo info)
    {
        if (instance == null)
        {
            return;
        }

        var idx = instance.sampleList.FindIndex(s => s.prefabID == prefabID);
        if (idx < 0)
        {
            return;
        }

        if (idx != instance.activeSampleTowerIdx)
        {
            instance.HideSample(instance.activeSampleTowerIdx);
        }

        var sample = instance.sampleList[idx];
        sample.transform.SetPositionAndRotation(info.GetPos(), info.GetRot());
        sample.gameObject.SetActive(true);
        instance.activeSampleTowerIdx = idx;
        SelectControl.SelectUnit(sample);
    }

    public static void HideSampleTower()
    {
        SelectControl.ClearUnit();
        instance?.HideSample(instance.activeSampleTowerIdx);
    }

    /// <summary>
    /// Point-and-build: pays the template's cost when <paramref name="useRsc"/> (nothing happens when it cannot be
    /// paid) and puts the tower upright on the node. The tower starts its construction itself.
    /// </summary>
    public static UnitTower? BuildTower(UnitTower prefab, BuildPlatform platform, int nodeID, bool useRsc)
    {
        var tower = PlaceTower(prefab, platform, nodeID, useRsc);
        if (tower != null && useRsc)
        {
            Fortix.OnPlayerAction(new PlayerAction("build") { tower = prefab.prefabID, platform = platform.name, node = nodeID });
        }

        return tower;
    }

    /// <summary>Builds as <see cref="BuildTower"/> does, as part of another action (a replacement upgrade).</summary>
    internal static UnitTower? PlaceTower(UnitTower prefab, BuildPlatform platform, int nodeID, bool useRsc)
    {
        Log.Info("BuildTower  " + prefab.name);

        // Checked before paying: one node holds one tower, and a node that isn't there holds none.
        if (CheckBuildNode(platform, nodeID) is { } refused)
        {
            Log.Info(refused);
            return null;
        }

        if (useRsc)
        {
            var cost = prefab.GetCost(-1);
            if (!RscManager.HasSufficientRsc(cost))
            {
                Log.Info("Insufficient resources . . .");
                return null;
            }

            Log.Info("Get cost " + (cost.Count > 0 ? cost[0] : 0).ToString(CultureInfo.InvariantCulture));
            RscManager.SpendRsc(cost);
        }

        var upright = platform.GetRot() * Rotations.Euler(-90, 0, 0);
        var tower = GameObject.Instantiate(prefab, platform.GetNode(nodeID).GetPos(), upright);
        AddTower(tower, platform, nodeID);
        if (useRsc)
        {
            TowerUndo.Record(tower, false, prefab.GetCost(-1));
        }

        return tower;
    }

    /// <summary>
    /// Free-form placement: pays the template's cost and puts the tower upright at <paramref name="point"/> on a
    /// one-node platform of its own. Null, with nothing paid, when the level has no free-form placement, the point
    /// is off the terrain or too near something else, or the cost cannot be paid.
    /// </summary>
    public static UnitTower? BuildTowerAt(UnitTower prefab, Vector3 point)
    {
        if (!UseFreeFormMode() || CheckFreeFormPoint(point, prefab.radius, null) is not { } ground)
        {
            return null;
        }

        var cost = prefab.GetCost(-1);
        if (!RscManager.HasSufficientRsc(cost))
        {
            return null;
        }

        RscManager.SpendRsc(cost);
        var tower = GameObject.Instantiate(prefab, ground, Rotations.Euler(-90, 0, 0));
        AddTower(tower, CreatePlatformForTower(tower, GetGridSize()), 0);
        TowerUndo.Record(tower, false, cost);
        Fortix.OnPlayerAction(PlayerAction.OnTower("build", tower) with { tower = prefab.prefabID });
        return tower;
    }

    /// <summary>
    /// The terrain point under <paramref name="point"/> when a tower of <paramref name="towerSize"/> fits there (only
    /// <paramref name="ignored"/>, the tower being dragged, may be in the way); null otherwise.
    /// </summary>
    public static Vector3? CheckFreeFormPoint(Vector3 point, float towerSize, GameObject? ignored)
    {
        var down = new Ray(point + new Vector3(0, 50, 0), new Vector3(0, -1, 0));
        if (!Physics.Raycast(down, float.PositiveInfinity, maskTerrain, out var hit))
        {
            return null;
        }

        return Fits(hit.point, towerSize, ignored) ? hit.point : null;
    }

    private static bool Fits(Vector3 ground, float towerSize, GameObject? ignored) =>
        Physics.OverlapSphere(ground, towerSize, ~maskTerrain).All(c => c.gameObject == ignored);

    /// <summary>Why no tower can be built on node <paramref name="nodeID"/> of the platform, or null when one can.</summary>
    public static string? CheckBuildNode(BuildPlatform platform, int nodeID)
    {
        var count = platform.nodeGraph.Length;
        if (nodeID < 0 || nodeID >= count)
        {
            return count == 0
                ? $"platform '{platform.name}' has no nodes"
                : $"platform '{platform.name}' has nodes 0 to {(count - 1).ToString(CultureInfo.InvariantCulture)}, not {nodeID.ToString(CultureInfo.InvariantCulture)}";
        }

        return platform.GetNode(nodeID).IsOccupied()
            ? $"node {nodeID.ToString(CultureInfo.InvariantCulture)} of platform '{platform.name}' holds a tower already"
            : null;
    }

    /// <summary>
    /// Registers a tower the level's author placed: on the nearest node of a platform within one grid size
    /// (moved onto it), or else on a one-node platform of its own.
    /// </summary>
    public static void PreBuildTower(UnitTower tower)
    {
        if (instance == null)
        {
            return;
        }

        var grid = GetGridSize();
        var near = Physics.OverlapSphere(tower.GetPos(), grid, maskPlatform);
        var platform = near.Length > 0 ? near[0].GetComponent<BuildPlatform>() : null;
        var node = platform?.GetNearestNode(tower.GetPos(), 0);
        if (platform != null && node != null && Vector3.Distance(node.GetPos(), tower.GetPos()) < grid)
        {
            AddTower(tower, platform, node.ID);
            tower.transform.Position = node.GetPos();
            return;
        }

        AddTower(tower, CreatePlatformForTower(tower, grid), 0);
    }

    /// <summary>A one-node platform carried by the tower (free-form placement), on the platform layer.</summary>
    public static BuildPlatform CreatePlatformForTower(UnitTower tower, float size)
    {
        var obj = GameObject.Create("platform", tower.transform);
        obj.layer = Fortix.GetLayerPlatform();
        obj.AddComponent<SphereCollider>().radius = size * 0.5f;
        var platform = obj.AddComponent<BuildPlatform>();
        platform.SingleNodePlatform();
        return platform;
    }

    private static SelectInfo FreeFormPoint(Ray ray, UnitTower dragged, float towerSize)
    {
        if (!Physics.Raycast(ray, float.PositiveInfinity, maskTerrain, out var hit))
        {
            return new SelectInfo(NoValidBuildPoint);
        }

        return Fits(hit.point, towerSize, dragged.gameObject) ? new SelectInfo(hit.point) : new SelectInfo(InvalidBuildPoint, hit.point);
    }

    private void HideSample(int idx)
    {
        if (idx >= 0 && idx < sampleList.Count)
        {
            sampleList[idx].gameObject.SetActive(false);
        }
    }
}
