namespace Vellmark.Game.Tests.Map;

public sealed class RoutePreviewTests : IDisposable
{
    private readonly MapFixture fx = new();

    public void Dispose() => World.Reset();

    /// <summary>
    /// P walks from (0, 0) across a 5 x 3 platform centred at (4, 0) (nodes at x = 2 ... 6, z = -1, 0, 1; the
    /// middle row is 5 ... 9) to (8, 0). Its straight crossing is 4 long.
    /// </summary>
    [Theory]
    [InlineData(7, "+2", 2f)] // the middle node: around it through the row beside, 6 steps of 1 instead of 4
    [InlineData(2, "0", 0f)] // a node off the route changes nothing
    public void A_node_shows_the_route_around_it_and_the_change_in_length(int node, string label, float change)
    {
        var platform = fx.Platform("Grid", 4, 0, 5, 3);
        var path = fx.Path("P", fx.Waypoint(0, 0), platform.transform, fx.Waypoint(8, 0));
        fx.StartLevel();
        var before = path.GetAllWaypointList();

        var preview = RoutePreview.For(platform, node)!;

        Assert.False(preview.cut);
        Assert.Equal(change, preview.lengthChange, 3);
        Assert.Equal(label, preview.LengthLabel());
        var route = Assert.Single(preview.routes);
        Assert.DoesNotContain(platform.GetNode(node).GetPos(), route);
        Assert.Equal((before[0], before[^1]), (route[0], route[^1]));
        Assert.Equal(change, Vellmark.Game.Map.Path.RouteLength(route) - Vellmark.Game.Map.Path.RouteLength(before), 3);
        Assert.Null(platform.GetNode(node).occupiedTower);
    }

    [Fact]
    public void A_node_that_cuts_every_route_says_which_path_it_strands()
    {
        var fork = new ForkFixture(withB: false);

        var preview = RoutePreview.For(fork.PA, 2)!;

        Assert.True(preview.cut);
        Assert.Equal("Cuts every route: path 'A' would have no way to the base", preview.reason);
        Assert.DoesNotContain(preview.routes, r => r.Contains(fork.PA.GetNode(2).GetPos()));
        Assert.False(fork.PA.CheckForNode(2));
    }

    [Fact]
    public void A_cut_with_another_way_to_the_base_is_allowed_and_a_platform_off_the_routes_shows_nothing()
    {
        var fork = new ForkFixture();

        var closing = RoutePreview.For(fork.PA, 2)!;
        Assert.False(closing.cut);
        Assert.Equal("Closes path 'A': creeps go another way", closing.LengthLabel());
        var aside = fork.Fx.Platform("Aside", 20, 20, 2, 2);
        fork.Fx.StartLevel();
        Assert.Null(RoutePreview.For(aside, 0));
    }
}
