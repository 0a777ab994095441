using System.Globalization;
using System.Numerics;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop.Tests;

public sealed class LineMeshTests
{
    private const float Y = LineMesh.Lift;
    private static readonly Color yellow = new(1, 1, 0);
    private static readonly Color brown = new(0.5f, 0.3f, 0);
    private readonly LineMesh mesh = new();
    private readonly List<LineQuad> quads = [];

    private static Vector3 P(float x, float z) => new(x, 0, z);

    /// <summary>A ribbon lying on the ground, seen from above.</summary>
    private void Ground(Vector3[] points, float width, bool loop = false, DashPattern? pattern = null) =>
        mesh.Build(points, loop, width, RibbonFacing.Fixed(Vector3.UnitY), pattern ?? DashPattern.Solid(yellow), quads);

    [Fact]
    public void A_straight_line_is_one_quad_its_width_across_and_just_above_its_points()
    {
        Ground([P(0, 0), P(4, 0)], 2);

        var q = Assert.Single(quads);
        Assert.Equal(new LineQuad(new(0, Y, -1), new(0, Y, 1), new(4, Y, -1), new(4, Y, 1), yellow), q);
    }

    [Fact]
    public void A_corner_is_mitred_so_the_stretches_meet_without_a_gap()
    {
        Ground([P(0, 0), P(10, 0), P(10, 10)], 2);

        Assert.Equal(2, quads.Count);
        Assert.Equal(new Vector3(11, Y, -1), quads[0].EndLeft);
        Assert.Equal(new Vector3(9, Y, 1), quads[0].EndRight);
        Assert.Equal((quads[0].EndLeft, quads[0].EndRight), (quads[1].StartLeft, quads[1].StartRight));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_loop_or_a_line_back_to_its_first_point_closes_with_a_mitred_corner(bool loop, bool repeatFirst)
    {
        // The doubled point is dropped, as routes repeat the point where a platform crossing begins.
        Vector3[] square = [P(0, 0), P(0, 0), P(4, 0), P(4, 4), P(0, 4), .. repeatFirst ? [P(0, 0)] : Array.Empty<Vector3>()];

        Ground(square, 1, loop);

        Assert.Equal(4, quads.Count);
        Assert.Equal(quads[3].EndLeft, quads[0].StartLeft);
        Assert.Equal(new Vector3(-0.5f, Y, -0.5f), quads[0].StartLeft);
    }

    [Fact]
    public void A_wide_range_ring_closes_though_its_last_point_misses_its_first_by_rounding()
    {
        // As the range indicator builds a range of 100: 50 steps of 7.2° at 87.5, the line 25 wide.
        var ring = new List<Vector3>();
        var angle = 0f;
        for (var k = 0; k <= 50; k++)
        {
            ring.Add(P(MathF.Sin(angle * MathF.PI / 180) * 87.5f, MathF.Cos(angle * MathF.PI / 180) * 87.5f));
            angle += 360f / 50;
        }

        Ground([.. ring], 25);

        Assert.Equal(50, quads.Count);
        Assert.Equal(quads[49].EndLeft, quads[0].StartLeft);
    }

    [Theory]
    // A line 4 long with a pattern 2 long: dashes fill the first half of each pattern length, or the share the
    // fraction gives them (dots, long dashes). Lowering the offset moves them towards the end of the line.
    [InlineData(0, 0.5f, "0-1 2-3")]
    [InlineData(0.25f, 0.5f, "0-0.5 1.5-2.5 3.5-4")]
    [InlineData(-0.25f, 0.5f, "0.5-1.5 2.5-3.5")]
    [InlineData(-1.5f, 0.5f, "1-2 3-4")]
    [InlineData(0, 0.25f, "0-0.5 2-2.5")]
    [InlineData(0.25f, 0.25f, "1.5-2 3.5-4")]
    [InlineData(0, 0.75f, "0-1.5 2-3.5")]
    public void Dashes_fall_where_the_pattern_and_its_offset_put_them(float offset, float fraction, string dashes)
    {
        Ground([P(0, 0), P(4, 0)], 1, pattern: new DashPattern(yellow, Color.Clear, 2, offset, fraction));

        Assert.All(quads, q => Assert.Equal(yellow, q.Color));
        Assert.Equal(dashes, string.Join(' ', quads.Select(q => Number(q.StartLeft.X) + "-" + Number(q.EndLeft.X))));
    }

    [Fact]
    public void Coloured_gaps_fill_between_the_dashes_across_corners()
    {
        Ground([P(0, 0), P(1.5f, 0), P(1.5f, 2.5f)], 1, pattern: new DashPattern(yellow, brown, 2, 0));

        // 0-1 dash, 1-1.5 gap up to the corner, then 1.5-2 gap, 2-3 dash, 3-4 gap along the second stretch.
        Assert.Equal([yellow, brown, brown, yellow, brown], quads.Select(q => q.Color));
        // The second dash starts 2 along the line: 0.5 into the second stretch.
        Assert.Equal(new Vector3(1.5f, Y, 0.5f), (quads[3].StartLeft + quads[3].StartRight) / 2);
    }

    [Fact]
    public void A_pattern_far_too_fine_for_its_line_is_drawn_solid()
    {
        Ground([P(0, 0), P(4, 0)], 1, pattern: new DashPattern(yellow, brown, 1e-4f, 0));

        Assert.Equal(yellow, Assert.Single(quads).Color);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_line_without_two_distinct_points_or_without_width_draws_nothing(int points, float width)
    {
        Ground([.. Enumerable.Repeat(P(1, 1), points)], width);

        Assert.Empty(quads);
    }

    [Fact]
    public void A_ribbon_facing_the_viewer_shows_a_vertical_beam_at_its_full_width()
    {
        var eye = new Vector3(0, 2, -10);

        mesh.Build([Vector3.Zero, new Vector3(0, 4, 0)], false, 1, RibbonFacing.Towards(eye), DashPattern.Solid(yellow), quads);

        var q = Assert.Single(quads);
        Assert.Equal((0.5f, -0.5f, 0.5f, -0.5f), (q.StartLeft.X, q.StartRight.X, q.EndLeft.X, q.EndRight.X));
    }

    private static string Number(float x) => MathF.Round(x, 3).ToString(CultureInfo.InvariantCulture);
}
