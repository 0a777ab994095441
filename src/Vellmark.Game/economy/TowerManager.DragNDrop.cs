namespace Vellmark.Game.Economy;

/// <summary>
/// Drag-and-drop building: a tower dragged from a build button follows the pointer over the map and is built
/// where the primary button is let go; the secondary button cancels.
/// </summary>
public partial class TowerManager
{
    public const string InvalidBuildPointMessage = "Invalid Build Point";
    public const string InsufficientResourcesMessage = "Insufficient Resources";

    // Real seconds after a drag starts before it follows the pointer, and game seconds after a commit during
    // which the releasing click is not also taken as a selection.
    private const float DragGrace = 0.15f;

    // Distance in front of the camera at which a dragged tower floats over no build point.
    private const float FloatDistance = 15;

    /// <summary>The last build point worked out for a drag.</summary>
    public static SelectInfo? sInfo { get => BuildDragState.Current.sInfo; set => BuildDragState.Current.sInfo = value; }

    /// <summary>Counts drags, so that an answer is handed out again only within the same drag.</summary>
    public static int dndInstanceID { get => BuildDragState.Current.dndInstanceID; set => BuildDragState.Current.dndInstanceID = value; }

    /// <summary>Time of the last drag start (real time) or drag commit (game time).</summary>
    public static float dndCooldown { get => BuildDragState.Current.dndCooldown; set => BuildDragState.Current.dndCooldown = value; }

    /// <summary>The tower being dragged.</summary>
    [NonSerialized] public UnitTower? dndTower;
    [NonSerialized] public Vector2 lastDnDCursorPos;

    /// <summary>Starts dragging a new tower of a template (dropping any tower dragged before); answers it.</summary>
    public static UnitTower? CreateDragNDropTower(UnitTower prefab)
    {
        if (instance == null)
        {
            return null;
        }

        // The drag owns the pointer: the map must not scroll under the tower.
        ICameraRig.Current?.SetPositionLimitEnabled(false);
        instance.DiscardDragged();
        var tower = GameObject.Instantiate(prefab, new Vector3(0, 999, 0), Quaternion.Identity);
        tower.isPreview = true;
        instance.dndTower = tower;

        // The first update must place the new tower even when the pointer has not moved since the last drag.
        sInfo = null;
        instance.lastDnDCursorPos = new Vector2(float.NaN, float.NaN);
        SelectControl.SelectUnit(tower);
        dndCooldown = Time.realtimeSinceStartup;
        dndInstanceID += 1;
        return tower;
    }

    /// <summary>A tower is dragged, or one was committed a moment ago.</summary>
    public static bool InDragNDropPhase() => GetDragNDropTower() != null || Time.time - dndCooldown < DragGrace;

    public static UnitTower? GetDragNDropTower() => instance?.dndTower;

    /// <summary>The dragged tower may be built where it is now.</summary>
    public static bool DnDHasValidPos() =>
        sInfo != null && sInfo.HasValidPoint() && GetDragNDropTower() is { } tower && sInfo.CanBuildTower(tower.prefabID);

    /// <summary>Cancels the drag: the dragged tower is discarded.</summary>
    public static void ExitDragNDropPhase()
    {
        if (instance?.dndTower == null)
        {
            return;
        }

        ICameraRig.Current?.SetPositionLimitEnabled(true);
        instance.DiscardDragged();
        SelectControl.ClearUnit();

        // In game time, like a commit: the drag start left a real-time stamp that game time may take long to pass,
        // which would keep the map's input blocked after the cancel.
        dndCooldown = Time.time;
        Fortix.OnNewTowerCanceled();
    }

    private void UpdateDragNDrop()
    {
        if (dndTower == null || Time.realtimeSinceStartup - dndCooldown <= DragGrace)
        {
            return;
        }

        var pointer = Input.pointerPosition;
        if (pointer != lastDnDCursorPos)
        {
            lastDnDCursorPos = pointer;
            FollowPointer(pointer);
        }

        if (Input.GetButtonUp(PointerButton.Primary))
        {
            Drop();
        }

        if (Input.GetButtonDown(PointerButton.Secondary))
        {
            ExitDragNDropPhase();
        }
    }

    private void FollowPointer(Vector2 pointer)
    {
        var tower = dndTower!;
        sInfo = GetSelectInfo(pointer, dndInstanceID, tower.radius);
        if (sInfo.HasWorldPoint())
        {
            tower.transform.Position = sInfo.GetPos();
        }
        else if (ViewProjection.Current.ScreenPointToRay(pointer) is { } ray)
        {
            tower.transform.Position = ray.GetPoint(FloatDistance);
        }
    }

    private void Drop()
    {
        var tower = dndTower!;
        if (sInfo == null || !sInfo.HasValidPoint() || !sInfo.AvailableForBuild() || !sInfo.CanBuildTower(tower.prefabID))
        {
            GameControl.InvalidAction(InvalidBuildPointMessage);
            ExitDragNDropPhase();
            return;
        }

        var cost = tower.GetCost(-1);
        if (!RscManager.HasSufficientRsc(cost))
        {
            GameControl.InvalidAction(InsufficientResourcesMessage);
            ExitDragNDropPhase();
            return;
        }

        RscManager.SpendRsc(cost);
        SelectControl.ClearUnit();
        if (freeFormMode)
        {
            AddTower(tower, CreatePlatformForTower(tower, gridSize), 0);
            Fortix.OnPlayerAction(PlayerAction.OnTower("build", tower) with { tower = tower.prefabID });
        }
        else
        {
            AddTower(tower, sInfo.platform, sInfo.nodeID);
            Fortix.OnPlayerAction(new PlayerAction("build") { tower = tower.prefabID, platform = sInfo.platform?.name ?? "", node = sInfo.nodeID });
        }

        tower.Build(false);
        TowerUndo.Record(tower, false, cost);
        dndTower = null;
        dndCooldown = Time.time;
    }

    private void DiscardDragged()
    {
        if (dndTower != null)
        {
            GameObject.Destroy(dndTower.gameObject);
            dndTower = null;
        }
    }
}
