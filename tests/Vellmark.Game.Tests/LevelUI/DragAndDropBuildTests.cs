/*
 * Builds towers by dragging them from the build bar and checks the towers, the gold, the buttons
 * and the camera afterwards. The constructor starts the interface in drag-and-drop mode, and
 * DragToNode performs a whole drag; tests that look at a drag halfway script the press, move and
 * release themselves.
 */
namespace Vellmark.Game.Tests.LevelUI;

public sealed class DragAndDropBuildTests : InputFixture
{
    public DragAndDropBuildTests()
        : base(UIControl._BuildMode.DragNDrop) => StartInterface();

    /// <summary>Presses build button <paramref name="idx"/>, carries the pointer to a PB node and lets go there.</summary>
    private void DragToNode(int idx, int nodeID)
    {
        Script.Press(PointerButton.Primary, CentreOf(Bar.buildButtons[idx].RootObj));
        World.RunSeconds(0.2f);
        Script.MoveTo(ScreenOf(PB.GetNode(nodeID).GetPos()));
        World.RunFrames(2);
        Script.Release(PointerButton.Primary);
        World.RunSeconds(0.3f);
    }

    [Fact]
    public void The_bar_is_up_from_the_start_and_a_free_node_press_only_deselects()
    {
        Assert.True(Child(Bar, "Bar").ActiveSelf);

        TapNode(PB, 4);

        Assert.True(Child(Bar, "Bar").ActiveSelf);
        Assert.Null(Bar.sInfo);
        Assert.Empty(TowerManager.GetActiveTowerList());
    }

    [Fact]
    public void A_tower_dragged_from_its_button_onto_a_free_node_is_built_there()
    {
        DragToNode(0, 4);

        Assert.Equal(Gun, PB.GetNode(4).GetTower()!.prefabID);
        // The gun takes 50 of the 200 gold.
        Assert.Equal(150, Gold);
        Assert.Single(NewTowers);
    }

    [Fact]
    public void A_tower_type_at_its_limit_is_greyed_out()
    {
        DragToNode(1, 0);
        Assert.True(Bar.buildButtons[1].Button.interactable);

        // The second tower of this type reaches its limit; the limit counts per type, so the first
        // button stays usable.
        DragToNode(1, 2);

        Assert.Equal(2, TowerManager.GetActiveTowerList().Count);
        Assert.False(Bar.buildButtons[1].Button.interactable);
        Assert.True(Bar.buildButtons[0].Button.interactable);
    }

    [Fact]
    public void Escape_drops_the_dragged_tower_and_the_map_answers_again_soon_after()
    {
        // A tower already standing on another platform gives the map something to select after the
        // escape.
        var gun = Place(Gun, PC, 0);
        Script.Press(PointerButton.Primary, CentreOf(Bar.buildButtons[0].RootObj));
        World.RunSeconds(0.2f);
        Script.MoveTo(ScreenOf(PB.GetNode(4).GetPos()));
        World.RunFrames(2);

        PressKey(Key.Escape);
        // The pointer is still over a free node, where this release would build if escape had not
        // dropped the tower first.
        Script.Release(PointerButton.Primary);
        World.RunSeconds(0.3f);

        Assert.Null(TowerManager.GetDragNDropTower());
        Assert.Equal([gun], TowerManager.GetActiveTowerList());
        Assert.Equal(150, Gold);

        TapNode(PC, 0);
        Assert.Same(gun, SelectControl.GetSelectedUnit());
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(-1, false)]
    public void Drag_scrolling_is_off_while_a_tower_is_dragged_and_on_once_it_is_built_or_dropped(int nodeID, bool built)
    {
        var rig = new GameObject("Camera Rig").AddComponent<CameraControl>();
        Script.Press(PointerButton.Primary, CentreOf(Bar.buildButtons[0].RootObj));
        World.RunSeconds(0.2f);
        // The -1 case carries the tower to bare ground without a platform, so the release drops it
        // instead of building.
        Script.MoveTo(nodeID >= 0 ? ScreenOf(PB.GetNode(nodeID).GetPos()) : ScreenOf(new Vector3(-8, 0, -6)));
        World.RunFrames(2);
        Assert.False(rig.scrollCursorDrag);

        Script.Release(PointerButton.Primary);
        World.RunSeconds(0.3f);

        Assert.Equal(built, TowerManager.GetActiveTowerList().Count == 1);
        Assert.True(rig.scrollCursorDrag);
    }
}
