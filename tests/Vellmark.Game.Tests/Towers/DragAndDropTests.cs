/*
 * Follows a tower from the start of a drag to its release or cancellation, driven by a scripted
 * pointer. Drag places the pointer, creates the tower and waits until it follows; Release lets go
 * and runs the frame in which the drop is decided. The tower is then either built in place or
 * destroyed with the cancel event raised. TowerManager.sInfo holds the current answer for the spot
 * under the pointer.
 */
namespace Vellmark.Game.Tests.Towers;

public sealed class DragAndDropTests : TowerLevel
{
    private int canceled;

    public DragAndDropTests()
    {
        // A dragged tower becomes the selected unit, so the control must exist, and have had a
        // frame to start, before the first drag.
        new GameObject("SelectControl").AddComponent<SelectControl>();
        Fortix.onNewTowerCanceledE += () => canceled++;
        World.RunFrames(1);
    }

    /// <summary>Starts dragging a template with the pointer over <paramref name="world"/> and lets the drag settle.</summary>
    private UnitTower Drag(int prefabID, Vector3 world)
    {
        // The pointer is placed first, so the drag begins over the wanted spot.
        Pointer.PointerPosition = ScreenOf(world);
        var tower = TowerManager.CreateDragNDropTower(Template(prefabID))!;

        // The tower starts to follow the pointer 0.15 s after the drag began.
        World.RunSeconds(0.2f);
        return tower;
    }

    private void Release()
    {
        // No press comes before this: the drag is started by a call, and letting go is what ends
        // it.
        Pointer.Release(PointerButton.Primary);
        World.RunFrames(1);
    }

    [Fact]
    public void A_tower_let_go_over_a_free_node_is_paid_registered_there_and_starts_building()
    {
        var node = PB.GetNode(4).GetPos();
        var gun = Drag(Gun, node);
        Assert.True(gun.isPreview);
        Assert.Equal(node, gun.GetPos());
        Assert.True(TowerManager.DnDHasValidPos());
        Assert.Same(gun, SelectControl.GetSelectedUnit());

        Release();

        // The dragged preview itself becomes the real tower; no second object is made.
        Assert.False(gun.isPreview);
        Assert.Equal(150, Gold);
        Assert.Same(gun, PB.GetNode(4).GetTower());
        Assert.Equal([gun], TowerManager.GetActiveTowerList());
        Assert.Null(TowerManager.GetDragNDropTower());
        Assert.Null(SelectControl.GetSelectedUnit());
        Assert.True(gun.InConstruction());
        Assert.Equal(2, gun.constructDuration);

        // The release that built the tower is not also taken as a click on the map.
        Assert.True(TowerManager.InDragNDropPhase());
        // The drag phase outlasts the drop for a short while, and 0.2 s is enough for it to end.
        World.RunSeconds(0.2f);
        Assert.False(TowerManager.InDragNDropPhase());
    }

    [Fact]
    public void Following_the_pointer_within_one_node_keeps_the_same_answer_until_the_next_drag()
    {
        Drag(Gun, PB.GetNode(4).GetPos());
        var first = TowerManager.sInfo;

        Pointer.PointerPosition = ScreenOf(PB.GetNode(4).GetPos() + new Vector3(0.2f, 0, 0.2f));
        World.RunFrames(1);
        // Same object, not just an equal one: the answer is reused while the pointer stays within
        // the node.
        Assert.Same(first, TowerManager.sInfo);

        Pointer.PointerPosition = ScreenOf(PB.GetNode(5).GetPos());
        World.RunFrames(1);
        Assert.Equal(5, TowerManager.sInfo!.nodeID);

        // A new drag works its answer out afresh, even with the pointer where the last drag left it.
        var last = TowerManager.sInfo;
        Drag(Gun, PB.GetNode(5).GetPos());
        Assert.NotSame(last, TowerManager.sInfo);
        Assert.Equal(5, TowerManager.sInfo!.nodeID);
    }

    [Theory]
    // Let go over terrain, over the node of the only route (a gun would cut it), and without the gold.
    [InlineData(-4f, -4f, 200, "Invalid Build Point")]
    [InlineData(0f, 0f, 200, "Invalid Build Point")]
    [InlineData(0f, 6f, 40, "Insufficient Resources")]
    public void A_tower_let_go_where_it_cannot_be_built_is_discarded_and_the_player_is_told_why(float x, float z, int gold, string message)
    {
        // Spends down to the row's gold: 160 for the last row, which leaves 40 against the Gun's
        // price of 50, and nothing for the others.
        RscManager.SpendRsc([200 - gold, 0, 0, 0]);
        var gun = Drag(Gun, new Vector3(x, 0.5f, z));

        Release();

        Assert.Equal([message], Popups);
        Assert.True(gun.gameObject.IsDestroyed);
        Assert.Null(TowerManager.GetDragNDropTower());
        Assert.Empty(TowerManager.GetActiveTowerList());
        Assert.Equal(gold, Gold);
        Assert.Equal(1, canceled);
    }

    [Fact]
    public void The_secondary_button_cancels_the_drag()
    {
        var gun = Drag(Mint, PB.GetNode(4).GetPos());

        // Pressing is enough to cancel, without a release. No message appears, and the gold is
        // untouched because a drag is paid for at the drop.
        Pointer.Press(PointerButton.Secondary);
        World.RunFrames(1);

        Assert.True(gun.gameObject.IsDestroyed);
        Assert.Null(TowerManager.GetDragNDropTower());
        Assert.Empty(Popups);
        Assert.Equal(1, canceled);
        Assert.Equal(200, Gold);
    }

    [Fact]
    public void In_free_form_mode_a_tower_goes_anywhere_on_terrain_that_nothing_else_takes_up()
    {
        TowerManager.instance!.freeFormMode = true;
        var spot = new Vector3(-4, -0.5f, -4);
        var first = Drag(Gun, spot);
        Assert.True(TowerManager.DnDHasValidPos());
        Release();

        // Without a node to stand on, the tower gets a platform of its own as a child, with node 0
        // at its position.
        Assert.Same(first.transform, first.buildPlatform!.transform.parent);
        Assert.Equal(first.GetPos(), first.buildPlatform.GetNode(0).GetPos());
        Assert.Equal(-4, first.GetPos().X, 3);

        // The first tower now takes up this spot, so the same position is refused.
        Drag(Gun, spot);
        Assert.Equal("Invalid build-point!", TowerManager.sInfo!.invalidText);
        Release();
        Assert.Equal(["Invalid Build Point"], Popups);
        Assert.Equal([first], TowerManager.GetActiveTowerList());
    }

    [Fact]
    public void A_mine_is_dragged_onto_the_road_and_built_there_without_a_node()
    {
        var mine = Drag(Mine, new Vector3(-4.5f, 0, 0));
        // The mine takes its height from the road under the pointer, not from the point aimed at.
        Assert.Equal(-0.3f, mine.GetPos().Y, 3);

        Release();

        Assert.Equal([mine], TowerManager.GetActiveTowerList());
        Assert.Null(mine.buildPlatform);
        // The Mine costs 15, paid although no platform or node is involved.
        Assert.Equal(185, Gold);
    }
}
