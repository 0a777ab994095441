namespace Vellmark.Game.Economy;

/// <summary>
/// What a build at one point would mean: the platform node (or free spot) there, whether building is possible,
/// why not, and which tower templates may be built there.
/// </summary>
public class SelectInfo
{
    public BuildPlatform? platform;
    public int nodeID = -1;
    public bool invalidPoint;

    /// <summary>An invalid answer still carries a world position.</summary>
    public bool hasWorldPoint;

    /// <summary>Why the point is invalid, for the player.</summary>
    public string invalidText = "";
    public List<UnitTower> buildableList = [];

    /// <summary>World position of a free-form, road or invalid answer.</summary>
    public Vector3 buildPoint;

    /// <summary>No build is possible, and there is no position to show.</summary>
    public SelectInfo(string invalid)
    {
        invalidPoint = true;
        invalidText = invalid;
    }

    /// <summary>No build is possible at <paramref name="point"/>.</summary>
    public SelectInfo(string invalid, Vector3 point)
        : this(invalid)
    {
        hasWorldPoint = true;
        buildPoint = point;
    }

    /// <summary>A valid free position without a platform (free-form placement, or a mine on the road).</summary>
    public SelectInfo(Vector3 point) => buildPoint = point;

    /// <summary>
    /// A platform node. A free node lists the buildable templates, less those at their limit and those the
    /// platform does not allow; where a tower would cut every route of the creeps only mines are listed.
    /// </summary>
    public SelectInfo(BuildPlatform p, int ID)
    {
        platform = p;
        nodeID = ID;
        if (!AvailableForBuild())
        {
            return;
        }

        buildableList = TowerManager.GetBuildableList().Where(t => TowerManager.CheckTowerCounterLimit(t.prefabID, t.limitInScene)).ToList();
        foreach (var unavailable in p.unavailablePrefabIDList)
        {
            var idx = buildableList.FindIndex(t => t.prefabID == unavailable);
            if (idx >= 0)
            {
                buildableList.RemoveAt(idx);
            }
        }

        if (PathBlocked())
        {
            buildableList.RemoveAll(static t => !t.IsMine());
        }
    }

    public bool HasValidPoint() => !invalidPoint;

    public bool HasWorldPoint() => !invalidPoint || hasWorldPoint;

    /// <summary>Upright with the platform's heading; no rotation in free-form mode or without a platform.</summary>
    public Quaternion GetRot() =>
        TowerManager.UseFreeFormMode() || platform == null ? Quaternion.Identity : Rotations.Euler(0, platform.GetHeading(), 0);

    public Vector3 GetPos() => UsesBuildPoint() || Node == null ? buildPoint : Node.GetPos();

    /// <summary>The tower standing on the node; none without a node.</summary>
    public UnitTower? GetTower() => Node?.GetTower();

    /// <summary>A valid free point (free-form, or a dragged mine); otherwise a node neither closed to towers nor taken.</summary>
    public bool AvailableForBuild()
    {
        if (TowerManager.UseFreeFormMode() || DraggingMine())
        {
            return !invalidPoint;
        }

        return Node != null && !Node.IsBlockedForTower() && !Node.IsOccupied();
    }

    /// <summary>A tower on this node would cut the creeps' routes.</summary>
    public bool PathBlocked() => platform != null && !platform.CheckForNode(nodeID);

    public bool CanBuildTower(int towerPID) =>
        TowerManager.UseFreeFormMode() || DraggingMine() || buildableList.Any(t => t.prefabID == towerPID);

    public List<UnitTower> GetBuildableList() => buildableList;

    private NodeTD? Node => platform != null && nodeID >= 0 && nodeID < platform.GetNodeGraph().Length ? platform.GetNode(nodeID) : null;

    private bool UsesBuildPoint() => invalidPoint || TowerManager.UseFreeFormMode() || DraggingMine();

    private static bool DraggingMine() => TowerManager.GetDragNDropTower()?.IsMine() == true;
}
