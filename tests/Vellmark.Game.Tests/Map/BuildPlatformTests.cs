/*
 * Checks how a build platform is cut into cells, how its nodes are placed, linked and blocked, and
 * which grid lines it shows. MapFixture builds each platform in code, and StartLevel then formats
 * it and creates the nodes. Obstacles must therefore be in place before StartLevel, while towers
 * come after it because they are registered on a node. The grid size belongs to the shared tower
 * manager, not to a single platform.
 */
using static Vellmark.Game.Tests.Map.MapFixture;

namespace Vellmark.Game.Tests.Map;

public sealed class BuildPlatformTests
{
    private readonly MapFixture fx = new();

    /// <summary>
    /// 2.5 goes down to 2 and 3.5 up to 4, both to the even neighbour. 0.3 would round to 0 but is
    /// raised to 1, so a platform keeps at least one cell per side.
    /// </summary>
    [Theory]
    [InlineData(3.4f, 3)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0.3f, 1)]
    public void Formatting_snaps_each_side_to_whole_cells_halves_to_even(float cells, int expected)
    {
        var platform = fx.Platform("P", 0, 0, cells, 2);
        fx.StartLevel();

        Assert.Equal(new System.Numerics.Vector2(expected, 2), platform.size);
        Assert.Equal(expected * 2, platform.GetNodeGraph().Length);
        // The transform is resized along with the cell count, so the visible platform matches its
        // nodes.
        Assert.Equal(expected, platform.transform.LossyScale.X, 5);
    }

    [Theory]
    [InlineData(0f, "Grid size is set as 0. Adjust it to 1 instead")]
    [InlineData(-2f, "Grid size is set as -2. Adjust it to 1 instead")]
    public void A_grid_size_of_zero_or_less_is_repaired_to_one(float gridSize, string warning)
    {
        var platform = fx.Platform("P", 0, 0, 3, 1);
        // Changed after the platform was made at a cell length of 1 but before StartLevel, which
        // does the repair. With the size back at 1, the platform still gives 3 nodes.
        TowerManager.instance!.gridSize = gridSize;
        using var log = Vellmark.Engine.Diagnostics.Log.Capture();

        fx.StartLevel();

        Assert.True(log.Contains(warning));
        Assert.Equal(1, TowerManager.GetGridSize());
        Assert.Equal(3, platform.GetNodeGraph().Length);
    }

    [Fact]
    public void Nodes_run_row_after_row_from_the_corner_and_link_orthogonally_in_grid_order()
    {
        var platform = fx.Platform("P", 10, 0, 3, 3, heading: 90);
        fx.StartLevel();

        // Turned 90 degrees, the platform's width axis points along world -Z and its depth axis along +X.
        Assert.Equal(At(9, 1), platform.GetNode(0).pos, NearVector.Comparer);
        // One step in ID moves along the width, here from z = 1 to z = 0; a step of 3, the width
        // in cells, moves one row deeper.
        Assert.Equal(At(9, 0), platform.GetNode(1).pos, NearVector.Comparer);
        Assert.Equal(At(10, 1), platform.GetNode(3).pos, NearVector.Comparer);
        Assert.Equal([1, 3], Ids(platform.GetNode(0)));
        Assert.Equal([1, 3, 5, 7], Ids(platform.GetNode(4)));
        // The order of the links is part of the check: node 7 names 6 and 8 from its own row
        // before 4, although the list of node 4 ascends.
        Assert.Equal([6, 8, 4], Ids(platform.GetNode(7)));
        Assert.Equal(90, platform.GetHeading(), 3);
    }

    [Fact]
    public void Formatting_lays_cell_lines_around_the_nodes_and_free_placement_takes_them_away()
    {
        var platform = fx.Platform("P", 10, 0, 3, 2, heading: 90);
        fx.StartLevel();
        var grid = platform.GetComponent<GridRenderer>()!;

        // Width along world -Z, depth along +X: the corner before node 0 is at (9, 1.5), as the nodes are.
        var lift = new Vector3(0, 0.04f, 0);
        (Vector3, Vector3)[] expected =
            [
                (At(9, 1.5f) + lift, At(11, 1.5f) + lift), (At(9, 0.5f) + lift, At(11, 0.5f) + lift),
                (At(9, -0.5f) + lift, At(11, -0.5f) + lift), (At(9, -1.5f) + lift, At(11, -1.5f) + lift),
                (At(9, 1.5f) + lift, At(9, -1.5f) + lift), (At(10, 1.5f) + lift, At(10, -1.5f) + lift),
                (At(11, 1.5f) + lift, At(11, -1.5f) + lift),
            ];
        // Three by two cells need 4 lines along the depth and 3 across, 7 in all. Comparing the
        // count first also catches surplus lines, which the loop would not visit.
        Assert.Equal(expected.Length, grid.lineCount);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, grid.GetLine(i).start, NearVector.Comparer);
            Assert.Equal(expected[i].Item2, grid.GetLine(i).end, NearVector.Comparer);
        }

        // Node 0 lies half a cell inward from the corner at (9, 1.5).
        Assert.Equal(At(9.5f, 1), platform.GetNode(0).pos, NearVector.Comparer);

        platform.SingleNodePlatform();
        Assert.Equal(0, grid.lineCount);
    }

    /// <summary>
    /// With 4 cells the borders fall on whole numbers and the centres on halves, so -1.2 belongs to
    /// -1.5. With 3 cells the centres fall on whole numbers, so -0.6 belongs to -1 and 1.4 to 1.
    /// </summary>
    [Theory]
    [InlineData(4, 0.3f, 0.4f, 0.5f, 0.5f)]
    [InlineData(4, -0.3f, -1.2f, -0.5f, -1.5f)]
    [InlineData(3, 0.4f, 0.4f, 0, 0)]
    [InlineData(3, -0.6f, 1.4f, -1, 1)]
    public void A_tile_is_the_centre_of_the_cell_holding_the_point(int cells, float x, float z, float tileX, float tileZ)
    {
        var platform = fx.Platform("P", 0, 0, cells, cells);
        fx.StartLevel();

        Assert.Equal(At(tileX, tileZ), platform.GetTilePos(At(x, z), 1), NearVector.Comparer);
    }

    [Fact]
    public void Obstacles_take_cells_out_of_the_walk_and_no_build_areas_only_out_of_building()
    {
        var platform = fx.Platform("P", 0, 0, 3, 1);
        fx.Obstacle(-1, 0);
        fx.Obstacle(1, 0, Fortix.GetLayerNoBuild());
        fx.StartLevel();

        var (blocked, middle, noBuild) = (platform.GetNode(0), platform.GetNode(1), platform.GetNode(2));
        Assert.False(blocked.IsWalkable());
        Assert.Empty(blocked.neighbourNode);
        // The middle node keeps only its link to node 2: an obstacle cuts links from both sides, a
        // no-build area cuts none.
        Assert.Equal([2], Ids(middle));
        Assert.True(noBuild.IsWalkable());
        Assert.True(noBuild.IsBlockedForTower());
        Assert.False(middle.IsBlockedForTower());
    }

    [Fact]
    public void A_mine_lets_creeps_pass_and_any_other_tower_blocks_the_node()
    {
        var platform = fx.Platform("P", 0, 0, 3, 1);
        fx.StartLevel();
        var node = platform.GetNode(1);

        fx.Tower(platform, 1, UnitTower._TowerType.Mine);
        Assert.True(node.IsOccupied());
        Assert.False(node.IsBlocked());
        // The route still runs through all three nodes, as the mine occupies its node without
        // blocking it.
        Assert.Equal(3, platform.searchPath(0, 2, -1).Count);

        using var log = Vellmark.Engine.Diagnostics.Log.Capture();
        // Registering a second tower on the node logs a message but still takes effect: the node
        // now blocks, and in a single row that leaves no way around.
        fx.Tower(platform, 1, UnitTower._TowerType.Block);
        Assert.True(log.Contains("Node has been occupied!"));
        Assert.True(node.IsBlocked());
        Assert.Empty(platform.searchPath(0, 2, -1));
    }

    [Fact]
    public void A_platform_no_path_crosses_allows_a_tower_anywhere()
    {
        // No path is built over this platform. Its only node may be built on, because there is no
        // route that a tower could cut off.
        var platform = fx.Platform("P", 0, 0, 1, 1);
        fx.StartLevel();

        Assert.False(platform.walkable);
        Assert.True(platform.CheckForNode(0));
    }

    /// <summary>
    /// Keeps the order of the links, so comparisons cover order as well as membership.
    /// </summary>
    private static int[] Ids(NodeTD node) => [.. node.neighbourNode.Select(n => n.ID)];

}
