/*
 * Checks the line that PathIndicator draws along a path and its shortest continuation. An
 * indicator is put on a path, frames are run by hand, and the renderer's points are compared with
 * positions worked out from the map, within the tolerance of NearVector. Frame counts matter
 * throughout: the points appear or change two frames after the start or after the news of a tower,
 * so the tests look both just before and just after.
 */
using static Vellmark.Game.Tests.Map.MapFixture;

namespace Vellmark.Game.Tests.Map;

public sealed class PathIndicatorTests
{
    // S's crossing of PS toward A runs along its middle row; then A across PA to its end.
    private static readonly Vector3[] routeThroughA =
    [
        At(-8, 0), At(-5, 0), At(-5, 0), At(-4, 0), At(-3, 0),
        At(0, 0), At(2, 0), At(2, 0), At(3, 0), At(4, 0), At(5, 0), At(6, 0), At(8, 0),
    ];

    /// <summary>
    /// The renderer is added before the indicator that draws with it, and the path is assigned
    /// before any frame has run, so it is there when the indicator starts.
    /// </summary>
    private static LineRenderer Indicator(Path path)
    {
        var obj = new GameObject("Route");
        var line = obj.AddComponent<LineRenderer>();
        obj.AddComponent<PathIndicator>().path = path;
        return line;
    }

    [Fact]
    public void The_route_is_drawn_two_frames_after_the_indicator_starts_and_scrolls_with_game_time()
    {
        var fork = new ForkFixture();
        var line = Indicator(fork.S);

        // It starts in the first frame.
        fork.Fx.World.RunFrames(2);
        Assert.Empty(line.positions);
        fork.Fx.NextFrame();
        Assert.Equal(routeThroughA, line.positions, NearVector.Comparer);

        // With the 3 frames above this makes 10: 10 x 0.02 x 0.5 = 0.1, negative because the
        // pattern scrolls toward lower offsets.
        fork.Fx.World.RunFrames(7);
        // 10 frames of 0.02 s at 0.5 pattern lengths a second.
        Assert.Equal(-0.1f, line.scrollOffset, 4);
    }

    [Fact]
    public void After_a_tower_cuts_the_shortest_continuation_the_line_follows_the_new_one_two_frames_later()
    {
        var fork = new ForkFixture();
        var line = Indicator(fork.S);
        fork.Fx.World.RunFrames(3);

        // Placing the tower and announcing it are separate steps here. Node 2 is the middle of
        // PA's single row, so A is cut and S has to go on through B.
        Fortix.OnNewTower(fork.Fx.Tower(fork.PA, 2));
        fork.Fx.NextFrame();
        // One frame after the news the old line must still stand; the new one comes with the next
        // frame.
        Assert.Equal(routeThroughA, line.positions, NearVector.Comparer);
        fork.Fx.NextFrame();

        // Across PS from its west entry to its exit toward B at (-3, 1), then along B.
        Assert.Equal([At(-8, 0), At(-5, 0), At(-5, 0)], line.positions.Take(3), NearVector.Comparer);
        Assert.Equal([At(-3, 1), At(0, 4), At(8, 4)], line.positions.TakeLast(3), NearVector.Comparer);
        Assert.DoesNotContain(At(8, 0), line.positions);

        fork.PA.RemoveTower(2);
        // Clearing the node is announced through the same call, with null since there is no new
        // tower.
        Fortix.OnNewTower(null);
        fork.Fx.World.RunFrames(2);
        Assert.Equal(routeThroughA, line.positions, NearVector.Comparer);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_loop_end_path_is_drawn_closed_unless_creeps_warp_back_to_its_start(bool warp, bool fromLeadIn)
    {
        var fx = new MapFixture();
        var lead = fx.Path("Lead", fx.Waypoint(-4, 0), fx.Waypoint(-1, 0));
        var loop = fx.Path("Loop", fx.Waypoint(0, 0), fx.Waypoint(4, 0), fx.Waypoint(4, 4));
        loop.loop = true;
        loop.warpToStart = warp;
        Link(lead, loop);
        fx.StartLevel();
        var line = Indicator(fromLeadIn ? lead : loop);

        fx.World.RunFrames(3);

        // A closed loop repeats its first point at the end, giving 4 points. With warpToStart the
        // line stops at the third, (4, 4).
        Vector3[] round = [At(0, 0), At(4, 0), At(4, 4), .. warp ? Array.Empty<Vector3>() : [At(0, 0)]];
        Assert.Equal(fromLeadIn ? [At(-4, 0), At(-1, 0), .. round] : round, line.positions, NearVector.Comparer);
    }
}
