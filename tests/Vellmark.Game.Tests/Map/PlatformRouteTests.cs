/*
 * Checks how paths cross build platforms: the grid route of a crossing, the branches of a platform
 * where a path forks, and what happens when a tower stands in the way. Most tests start from
 * ForkFixture, where S ends on platform PS and goes on either through A, which crosses the one-row
 * platform PA, or through B, which has no platform. A tower takes effect one frame after it is
 * placed, so the tests run a frame before they read routes, distances or the orders recorded by
 * creeps.
 */
using static Vellmark.Game.Tests.Map.MapFixture;

namespace Vellmark.Game.Tests.Map;

public sealed class PlatformRouteTests
{
    [Fact]
    public void Sections_across_platforms_follow_grid_routes_and_branch_toward_each_continuation()
    {
        var fork = new ForkFixture();

        var crossing = fork.A.GetWpSec(1);
        Assert.True(crossing.isPlatform && !crossing.branch);
        // PA's nodes 0 to 4 lie in one row from x = 2 to x = 6, so the route is the whole row, and
        // the bypass holds just its two ends.
        Assert.Equal([0, 1, 2, 3, 4], NodesOf(fork.PA, crossing.wpList));
        Assert.Equal([At(2, 0), At(6, 0)], crossing.wpListBypass);
        Assert.Equal(8, fork.A.GetDistance(), 4);
        Assert.Equal([At(0, 0), At(2, 0), At(2, 0), At(3, 0), At(4, 0), At(5, 0), At(6, 0), At(8, 0)], fork.A.GetAllWaypointList());

        var end = fork.S.GetWpSec(1);
        Assert.True(end.branch && fork.S.HasBranchingPlatformEnd());
        // Exits stand in the order of the next paths: node 5 at (-3, 0) toward A, node 8 at (-3,
        // 1) toward B. wpListList uses the same index.
        Assert.Equal([5, 8], end.exitNodeIDList);
        Assert.Equal([3, 4, 5], NodesOf(fork.PS, end.wpListList[0]));
        // The second argument picks the branch. Both have 3 up to the platform's west entry; the
        // crossing then takes 2 steps toward A, or 3 toward B.
        Assert.Equal(5, fork.S.GetDistance(false, 0), 4);
        Assert.Equal(6, fork.S.GetDistance(false, 1), 4);
        Assert.Equal(0, fork.S.nextShortestIdx);
        // 5 along S, a gap of 3 from (-3, 0) to (0, 0), and 8 along A.
        Assert.Equal(16, fork.S.GetDistanceToEnd(), 4);
        Assert.Equal([fork.S], fork.PS.pathList);
        Assert.True(fork.PA.walkable);
    }

    [Fact]
    public void A_tower_cutting_a_route_switches_the_fork_and_tells_creeps_to_replan_or_turn_back()
    {
        var fork = new ForkFixture();
        var (a, s) = (fork.A, fork.S);
        // After the path and the section index come the creep's position, the point it walks to
        // and the point it came from. The six creeps stand before, on and beyond the crossing that
        // gets cut, and on the two sections of S.
        var approaching = fork.Fx.Creep(a, 0, At(-1, 0), At(0, 0), At(-3, 0));
        var beforeCut = fork.Fx.Creep(a, 1, At(2.8f, 0), At(3, 0), At(2, 0));
        var pastCut = fork.Fx.Creep(a, 1, At(5.2f, 0), At(6, 0), At(5, 0));
        var leaving = fork.Fx.Creep(a, 2, At(7, 0), At(8, 0), At(6, 0));
        var onFork = fork.Fx.Creep(s, 1, At(-4, 0), At(-3, 0), At(-4, 0));
        var walkingIn = fork.Fx.Creep(s, 0, At(-9, 0), At(-8, 0), At(-10, 0));

        fork.Fx.Tower(fork.PA, 2);
        // Nothing is replanned in the frame in which the tower is placed.
        Assert.Empty(a.blockedSec);
        Assert.Empty(onFork.orders);

        fork.Fx.NextFrame();

        Assert.Equal([1], a.blockedSec);
        Assert.False(a.hasValidDestination);
        // An infinite distance makes a cut path lose against any continuation that is still open,
        // which is how the fork moves to B.
        Assert.Equal(float.PositiveInfinity, a.GetDistanceToEnd());
        Assert.Equal(1, s.nextShortestIdx);
        Assert.Same(fork.B, s.GetNextShortestPath());
        // S's own length and its gap are measured toward B, the continuation now taken: 6 + sqrt(18) + 8.
        Assert.Equal(6 + MathF.Sqrt(18) + 8, s.GetDistanceToEnd(), 4);
        // The cut is at x = 4. Creeps on A short of it are turned back; the one at 5.2 can still
        // reach the exit and the one on section 2 has left the platform, so neither is told
        // anything.
        Assert.Equal(["Reverse"], approaching.orders);
        Assert.Equal(["Reverse"], beforeCut.orders);
        Assert.Empty(pastCut.orders);
        Assert.Empty(leaving.orders);
        // This creep is already crossing PS toward the exit that is no longer used, so it must
        // replan. The one still on section 0 gets no order.
        Assert.Equal(["ForceAltPath"], onFork.orders);
        Assert.Empty(walkingIn.orders);

        fork.PA.RemoveTower(2);
        fork.Fx.NextFrame();

        Assert.Empty(a.blockedSec);
        Assert.True(a.hasValidDestination);
        Assert.Equal(0, s.nextShortestIdx);
        Assert.Equal(16, s.GetDistanceToEnd(), 4);
        // Orders pile up in the list, so the first entry comes from the cut and the second from
        // the reopening, when creeps on the crossing replan.
        Assert.Equal(["Reverse", "ForceAltPath"], beforeCut.orders);
        Assert.Equal(["ForceAltPath"], pastCut.orders);
        Assert.Equal(["ForceAltPath", "ForceAltPath"], onFork.orders);
    }

