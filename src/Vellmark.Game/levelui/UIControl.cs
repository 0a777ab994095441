using System.Collections;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// The level's input hub: reads the primary pointer on the map every frame (select a tower, offer the build
/// buttons at a free node, deselect, or give a waiting ability its target), the cancel and next-wave keys, and
/// holds the interface settings the other panels ask for.
/// </summary>
public class UIControl : Component
{
    public enum _BuildMode
    {
        PointNBuild = 0,
        DragNDrop = 1,
    }

    public enum _TargetMode
    {
        DragNDrop = 0,
        SelectNDeploy = 1,
    }

    public const string FreeFormWarning =
        "PointNBuild mode is not supported when using FreeFormMode in TowerManager, changed to DragNDrop instead";

    public const float DefaultReferenceWidth = 1366;

    public static UIControl? instance => World.Current.Registry.Instance<UIControl>();

    // The ability armed in the select-then-deploy mode, waiting for the tap that deploys it (−1: none).
    private int pendingAbilityIdx = -1;

    public bool isGameScene = true;
    public bool touchMode;
    public _BuildMode buildMode = _BuildMode.PointNBuild;
    public bool usePieMenuForBuild;
    public _TargetMode targetMode = _TargetMode.DragNDrop;
    public bool alwaysShowHPOverlay;
    public bool showTextOverlay;
    public float scaleReferenceWidth = DefaultReferenceWidth;

    /// <summary>The picture-book tutorial shown at the start of the level until the player has closed it once.</summary>
    public GameObject? tutorialPrefab;

    /// <summary>Where the tutorial picture goes.</summary>
    public GameObject? MainUI;

    [NonSerialized] public bool wasCursorOnUI;

    // The frame in which Esc cancelled something here; whichever of this and the HUD reads the key first, one wins.
    private int escapeTakenFrame = -1;

    // The routine that arms a select-then-deploy ability; a cancel before it arms must stop it.
    private Routine? arming;

    public override void Awake()
    {
        World.Current.Registry.Register(this);

        // Before any panel starts, so the build bar sets itself up for the chosen mode.
        World.Current.Services.Get<InterfaceOptions>()?.ApplyTo(this);
    }

    public override void OnEnable()
    {
        Fortix.onNewBuildableE += UIBuildButton.NewBuildable;
        Fortix.onNewAbilityE += UIAbilityButton.NewAbility;
        Fortix.onGameOverE += OnGameOver;
    }

    public override void OnDisable()
    {
        Fortix.onNewBuildableE -= UIBuildButton.NewBuildable;
        Fortix.onNewAbilityE -= UIAbilityButton.NewAbility;
        Fortix.onGameOverE -= OnGameOver;
    }

    public override void Start()
    {
        if (isGameScene)
        {
            ShowTutorialPicture();
        }

        if (isGameScene && TowerManager.UseFreeFormMode() && buildMode == _BuildMode.PointNBuild)
        {
            Log.Warning(FreeFormWarning);
            buildMode = _BuildMode.DragNDrop;
        }
    }

    // A run asked to play without the tutorial goes without its pictures too.
    private void ShowTutorialPicture()
    {
        if (tutorialPrefab == null || TutorialImageManager.WasTutorialShown() || World.Current.Services.Get<InterfaceOptions>() is { NoTutorial: true })
        {
            return;
        }

        var picture = GameObject.Instantiate(tutorialPrefab, MainUI?.transform);
        picture.GetComponentInChildren<TutorialImageManager>(includeInactive: true)?.Show();
    }

    public override void Update()
    {
        if (!isGameScene)
        {
            return;
        }

        // Space and Esc belong to a line the commander is speaking.
        var keysFree = !DialogueBox.TakesKeys();
        if (keysFree && Input.GetKeyDown(Shortcuts.Cancel))
        {
            if (HasSomethingToCancel())
            {
                escapeTakenFrame = Time.frameCount;
            }

            // Esc also closes the tower panel; the secondary button does not, since it turns the camera.
            Cancel();
            SelectControl.ClearUnit();
            UITowerSelect.Hide(false);
        }
        else if (Input.GetButtonDown(PointerButton.Secondary))
        {
            Cancel();
        }

        // The dragged tower owns the pointer.
        if (TowerManager.InDragNDropPhase())
        {
            return;
        }

        if (keysFree && Input.GetKeyDown(Shortcuts.NextWave))
        {
            SpawnManager.Spawn();
        }

        var inputID = Input.touchCount == 0 ? -1 : 0;
        if (Input.GetButtonDown(PointerButton.Primary) && !UI.IsCursorOnUI(inputID) && !InTargetSelectionMode())
        {
            OnMapPress(Input.pointerPosition);
        }

        if (Input.GetButtonUp(PointerButton.Primary) && !wasCursorOnUI)
        {
            if (AbilityManager.InTargetSelectionMode())
            {
                OnTargetTap(-1);
            }
            else if (pendingAbilityIdx >= 0)
            {
                OnTargetTap(pendingAbilityIdx);
                pendingAbilityIdx = -1;
            }
        }

        wasCursorOnUI = UI.IsCursorOnUI(inputID);
    }

