/*
 * Checks what a selection shows in the scene: a marker on the chosen node and a line ring for a
 * tower's range. The constructor wires both indicators into a live SelectControl. The tests then
 * drive its static methods, or a tower drag, and read the marker and the ring's points back.
 */
namespace Vellmark.Game.Tests.Towers;

public sealed class SelectControlTests : TowerLevel
{
    private readonly GameObject marker = new("Marker");
    private readonly LineRenderer ring;
    private readonly RangeIndicator range;

    public SelectControlTests()
        : base(gridSize: 2)
    {
        var rangeObj = new GameObject("Range");
        ring = rangeObj.AddComponent<LineRenderer>();
        range = rangeObj.AddComponent<RangeIndicator>();
        // The indicators are assigned on the template and reach the live control through
        // Instantiate. The tests depend on the copy pointing at these same objects, as they read
        // marker and ring directly.
        var template = GameObject.CreateTemplate("SelectControl").AddComponent<SelectControl>();
        template.nodeIndicator = marker;
        template.rangeIndicator = range;
        GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        World.RunFrames(1);
    }

    [Fact]
    public void The_node_marker_is_a_grid_cell_large_and_sits_on_the_selected_node()
    {
        Assert.Equal(Vector3.One * 2, marker.transform.LocalScale);
        Assert.False(marker.ActiveSelf);

        SelectControl.SelectNode(PB, 4);

        Assert.True(marker.ActiveSelf);
        Assert.Equal(PB.GetNode(4).GetPos(), marker.transform.Position);
        SelectControl.ClearAll();
        Assert.False(marker.ActiveSelf);
    }

    // The ring is a quarter of the range wide with its outer edge on the range: its centre line runs at 7/8 of it.
    [Theory]
    [InlineData(Gun, 360, 51, 1.75f)]
    [InlineData(Gun, 90, 14, 1.75f)]
    [InlineData(Pulse, 360, 51, 1.75f)]
    [InlineData(Banner, 360, 51, 2.625f)]
    public void A_selected_turret_area_or_support_tower_shows_its_range_as_a_ring_or_an_arc(int prefabID, float fov, int points, float centreline)
    {
        var tower = TowerManager.BuildTower(Template(prefabID), PB, 4, false)!;
        // The angle is set before the selection so that the ring is drawn from it.
        tower.targetingFov = fov;

        SelectControl.SelectUnit(tower);

        Assert.True(ring.Enabled);
        Assert.Same(tower, range.activeUnit);
        Assert.Equal(points, ring.positionCount);
        // The gun and pulse reach 2, giving 2 × 7/8 = 1.75; the banner reaches 3, giving 2.625.
        Assert.All(ring.positions, p => Assert.Equal(centreline, Vector3.Distance(tower.GetPos(), p), 4));
        SelectControl.ClearUnit();
        Assert.False(ring.Enabled);
    }

    [Fact]
    public void A_block_selected_after_a_turret_leaves_the_turrets_range_shown()
    {
        var gun = TowerManager.BuildTower(Template(Gun), PB, 4, false)!;
        var block = TowerManager.BuildTower(Template(Block), PB, 0, false)!;

        // Selecting the block on its own first shows that it does not turn the ring on, so the
        // ring seen at the end can only come from the gun.
        SelectControl.SelectUnit(block);
        Assert.False(ring.Enabled);
        SelectControl.SelectUnit(gun);
        SelectControl.SelectUnit(block);

        Assert.Same(block, SelectControl.GetSelectedUnit());
        Assert.True(ring.Enabled);
        Assert.Same(gun, range.activeUnit);
    }

    [Fact]
    public void The_range_follows_a_tower_being_dragged_and_goes_when_the_drag_is_cancelled()
    {
        var gun = TowerManager.CreateDragNDropTower(Template(Gun))!;
        // The tower is moved through its transform, not the pointer; the frame below lets the
        // indicator catch up. Cancelling the drag hides the ring with no further frame.
        gun.transform.Position = new Vector3(3, 0, 1);

        World.RunFrames(1);

        Assert.True(ring.Enabled);
        Assert.Equal(new Vector3(3, 0, 1), range.transform.Position);
        Assert.All(ring.positions, p => Assert.Equal(1.75f, Vector3.Distance(new Vector3(3, 0, 1), p), 4));
        TowerManager.ExitDragNDropPhase();
        Assert.False(ring.Enabled);
    }
}
