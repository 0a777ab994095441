/*
 * Checks how paths joined through nextPath become complete routes when the level starts: which
 * continuation a fork takes, which distances come out and how bad links are repaired. The tests
 * lay out paths, set their links and flags, and only then call StartLevel, since the results they
 * read are worked out from that layout. The cycle check is the exception: it is called directly on
 * paths that have links but no waypoints, and no level is started.
 */
using static Vellmark.Game.Tests.Map.MapFixture;

namespace Vellmark.Game.Tests.Map;

public sealed class PathGraphTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the paths of one case are
    /// laid out on a fixture of its own.
    /// </summary>
    private readonly MapFixture fx = new();

    [Fact]
    public void A_straight_path_is_one_route_whose_distance_is_its_polyline()
    {
        // The legs are 3 + 4 + 3 = 10. With no next path, the path's own length and its distance
        // to the end are the same number.
        var path = fx.Path("Road", fx.Waypoint(0, 0), fx.Waypoint(3, 0), fx.Waypoint(3, 4), fx.Waypoint(0, 4));
        fx.StartLevel();

        Assert.Equal([[path]], Path.GetCompletePathList());
        Assert.Equal([path], Path.GetAllStartingPath());
        Assert.Equal(0, path.nextShortestIdx);
        Assert.Equal(10, path.GetDistance(), 4);
        Assert.Equal(10, path.GetDistanceToEnd(), 4);
        Assert.Equal(At(0, 0), path.GetSpawnPoint());
        Assert.True(path.IsStart() && path.IsEnd());
    }

    [Theory]
    // Both continuations cost gap 3 + length 5 from the fork; a longer one loses whatever its place.
    [InlineData(5, 5, true, "A")]
    [InlineData(5, 5, false, "B")]
    [InlineData(6, 5, true, "B")]
    [InlineData(5, 6, false, "A")]
    public void A_fork_takes_the_shorter_continuation_and_on_equal_cost_the_earlier_route(float lengthA, float lengthB, bool aFirst, string expected)
    {
        var start = fx.Path("S", fx.Waypoint(0, -4), fx.Waypoint(0, 0));
        var a = fx.Path("A", fx.Waypoint(3, 0), fx.Waypoint(3, lengthA));
        var b = fx.Path("B", fx.Waypoint(-3, 0), fx.Waypoint(-3, lengthB));
        // The order of nextPath is the order of the routes, and that order settles a tie: at 5
        // against 5 the first one linked wins.
        Link(start, aFirst ? [a, b] : [b, a]);
        fx.StartLevel();

        Assert.Equal(expected, start.GetNextShortestPath()!.name);
        Assert.Equal(4 + 3 + MathF.Min(lengthA, lengthB), start.GetDistanceToEnd(), 4);
        // The list holds one entry for each complete route, not for each distinct path, so S
        // stands in it twice: once for S-A and once for S-B.
        Assert.Equal([start, start], Path.GetAllStartingPath());
        Assert.Equal([start], a.prevPath);
    }

    [Fact]
    public void A_fork_weighs_every_later_path_of_each_route()
    {
        // S forks to A (gap 1, length 10) and to M (gap 1, length 4), which merges into E (gap 1, length 4).
        // The route through M costs 1 + 4 + 1 + 4 = 10 against 11 through A.
        var start = fx.Path("S", fx.Waypoint(0, -1), fx.Waypoint(0, 0));
        var a = fx.Path("A", fx.Waypoint(1, 0), fx.Waypoint(11, 0));
        var m = fx.Path("M", fx.Waypoint(-1, 0), fx.Waypoint(-5, 0));
        var end = fx.Path("E", fx.Waypoint(-6, 0), fx.Waypoint(-10, 0));
        Link(start, a, m);
        Link(m, end);
        fx.StartLevel();

        Assert.Same(m, start.GetNextShortestPath());
        Assert.Equal(1 + 1 + 4 + 1 + 4, start.GetDistanceToEnd(), 4);
        // The search for starting paths goes back through M to S. A itself never leads to E and
        // adds no entry.
        Assert.Equal([start], Path.GetAllStartingPathOfPath(end));
    }

    [Fact]
    public void A_loop_path_is_an_end_path_and_its_next_paths_stay_unlinked()
    {
        var ring = fx.Path("Ring", fx.Waypoint(0, 0), fx.Waypoint(4, 0), fx.Waypoint(4, 4));
        var other = fx.Path("Other", fx.Waypoint(8, 0), fx.Waypoint(8, 4));
        // The flag has to be set before StartLevel, because linking reads it there: a loop path
        // counts as an end, so its nextPath gives Other no previous path and the two form separate
        // routes.
        ring.loop = true;
        Link(ring, other);
        fx.StartLevel();

        Assert.True(ring.IsEnd());
        Assert.Empty(other.prevPath);
        Assert.Equal([[ring], [other]], Path.GetCompletePathList());
    }

    [Fact]
    public void Start_up_repairs_bad_links_and_clamps_the_offset_with_logged_reasons()
    {
        // Capture starts before the level does, since the repairs are logged during StartLevel.
        using var log = Log.Capture();
        var a = fx.Path("A", fx.Waypoint(0, 0), fx.Waypoint(1, 0));
        var b = fx.Path("B", fx.Waypoint(2, 0), fx.Waypoint(3, 0));
        var empty = fx.Path("Empty");
        // Three kinds of entry in one list: a null, a good link, and a path without waypoints that
        // is itself left out of the level. Only the good link survives.
        a.nextPath = [null!, b, empty];
        // Closes the cycle A -> B -> A. The repair drops the link that leads back, B to A, and
        // keeps A to B, so one route [A, B] remains.
        b.nextPath = [a];
        a.dynamicOffset = 2;

        fx.StartLevel();

        Assert.Contains("Path 'Empty' has no waypoint and is left out of the level", log.Messages(LogLevel.Error));
        Assert.Contains("Path 'A' leads to 'Empty', which is not a path of the level; the link is dropped", log.Messages(LogLevel.Warning));
        Assert.Contains("Paths form a cycle through their next paths: A -> B -> A; the link from 'B' to 'A' is dropped", log.Messages(LogLevel.Error));
        Assert.Equal([b], a.nextPath);
        Assert.Empty(b.nextPath);
        Assert.Equal([[a, b]], Path.GetCompletePathList());
        // The offset was set to 2 and comes back as 0.45, the upper bound it is clamped to.
        Assert.Equal(0.45f, a.dynamicOffset, 5);
    }

    /// <summary>
    /// Each layout name picks a case of the switch in the test below. A null message means that no
    /// cycle may be reported.
    /// </summary>
    public static TheoryData<string, string?> CycleCases => new()
    {
        { "chain", null },
        { "diamond", null },
        { "through a loop path", null },
        { "triangle", "Paths form a cycle through their next paths: A -> B -> C -> A" },
        { "self", "Paths form a cycle through their next paths: A -> A" },
    };

    [Theory]
    [MemberData(nameof(CycleCases))]
    public void The_cycle_check_names_the_paths_of_a_cycle(string layout, string? expected)
    {
        var a = fx.Path("A");
        var b = fx.Path("B");
        var c = fx.Path("C");
        var d = fx.Path("D");
        switch (layout)
        {
            case "chain":
                Link(a, b);
                Link(b, c);
                break;
            // D is reached twice, through B and through C, yet no path leads back to itself. A
            // check that took any second visit for a cycle would fail here.
            case "diamond":
                Link(a, b, c);
                Link(b, d);
                Link(c, d);
                break;
            // B leads back to A, but B is a loop path and so an end: its next paths don't count,
            // and the ring of links is no cycle.
            case "through a loop path":
                Link(a, b);
                Link(b, a);
                b.loop = true;
                break;
            case "triangle":
                // D leads into the cycle without being part of it, so the message must begin at A
                // and leave D out.
                Link(d, a);
                Link(a, b);
                Link(b, c);
                Link(c, a);
                break;
            case "self":
                Link(a, b, a);
                break;
        }

        // D is passed first so that in the triangle case the list opens with the path outside the
        // cycle.
        Assert.Equal(expected, PathGraphCheck.FindCycle([d, a, b, c]));
    }
}