    [Fact]
    public void A_cut_exit_of_a_branching_platform_blocks_the_entry_into_that_continuation()
    {
        var fork = new ForkFixture();

        // Node 5 is PS's exit toward A; PS's other exit toward B stays open.
        Assert.True(fork.PS.CheckForNode(5));
        fork.Fx.Tower(fork.PS, 5);
        fork.Fx.NextFrame();

        // The block is asked for per previous path: A is closed to creeps coming from S, while S
        // itself stays open through its other exit.
        Assert.True(fork.A.IsEntryBlocked(fork.S));
        Assert.False(fork.S.IsBlocked());
        Assert.True(fork.S.hasValidDestination);
        Assert.Same(fork.B, fork.S.GetNextShortestPath());
        Assert.Empty(fork.S.GetWpSec(1).wpListList[0]);
        // GetWP hands out the very list of the branch in use, now index 1, not a copy of it.
        Assert.Same(fork.S.GetWpSec(1).wpListList[1], fork.S.GetWP(1, false));
    }

    /// <summary>
    /// PA has a single row, so any tower on it cuts A, which is allowed only while B exists. On PS,
    /// node 0 is a corner off the route, while node 3 is where S enters.
    /// </summary>
    [Theory]
    [InlineData(true, "PA", 2, true)]
    [InlineData(false, "PA", 2, false)]
    [InlineData(true, "PA", 0, true)]
    [InlineData(false, "PA", 0, false)]
    [InlineData(false, "PS", 0, true)]
    [InlineData(false, "PS", 3, false)]
    public void A_tower_may_cut_a_route_only_while_another_route_to_the_destination_exists(bool withB, string platform, int node, bool allowed)
    {
        var fork = new ForkFixture(withB);
        var grid = platform == "PA" ? fork.PA : fork.PS;

        Assert.Equal(allowed, grid.CheckForNode(node));
        // CheckForNode only tries the tower out. Whatever it answers, the nodes must be walkable
        // again afterwards, or the next search would avoid a tower that isn't there.
        Assert.All(grid.GetNodeGraph(), n => Assert.True(n.IsWalkable()));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, false)]
    public void A_second_cut_is_refused_when_it_would_trap_a_creep_on_the_platform(int node, bool allowed)
    {
        var fork = new ForkFixture();
        fork.Fx.Tower(fork.PA, 2);
        fork.Fx.NextFrame();
        // Past the first cut this creep can only leave through the exit, node 4.
        fork.Fx.Creep(fork.A, 1, At(5.2f, 0), At(6, 0), At(5, 0));

        Assert.Equal(allowed, fork.PA.CheckForNode(node));
    }

    /// <summary>
    /// The grid is numbered row by row from (-1, -1), so the crossing runs from corner 0 to corner
    /// 8. With smoothing, a tower beside a diagonal step counts as touching the route, though its
    /// node isn't on it.
    /// </summary>
    [Theory]
    // Route 0-1-4-5-8 without smoothing, 0-4-8 with it; node 3 lies beside the diagonal 0-4.
    [InlineData(false, 4, true)]
    [InlineData(false, 3, false)]
    [InlineData(true, 3, true)]
    [InlineData(true, 2, false)]
    public void Only_a_tower_touching_the_route_replans_the_crossing(bool pathSmoothing, int towerNode, bool replanned)
    {
        var fx = new MapFixture(pathSmoothing: pathSmoothing);
        var grid = fx.Platform("P", 0, 0, 3, 3);
        var path = fx.Path("R", fx.Waypoint(-3, -1), grid.transform, fx.Waypoint(3, 1));
        fx.StartLevel();
        var crossing = fx.Creep(path, 1, At(-1, -1), At(0, -1), At(-1, -1));
        // A creep that hasn't reached the platform gets no order even when the crossing is
        // replanned.
        var before = fx.Creep(path, 0, At(-4, -1), At(-3, -1), At(-5, -1));

        fx.Tower(grid, towerNode);
        fx.NextFrame();

        Assert.Equal(replanned ? ["ForceAltPath"] : [], crossing.orders);
        Assert.Empty(before.orders);
        Assert.DoesNotContain(grid.GetNode(towerNode).pos, path.GetWP(1, false));
    }

    [Fact]
    public void Walkers_avoid_a_detour_across_a_platform_that_flyers_cross_in_a_straight_line()
    {
        // Two obstacles on PA's middle column push the walking route from 4 steps to 6, so walkers prefer B
        // (16.24 against 18); flyers measure PA straight and still take A (10 against 13.24).
        var fx = new MapFixture(flyingBypass: true);
        var ps = fx.Platform("PS", -4, 0, 3, 3);
        var pa = fx.Platform("PA", 4, 0, 5, 3);
        // Only (4, 1) stays open in the middle column, so the route steps aside, passes and steps
        // back: 4 + 2 = 6 steps over 7 nodes. The obstacles must stand before StartLevel plans it.
        fx.Obstacle(4, -1);
        fx.Obstacle(4, 0);
        var s = fx.Path("S", fx.Waypoint(-8, 0), ps.transform);
        var a = fx.Path("A", fx.Waypoint(0, 0), pa.transform, fx.Waypoint(8, 0));
        var b = fx.Path("B", fx.Waypoint(0, 4), fx.Waypoint(6, 4));
        Link(s, a, b);
        fx.StartLevel();

        Assert.Equal(7, a.GetWP(1, false).Count);
        Assert.Equal(2 + 6 + 2, a.GetDistance(), 4);
        Assert.Same(b, s.GetNextShortestPath());
        Assert.Same(a, s.GetNextShortestPathFlying());
        Assert.Equal([At(2, 0), At(6, 0)], a.GetWP(1, true));
        Assert.Equal(4, a.GetDistance(false, -1, true), 4);
    }

    [Fact]
    public void An_intermediate_path_ending_in_a_branching_platform_counts_its_length_once()
    {
        // S forks to X (gap 1, length 9.5) and to M, which crosses the 3 x 1 platform PM (gap 2, route 2) and
        // leaves it toward E (gap 1, length 1): 1 + 4 + 1 + 1 = 7 through M against 10.5 through X.
        var fx = new MapFixture();
        var pm = fx.Platform("PM", -4, 0, 3, 1);
        var s = fx.Path("S", fx.Waypoint(0, -1), fx.Waypoint(0, 0));
        var x = fx.Path("X", fx.Waypoint(1, 0), fx.Waypoint(10.5f, 0));
        var m = fx.Path("M", fx.Waypoint(-1, 0), pm.transform);
        var e = fx.Path("E", fx.Waypoint(-6, 0), fx.Waypoint(-7, 0));
        Link(s, x, m);
        Link(m, e);
        fx.StartLevel();

        // Counting M's 4 twice would make its route 11, more than the 10.5 through X, and the fork
        // would turn the wrong way.
        Assert.Same(m, s.GetNextShortestPath());
        Assert.Equal(1 + 7, s.GetDistanceToEnd(), 4);
    }
}
