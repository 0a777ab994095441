/*
 * Pins down the exact routes of the grid search, including how ties are settled, along with its
 * smoothing, its settings and the nearest-node lookup. Most tests take a fresh 3 x 3 platform from
 * Square, call searchPath with a start, a target and one extra node to treat as blocked, or -1 for
 * none, and turn the returned positions back into IDs with NodesOf. The static using brings in the
 * search's own members, such as GetNearestNode and instance, which appear here without a class
 * name.
 */
using static Vellmark.Game.Map.AStar;

namespace Vellmark.Game.Tests.Map;

public sealed class GridSearchTests
{
    // A 3 x 3 platform centred on the origin: node ID = column + 3 x row, at x = column - 1, z = row - 1.
    private static (MapFixture Fx, BuildPlatform Grid) Square(bool pathSmoothing = false)
    {
        var fx = new MapFixture(pathSmoothing: pathSmoothing);
        var grid = fx.Platform("P", 0, 0, 3, 3);
        fx.StartLevel();
        return (fx, grid);
    }

    [Fact]
    public void Equal_scores_go_to_the_lower_open_table_slot()
    {
        var (_, grid) = Square();

        // From corner 0 every first step scores alike; slot order takes 1 before 3, then 4, and with all of
        // 2, 6, 5, 7 tied the freed low slots decide: 5 is expanded first and opens 8 in reused slot 0.
        var route = grid.searchPath(0, 8, -1);

        Assert.Equal([0, 1, 4, 5, 8], MapFixture.NodesOf(grid, route));
    }

    [Fact]
    public void The_open_table_hands_out_freed_slots_oldest_first_and_breaks_ties_by_slot()
    {
        var table = new OpenTable();
        table.Clear(5);
        table.Add(0, 5);
        table.Add(1, 3);
        table.Add(2, 3);
        Assert.Equal([0, 1, 2], new[] { table.SlotOf(0), table.SlotOf(1), table.SlotOf(2) });

        // Nodes 1 and 2 tie at 3, and slot 1 beats slot 2. Taking node 1 frees slot 1, which the
        // next node gets ahead of the untouched slot 3.
        Assert.Equal(1, table.TakeBest());
        table.Add(3, 3);
        Assert.Equal(1, table.SlotOf(3));
        // Node 3 was opened after node 2 but sits in the lower, reused slot.
        Assert.Equal(3, table.TakeBest());
        // Lowers node 2 from 3 to 1 while it keeps slot 2. Node 4 then ties with it from the
        // reused slot 1 and is taken first.
        table.Improved(2, 1);
        table.Add(4, 1);
        Assert.Equal(1, table.SlotOf(4));
        Assert.Equal(4, table.TakeBest());
        Assert.Equal(2, table.TakeBest());
        Assert.Equal(0, table.TakeBest());
        // An empty table answers -1 instead of failing.
        Assert.Equal(-1, table.TakeBest());
    }

