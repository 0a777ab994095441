namespace Vellmark.Game.Tests.LevelUI;

/// <summary>
/// The shipped levels (authored for point-and-build, drag-and-drop targeting, no touch) played with the modes the
/// player chose outside the content, on a 1280 x 720 screen.
/// </summary>
public sealed class InterfaceOptionsTests : IDisposable
{
    // The centre of the top platform of "Level 1", under its camera as the level starts.
    private static readonly Vector2 topPlatformPoint = new(640, 132);

    private readonly World world;
    private readonly ScriptedInput input;

    public InterfaceOptionsTests()
    {
        world = World.Reset();
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        input = ScriptedInput.Install(world);
        world.Scenes.ContentSource = ContentStore.Shared;
    }

    public void Dispose()
    {
        World.Reset();
    }

    private static UIControl Control => UIControl.instance!;

    private static GameObject Bar => UIBuildButton.instance!.transform.Find("Bar")!.gameObject;

    private void Load(string scene, InterfaceOptions? options)
    {
        if (options != null)
        {
            world.Services.Set(options);
        }

        // As a player who has closed the picture book once, which would otherwise cover the map.
        Prefs.SetInt(TutorialImageManager.TutorialShownKey, 1);
        world.Scenes.LoadScene(scene);
        world.RunFrames(3);
    }

    // "Level 1", the onboarding level, is authored to build by dragging from the bar.
    public static TheoryData<InterfaceOptions?, UIControl._BuildMode, bool, UIControl._TargetMode, bool> Choices => new()
    {
        { null, UIControl._BuildMode.DragNDrop, false, UIControl._TargetMode.DragNDrop, false },
        { new InterfaceOptions(), UIControl._BuildMode.DragNDrop, false, UIControl._TargetMode.DragNDrop, false },
        { new InterfaceOptions(UIControl._BuildMode.DragNDrop, false), UIControl._BuildMode.DragNDrop, false, UIControl._TargetMode.DragNDrop, false },
        { new InterfaceOptions(UIControl._BuildMode.PointNBuild, true), UIControl._BuildMode.PointNBuild, true, UIControl._TargetMode.DragNDrop, false },
        { new InterfaceOptions(TargetMode: UIControl._TargetMode.SelectNDeploy, TouchMode: true), UIControl._BuildMode.DragNDrop, false, UIControl._TargetMode.SelectNDeploy, true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_level_takes_the_chosen_modes_before_its_panels_start_and_keeps_the_rest_as_authored(
        InterfaceOptions? options, UIControl._BuildMode build, bool pie, UIControl._TargetMode target, bool touch)
    {
        Load("Level 1", options);

        Assert.Equal((build, pie, target, touch), (Control.buildMode, Control.usePieMenuForBuild, Control.targetMode, Control.touchMode));
        Assert.Equal(1280, Control.scaleReferenceWidth);

        // The build bar set itself up for the mode: always up for dragging, waiting for a node otherwise; the
        // label over a dragged tower only runs for dragging.
        var dragging = build == UIControl._BuildMode.DragNDrop;
        Assert.Equal(dragging, Bar.ActiveSelf);
        Assert.Equal(dragging, GameObject.FindObjectOfType<UIDnDStatusOverlay>()!.Enabled);
    }

    [Fact]
    public void The_next_level_keeps_the_choice()
    {
        Load("Level 1", new InterfaceOptions(UIControl._BuildMode.DragNDrop, false, UIControl._TargetMode.SelectNDeploy));
        Load("Level 2", null);

        Assert.True(UIControl.UseDragNDropMode());
        Assert.True(UIControl.UseSelectNDeployTgtMode());
        Assert.True(Bar.ActiveSelf);
    }

    [Fact]
    public void A_pie_menu_at_a_node_near_the_top_keeps_every_button_on_the_screen_apart_from_the_others()
    {
        Load("Level 1", new InterfaceOptions(UIControl._BuildMode.PointNBuild, true));

        input.Click(topPlatformPoint);
        world.RunFrames(3);

        var rects = UIBuildButton.instance!.buildButtons.Where(static b => b.Shown)
            .Select(static b => b.RootObj.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        Assert.Equal(TowerManager.GetBuildableList().Count, rects.Count);
        Assert.All(rects, r => Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= 1280 && r.yMax <= 720, $"{r} leaves the screen"));
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                var overlap = a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
                Assert.False(overlap, $"button {i} {a} overlaps button {j} {b}");
            }
        }

        // The first button still builds at the node.
        input.Click(rects[0].center);
        world.RunFrames(3);
        var tower = Assert.Single(TowerManager.GetActiveTowerList());
        Assert.Equal(TowerManager.GetBuildableList()[0].prefabID, tower.prefabID);
    }
}
