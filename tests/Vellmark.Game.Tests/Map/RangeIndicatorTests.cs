/*
 * Checks the ring or arc that RangeIndicator draws around a tower to show its attack range. The
 * constructor builds a fresh world with an indicator on a line renderer; each test makes a tower,
 * calls Show and reads the renderer's points, width and visibility. Frames are run only where the
 * indicator has to notice something by itself: a preview tower that moved, or a tower that was
 * destroyed.
 */
namespace Vellmark.Game.Tests.Map;

public sealed class RangeIndicatorTests
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the world is reset before the
    /// indicator's object is created in it.
    /// </summary>
    private readonly World world = World.Reset();
    private readonly RangeIndicator indicator;
    private readonly LineRenderer line;

    public RangeIndicatorTests()
    {
        // An exception thrown in a component's callback then reaches the test and fails it.
        world.RethrowCallbackExceptions = true;
        var obj = new GameObject("Range");
        line = obj.AddComponent<LineRenderer>();
        indicator = obj.AddComponent<RangeIndicator>();
    }

    /// <summary>
    /// The defaults describe a tower that sees all round and is already built. The yaw turns the
    /// object itself, while dir turns the aim relative to it.
    /// </summary>
    private static UnitTower Tower(Vector3 at, float range, float yaw = 0, float fov = 360, float dir = 0, bool preview = false)
    {
        var obj = new GameObject("Tower");
        obj.transform.SetPositionAndRotation(at, Rotations.Euler(0, yaw, 0));
        var tower = obj.AddComponent<UnitTower>();
        tower.statsList = [new Stats { attackRange = range }];
        tower.targetingFov = fov;
        tower.targetingDir = dir;
        tower.isPreview = preview;
        return tower;
    }

    /// <summary>Heading in degrees (clockwise from +Z) of a point seen from <paramref name="centre"/>.</summary>
    private static float Bearing(Vector3 centre, Vector3 point)
    {
        var d = point - centre;
        // X comes first, so the angle is 0 along +Z and grows toward +X. Negative results are
        // moved up by 360, -45 becoming 315, and rounding to three decimals lets the tests compare
        // exactly.
        var degrees = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        return MathF.Round(degrees < 0 ? degrees + 360 : degrees, 3);
    }

    [Fact]
    public void A_full_circle_range_of_10_is_a_ring_2_5_wide_whose_centre_runs_at_8_75()
    {
        var at = new Vector3(3, 0, 2);
        indicator.Show(Tower(at, 10));

        Assert.True(line.Enabled);
        // The band is a quarter of the range wide and its outer edge lies on the range: 10 - 2.5 /
        // 2 = 8.75 for the centre line.
        Assert.Equal(2.5f, line.widthMultiplier);
        // 50 segments need 51 points, since the last repeats the first to close the ring.
        Assert.Equal(51, line.positionCount);
        Assert.All(line.positions, p => Assert.Equal(8.75f, Vector3.Distance(at, p), 4));
        Assert.All(line.positions, p => Assert.Equal(0, p.Y));
        Assert.Equal(at + new Vector3(0, 0, 8.75f), line.startPosition, NearVector.Comparer);
        Assert.Equal(line.startPosition, line.endPosition, NearVector.Comparer);
        // 7.2° apart, clockwise from +Z seen from above: half-way round is due -Z.
        Assert.Equal(7.2f, Bearing(at, line.GetPosition(1)));
        Assert.Equal(180, Bearing(at, line.GetPosition(25)));
    }

    /// <summary>
    /// The arc spans half the field of view to each side of yaw + dir: yaw 30 with 90° runs from
    /// -15°, read as 345, to 75. For 36° the count is 50 x 36 / 360 = 5.
    /// </summary>
    [Theory]
    // 90° across 50 segments of a full circle: ceiling(12.5) = 13 segments, centred on where the tower aims.
    [InlineData(0, 0, 90, 13, 315, 45)]
    [InlineData(30, 0, 90, 13, 345, 75)]
    [InlineData(0, 90, 90, 13, 45, 135)]
    [InlineData(0, 0, 36, 5, 342, 18)]
    public void A_directional_tower_gets_an_arc_across_its_field_of_view(float yaw, float dir, float fov, int segments, float first, float last)
    {
        indicator.Show(Tower(Vector3.Zero, 4, yaw, fov, dir));

        Assert.Equal(segments, indicator.segments);
        Assert.Equal(segments + 1, line.positionCount);
        Assert.Equal(first, Bearing(Vector3.Zero, line.startPosition));
        Assert.Equal(last, Bearing(Vector3.Zero, line.endPosition));
        // The same rule at range 4: a band 1 wide, centred at 3.5.
        Assert.Equal(3.5f, line.startPosition.Length(), 4);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void Only_a_preview_tower_is_followed_as_it_is_dragged(bool preview, float x)
    {
        var tower = Tower(Vector3.Zero, 2, preview: preview);
        indicator.Show(tower);

        // The tower moves after Show, so the new place can be picked up only by the per-frame
        // refresh, which is on just for previews.
        tower.transform.Position = new Vector3(5, 0, 0);
        world.RunFrames(1);

        Assert.Equal(preview, indicator.refreshEveryFrame);
        Assert.Equal(new Vector3(x, 0, 0), indicator.transform.Position);
        // A range of 2 puts the first point 1.75 ahead of the centre on +Z.
        Assert.Equal(new Vector3(x, 0, 1.75f), line.startPosition, NearVector.Comparer);
    }

    [Fact]
    public void It_starts_hidden_lying_flat_and_hides_when_asked_or_when_its_tower_is_gone()
    {
        Assert.False(line.Enabled);
        Assert.Equal(LineAlignment.TransformZ, line.alignment);
        // The line faces along the transform's Z axis, so pointing that axis straight down lays
        // the band flat on the ground.
        Assert.Equal(new Vector3(0, -1, 0), indicator.transform.Forward, NearVector.Comparer);

        var tower = Tower(Vector3.Zero, 2);
        indicator.Show(tower);
        indicator.Hide();
        Assert.False(line.Enabled);

        indicator.Show(tower);
        // This tower isn't a preview, so noticing its loss must not depend on the refresh that
        // follows a dragged one. The check needs a frame to run.
        GameObject.Destroy(tower.gameObject);
        world.RunFrames(1);
        Assert.False(line.Enabled);
        Assert.Null(indicator.activeUnit);
    }
}