    /// <summary>
    /// The numbers are start, target and blocked node. Blocking the target leaves no route, but
    /// blocking the start changes nothing, since the search already stands there.
    /// </summary>
    public static TheoryData<string, int, int, int, int[]> EdgeCases => new()
    {
        { "start is the target", 4, 4, -1, [4] },
        { "the block is the target", 0, 8, 8, [] },
        { "the block is the start", 0, 2, 0, [0, 1, 2] },
        { "the block forces a detour", 0, 2, 1, [0, 3, 4, 5, 2] },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void Edge_cases_of_the_search(string name, int from, int to, int block, int[] expected)
    {
        var (_, grid) = Square();
        Assert.True(expected.SequenceEqual(MapFixture.NodesOf(grid, grid.searchPath(from, to, block))), name);
    }

    /// <summary>
    /// Unlike the extra blocked node, a tower on the start does stop the search.
    /// </summary>
    [Fact]
    public void A_search_from_an_occupied_node_finds_nothing()
    {
        var (fx, grid) = Square();
        fx.Tower(grid, 0);
        Assert.Empty(grid.searchPath(0, 8, -1));
    }

    /// <summary>
    /// The plain route is 0, 1, 4, 5, 8. The diagonal from 4 to 8 passes between 5 and 7, so a
    /// tower on 7 keeps node 5 in the route, while the step from 1 to 5 passes only free cells and
    /// drops node 4.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { 0, 4, 8 })]
    [InlineData(7, new[] { 0, 1, 5, 8 })]
    public void Smoothing_cuts_free_corners_and_keeps_those_beside_a_tower(int towerNode, int[] expected)
    {
        var (fx, grid) = Square(pathSmoothing: true);
        if (towerNode >= 0)
        {
            fx.Tower(grid, towerNode);
        }

        Assert.Equal(expected, MapFixture.NodesOf(grid, grid.searchPath(0, 8, -1)));
        // A straight run has no corner to cut, so it keeps its middle node.
        Assert.Equal([0, 1, 2], MapFixture.NodesOf(grid, grid.searchPath(0, 2, -1)));
    }

    /// <summary>
    /// The test puts a tower on 6 and makes 7 unwalkable, so "blocked start" begins on the tower,
    /// and the last case checks that lifting the block does not make 7 walkable.
    /// </summary>
    public static TheoryData<string, int, int, int> ResetCases => new()
    {
        { "route found", 0, 8, -1 },
        { "route found around a block", 0, 2, 1 },
        { "no route", 0, 8, 8 },
        { "blocked start", 6, 8, -1 },
        { "block on a cell that was never walkable", 0, 8, 7 },
    };

    [Theory]
    [MemberData(nameof(ResetCases))]
    public void Every_search_leaves_the_graph_reset_and_walkability_as_it_was(string name, int from, int to, int block)
    {
        var (fx, grid) = Square();
        fx.Tower(grid, 6);
        grid.GetNode(7).SetWalkable(false);

        grid.searchPath(from, to, block);

        // Search marks are kept on the platform's own nodes, so any left behind would carry over
        // into the next search.
        Assert.All(grid.GetNodeGraph(), n => Assert.True(n.listState == _ListStateTD.Unassigned && n.parent == null, name));
        // Node 6 is in the list despite its tower: occupying a node does not change its
        // walkability.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 8], grid.GetNodeGraph().Where(n => n.IsWalkable()).Select(n => n.ID));
    }

    [Fact]
    public void Without_a_settings_object_flyers_bypass_until_the_first_search_creates_the_default()
    {
        var fx = new MapFixture(withSettings: false);
        var grid = fx.Platform("P", 0, 0, 2, 1);
        fx.StartLevel();
        Assert.True(EnableFlyingBypass());
        Assert.False(EnablePathSmoothing());

        // Searching creates the missing settings object as a side effect, and that object's
        // default turns the flying bypass off.
        grid.searchPath(0, 1, -1);

        Assert.False(EnableFlyingBypass());
        Assert.Equal("AStar", instance!.name);
    }

    /// <summary>
    /// The last argument picks the nodes that count: 0 takes all, 1 only walkable ones, 2 only
    /// unwalkable ones, and 3 matches none. With node 4 left out, nodes 1, 3, 5 and 7 are equally
    /// far from the centre, and 1 comes first in the graph. When no node qualifies the result is
    /// null, so callers must check for it.
    /// </summary>
    [Fact]
    public void The_nearest_node_search_filters_by_walkability_and_takes_the_first_of_equals()
    {
        var (_, grid) = Square();
        grid.GetNode(4).SetWalkable(false);
        var graph = grid.GetNodeGraph();
        var centre = MapFixture.At(0, 0);

        Assert.Equal(4, GetNearestNode(centre, graph, 0)!.ID);
        Assert.Equal(1, GetNearestNode(centre, graph, 1)!.ID);
        Assert.Equal(4, GetNearestNode(centre, graph, 2)!.ID);
        Assert.Null(GetNearestNode(centre, graph, 3));
        Assert.Null(GetNearestNode(centre, [], 0));
    }
}
