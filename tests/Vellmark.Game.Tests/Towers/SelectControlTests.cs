namespace Vellmark.Game.Tests.Towers;

public sealed class SelectControlTests : TowerLevel
{
    private readonly GameObject marker = new("Marker");
    private readonly GameObject range = new("Range");

    public SelectControlTests()
        : base(gridSize: 2)
    {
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

    [Fact]
    public void A_selected_turret_shows_its_range_and_a_block_leaves_the_range_display_alone()
    {
        var gun = TowerManager.BuildTower(Template(Gun), PB, 4, false)!;
        var block = TowerManager.BuildTower(Template(Block), PB, 0, false)!;

        SelectControl.SelectUnit(block);
        Assert.False(range.ActiveSelf);
        SelectControl.SelectUnit(gun);

        Assert.True(range.ActiveSelf);
        Assert.Equal(gun.GetPos(), range.transform.Position);
        Assert.Equal(new Vector3(4, 1, 4), range.transform.LocalScale);

        SelectControl.SelectUnit(block);
        Assert.Same(block, SelectControl.GetSelectedUnit());
        Assert.True(range.ActiveSelf);
        SelectControl.ClearUnit();
        Assert.False(range.ActiveSelf);
    }

    [Fact]
    public void The_range_follows_a_tower_being_dragged()
    {
        var gun = TowerManager.CreateDragNDropTower(Template(Gun))!;
        gun.transform.Position = new Vector3(3, 0, 1);

        World.RunFrames(1);

        Assert.Equal(new Vector3(3, 0, 1), range.transform.Position);
    }
}
