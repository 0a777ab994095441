using Vellmark.Game.Tests.Towers;

namespace Vellmark.Game.Tests.LevelUI;

/// <summary>
/// The tower level with the level's interface on top: the input control, a selection marker and the shipped
/// build bar, tower panel, ability bar and tooltip prefabs, driven by scripted input.
/// </summary>
public abstract class InputFixture : TowerLevel
{
    protected InputFixture(UIControl._BuildMode buildMode = UIControl._BuildMode.PointNBuild, bool touchMode = false)
    {
        Script = ScriptedInput.Install(World);
        new GameObject("SelectControl").AddComponent<SelectControl>();
        Control = new GameObject("UIControl").AddComponent<UIControl>();
        Control.buildMode = buildMode;
        Control.touchMode = touchMode;
        Fortix.onNewTowerE += t => NewTowers.Add(t);
    }

    protected ScriptedInput Script { get; }

    protected UIControl Control { get; }

    protected List<UnitTower?> NewTowers { get; } = [];

    protected static UIBuildButton Bar => UIBuildButton.instance!;

    protected static UITowerSelect Panel => UITowerSelect.instance!;

    /// <summary>Places the shipped interface prefabs and lets the scene start.</summary>
    protected void StartInterface()
    {
        var shipped = new ContentStore(ContentPaths.Root);
        foreach (var name in new[] { "BuildButtons", "TowerPanel", "AbilityButtons", "Tooltip" })
        {
            GameObject.Instantiate(shipped.LoadTemplate("prefabs/ui/" + name));
        }

        // Long enough for the ability manager's start, one frame after the scene's.
        World.RunFrames(3);
    }

    /// <summary>A press and its release one frame later, then a frame to settle.</summary>
    protected void Tap(Vector2 screen)
    {
        Script.Click(screen);
        World.RunFrames(3);
    }

    protected void TapNode(BuildPlatform platform, int nodeID) => Tap(ScreenOf(platform.GetNode(nodeID).GetPos()));

    protected void TapButton(ButtonParts button) => Tap(CentreOf(button.RootObj));

    protected void PressKey(Key key)
    {
        Script.KeyDown(key).NextFrame().KeyUp(key);
        World.RunFrames(3);
    }

    protected static Vector2 CentreOf(GameObject obj) => obj.GetComponent<RectTransform>()!.GetScreenRect().center;

    protected static GameObject Child(Component root, string path) => root.transform.Find(path)!.gameObject;

    protected static string Label(ButtonParts button) => button.LbMain!.text;
}