    public static bool IsGameScene() => instance != null && instance.isGameScene;

    public static bool InTouchMode() => instance != null && instance.touchMode;

    public static bool UsePointNBuildMode() => instance != null && instance.buildMode == _BuildMode.PointNBuild;

    public static bool UseDragNDropMode() => instance != null && instance.buildMode == _BuildMode.DragNDrop;

    public static bool UsePieMenuForBuild() => instance != null && instance.usePieMenuForBuild;

    public static bool UseDragNDropTgtMode() => instance != null && instance.targetMode == _TargetMode.DragNDrop;

    public static bool UseSelectNDeployTgtMode() => instance != null && instance.targetMode == _TargetMode.SelectNDeploy;

    public static bool AlwaysShowHPOverlay() => instance != null && instance.alwaysShowHPOverlay;

    public static bool ShowTextOverlay() => instance != null && instance.showTextOverlay;

    public static float GetScaleReferenceWidth() => instance != null ? instance.scaleReferenceWidth : DefaultReferenceWidth;

    public static int GetPendingAbilityIdx() => instance?.pendingAbilityIdx ?? -1;

    public static bool InTargetSelectionMode() => AbilityManager.InTargetSelectionMode() || GetPendingAbilityIdx() >= 0;

    /// <summary>Puts an ability that needs a target into target selection, by the scene's target mode.</summary>
    public static void SelectAbility(int idx)
    {
        if (instance == null)
        {
            return;
        }

        if (instance.targetMode == _TargetMode.DragNDrop)
        {
            AbilityManager.SelectAbility(idx);
        }
        else
        {
            instance.StopCoroutine(instance.arming);
            instance.arming = instance.StartCoroutine(instance.ArmAfterRelease(idx));
        }
    }

    public static void ClearSelectedAbility()
    {
        if (instance != null)
        {
            instance.pendingAbilityIdx = -1;
            instance.StopCoroutine(instance.arming);
        }

        if (AbilityManager.InTargetSelectionMode())
        {
            AbilityManager.ClearSelect();
        }
    }

    /// <summary>Full-screen panels call these when they open and close; the level draws no blur.</summary>
    public static void BlurFadeIn()
    {
    }

    /// <inheritdoc cref="BlurFadeIn"/>
    public static void BlurFadeOut()
    {
    }

    /// <summary>Drops whatever waits for the pointer: a waiting ability, a dragged tower, the offered build buttons.</summary>
    /// <summary>Esc has work here: an ability waits for its target, a tower is dragged, a tower is selected or the bar is offered at a node.</summary>
    public static bool HasSomethingToCancel() =>
        InTargetSelectionMode()
        || TowerManager.InDragNDropPhase()
        || SelectControl.GetSelectedUnit() != null
        || (UsePointNBuildMode() && UIBuildButton.IsOpen());

    /// <summary>Esc cancelled something on the map in this frame, so it must not also pause the game.</summary>
    public static bool EscapeTakenThisFrame() => instance != null && instance.escapeTakenFrame == Time.frameCount;

    public static void Cancel()
    {
        UIAbilityButton.ClearSelect();
        TowerManager.ExitDragNDropPhase();
        if (UsePointNBuildMode())
        {
            SelectControl.ClearNode();
            UIBuildButton.Hide(false);
        }
    }

    // The release of the press that hit the button must not deploy: arm one frame after the first release.
    private IEnumerator ArmAfterRelease(int idx)
    {
        while (!Input.GetButtonUp(PointerButton.Primary))
        {
            yield return null;
        }

        yield return null;
        pendingAbilityIdx = idx;
    }

    private static void OnMapPress(Vector2 pointer)
    {
        var info = TowerManager.GetSelectInfo(pointer, -1, 1);
        var pointNBuild = UsePointNBuildMode();
        if (info.HasValidPoint() && info.GetTower() is { } tower)
        {
            SelectControl.SelectUnit(tower);
            UITowerSelect.Show(tower, false);
            if (pointNBuild)
            {
                SelectControl.ClearNode();
                UIBuildButton.Hide(false);
            }

            return;
        }

        if (info.HasValidPoint() && pointNBuild && info.AvailableForBuild() && info.platform != null)
        {
            UIBuildButton.Show(info, false);
            SelectControl.SelectNode(info.platform, info.nodeID);
            SelectControl.ClearUnit();
            UITowerSelect.Hide(false);
            return;
        }

        if (pointNBuild)
        {
            SelectControl.ClearNode();
            UIBuildButton.Hide(false);
        }

        SelectControl.ClearUnit();
        UITowerSelect.Hide(false);
    }

    private static void OnTargetTap(int idx)
    {
        var pointer = Input.pointerPosition;
        var pick = AbilityManager.OnCursorDown(new Vector3(pointer.X, pointer.Y, 0), idx);
        if (pick.valid)
        {
            AbilityManager.ActivateAbility(idx, pick.pos);
        }
        else
        {
            Log.Info("target not valid");
        }
    }

    private void OnGameOver(bool playerWon)
    {
        // The map stops offering anything under the result.
        Cancel();
        SelectControl.ClearAll();
        UITowerSelect.Hide(true);
        UIGameOverScreen.Show(playerWon);
    }
}
