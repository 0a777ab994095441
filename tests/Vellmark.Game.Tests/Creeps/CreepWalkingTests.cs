/*
 * Checks how creeps move along paths: arrival at points, overshoot, side offsets, loops, rerouting
 * around towers and facing. Most tests put a creep on a path with WaveLevel.Put and step the world
 * frame by frame, because results depend on single steps of 0.02 s; those that look at wave or
 * leak state spawn a wave instead. A default creep walks 4 a second, or 0.08 a step, and a level
 * starts with 10 lives, so a change in GameControl.GetLife marks the moment a creep reaches the
 * end.
 */
using Vellmark.Game.Tests.Waves;
using static Vellmark.Game.Tests.Map.MapFixture;

namespace Vellmark.Game.Tests.Creeps;

public sealed class CreepWalkingTests : IDisposable
{
    private readonly WaveLevel level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// At a gap of 0.04 the point counts as reached: a life is lost and the creep stays at 9.96. At
    /// exactly 0.05 it does not, so the creep steps onto 10 and keeps the life for now. At 0.5 it
    /// takes a plain step of 0.08, from 9.5 to 9.58.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 9, 9.96f)]
    [InlineData(0.05f, 10, 10f)]
    [InlineData(0.5f, 10, 9.58f)]
    public void A_point_closer_than_five_hundredths_counts_as_reached(float gap, int lifeAfter, float xAfter)
    {
        var path = level.Line("P", 0, 0, 10, 0);
        level.Start(_ => { });
        var creep = WaveLevel.Put(WaveLevel.Creep("C"), path);
        // The first step only registers the start point, which makes the end the creep's target
        // before it is moved next to it.
        level.World.RunFrames(1);

        creep.transform.Position = At(10 - gap, 0);
        level.World.RunFrames(1);

        Assert.Equal(lifeAfter, GameControl.GetLife());
        Assert.Equal(xAfter, creep.transform.Position.X, 4);
    }

    [Fact]
    public void A_step_that_would_overshoot_stops_on_the_point_and_the_next_step_only_registers_it()
    {
        var path = level.Line("P", 0, 0, 1, 0, 1, 5);
        level.Start(_ => { });
        var creep = WaveLevel.Put(WaveLevel.Creep("C", speed: 15), path);

        var seen = new List<(float X, float Z, int Section)>();
        for (var i = 0; i < 7; i++)
        {
            level.World.RunFrames(1);
            seen.Add((MathF.Round(creep.transform.Position.X, 4), MathF.Round(creep.transform.Position.Z, 4), creep.wpIdx));
        }

        // Speed 15 gives 0.3 a step. The first frame registers the start, the fifth is cut from
        // 1.2 to 1, the sixth moves nothing but advances wpIdx to 2, and the seventh begins the
        // second leg.
        Assert.Equal([(0f, 0f, 1), (0.3f, 0f, 1), (0.6f, 0f, 1), (0.9f, 0f, 1), (1f, 0f, 1), (1f, 0f, 2), (1f, 0.3f, 2)], seen);
    }

    [Fact]
    public void Creeps_offset_to_either_side_walk_parallel_and_widen_at_a_right_angle_corner()
    {
        var path = level.Line("P", 0, 0, 0, 10, 10, 10);
        level.Start(_ => { });
        var template = WaveLevel.Creep("C", setup: c => c.pathOffsetMode = UnitCreep._PathOffsetMode.AlignToPath);
        var left = WaveLevel.Put(template, path);
        var right = WaveLevel.Put(template, path);
        // Set before the first step, because that step already works out pathOffsetV for the
        // corner ahead.
        left.pathOffset = 1;
        right.pathOffset = -1;

        level.World.RunFrames(1);

        // At the corner (0, 10) the offset lies on the diagonal, 1 + 0.4142 from the centre line's corner.
        Assert.Equal((-1f, 0f, 1f), Rounded(left.pathOffsetV));
        Assert.Equal((1f, 0f, -1f), Rounded(right.pathOffsetV));
        Assert.Equal(1.4142f, left.pathOffsetV.Length(), 4);

        // 3.5 s is 14 units. The left creep needs about 11 to reach its corner at (-1, 11) and the
        // right one about 9 to reach (1, 9), so both have turned but neither has arrived.
        level.Run(3.5f);
        Assert.True(left.transform.Position.X > 1 && right.transform.Position.X > 1, "both are on the second leg");
        // The last point has no corner to widen for, so the offset there is 1 straight to the
        // side.
        Assert.Equal((10f, 0f, 11f), Rounded(left.targetPos));
        Assert.Equal((10f, 0f, 9f), Rounded(right.targetPos));

        // Within the arrival distance of the offset line the corner was left from.
        Assert.InRange(left.transform.Position.Z, 10.95f, 11.05f);
        Assert.InRange(right.transform.Position.Z, 8.95f, 9.05f);
    }

    [Fact]
    public void A_simple_offset_is_drawn_once_within_the_paths_spread_and_kept()
    {
        var path = level.Line("P", 0, 0, 0, 10, 10, 10);
        path.dynamicOffset = 0.4f;
        level.Start(_ => { });
        var creep = WaveLevel.Put(WaveLevel.Creep("C", setup: c => c.pathOffsetMode = UnitCreep._PathOffsetMode.Simple), path);
        var drawn = creep.pathOffsetV;

        // Covers 16 of the path's 20 units: past the corner, where an aligned offset would change,
        // but short of the end.
        level.Run(4);

        Assert.Equal(drawn, creep.pathOffsetV);
        Assert.InRange(MathF.Abs(drawn.X), 0f, 0.4f);
        Assert.InRange(MathF.Abs(drawn.Z), 0f, 0.4f);
        Assert.NotEqual(Vector3.Zero, drawn);
        Assert.Equal(0f, drawn.Y);
    }

    [Fact]
    public void A_creep_reaching_the_end_costs_its_life_leaves_the_map_and_a_late_hit_does_not_destroy_it_again()
    {
        var path = level.Line("P", 0, 0, 2, 0);
        var template = WaveLevel.Creep("C", setup: c => c.lifeLostOnDestination = 3);
        level.Start(s => s.waveList = [WaveLevel.Wave(5, WaveLevel.Group(template))]);
        SpawnManager.Spawn();
        var creep = WaveLevel.Live.Single();

        // Stops in the very frame the life is lost, so the kill below hits a creep that has
        // arrived but whose object is not yet switched off.
        while (GameControl.GetLife() == 10)
        {
            level.World.RunFrames(1);
        }

        WaveLevel.Kill(creep);
        Assert.Equal(7, GameControl.GetLife());
        Assert.Empty(path.creepOnPath);
        Assert.Empty(WaveLevel.Live);
        // A leaked creep marks its wave as not clean and counts as no kill. The missing warning
        // shows that the late hit did not make the wave count the creep a second time.
        Assert.False(WaveLevel.Spawner.waveList[0].clean);
        Assert.Equal(0, KillCounter.GetKills());
        Assert.DoesNotContain("Error? Wave already cleared?", level.Lines.Messages(LogLevel.Warning));

        level.World.RunFrames(1);
        Assert.False(creep.gameObject.ActiveSelf);
    }

    /// <summary>
    /// Reaching the fourth point takes 12 units, about 3 s. With the warp the next lap starts there
    /// at once and ends just after 6 s; without it the walk back adds 1 s, so it ends just after 7
    /// s. Laps run slightly over the round figure because registering a point costs a step without
    /// movement.
    /// </summary>
    [Theory]
    [InlineData(true, 6.0f, 6.3f)]
    [InlineData(false, 7.0f, 7.3f)]
    public void A_creep_on_a_loop_costs_life_every_lap_and_goes_on_from_the_first_section(bool warpToStart, float beforeSecondLap, float afterSecondLap)
    {
        // A 12-long loop walked at 4 a second; without the warp, 4 more back to the first point.
        var loop = level.Line("Loop", 0, 0, 4, 0, 4, 4, 0, 4);
        loop.loop = true;
        loop.warpToStart = warpToStart;
        level.Start(s => s.waveList = [WaveLevel.Wave(5, WaveLevel.Group(WaveLevel.Creep("C")))]);
        SpawnManager.Spawn();
        var creep = WaveLevel.Live.Single();

        level.Run(3.3f);
        Assert.Equal(9, GameControl.GetLife());
        // After a warp the creep already heads for the second point, index 1; without one it is
        // still walking back to index 0.
        Assert.Equal(warpToStart ? 1 : 0, creep.wpIdx);
        Assert.False(WaveLevel.Spawner.waveList[0].clean);

        level.Run(beforeSecondLap - 3.3f);
        Assert.Equal(9, GameControl.GetLife());
        level.Run(afterSecondLap - beforeSecondLap);
        Assert.Equal(8, GameControl.GetLife());
        Assert.Same(loop, creep.path);
        Assert.Single(WaveLevel.Live);
        Assert.Equal([2], LevelReport.Current.Snapshot().leakedPerWave); // each lap's lost life is a leak of its wave
    }

    [Fact]
    public void A_creep_cut_off_on_one_branch_turns_back_to_the_fork_and_takes_the_other()
    {
        // S walks from (-8, 0) onto a 3 x 3 platform at (-4, 0) that forks toward A (through a 5 x 1 platform
        // from x = 2 to 6, 16 long in all) or B (from (0, 4) to (8, 4), 18.24 long).
        var fx = level.Map;
        var ps = fx.Platform("PS", -4, 0, 3, 3);
        var pa = fx.Platform("PA", 4, 0, 5, 1);
        var s = fx.Path("S", fx.Waypoint(-8, 0), ps.transform);
        var a = fx.Path("A", fx.Waypoint(0, 0), pa.transform, fx.Waypoint(8, 0));
        var b = level.Line("B", 0, 4, 8, 4);
        Link(s, a, b);
        level.Start(_ => { });
        var creep = WaveLevel.Put(WaveLevel.Creep("C"), s);

        // Waits until the creep has left the fork and committed to A, the shorter branch; building
        // earlier would test the choice at the fork instead of the way back.
        while (creep.path != a)
        {
            level.World.RunFrames(1);
        }

        level.Run(0.2f);
        // The platform is one node wide, so a tower on it closes A completely. The frame after it
        // lets the creep react before its path is checked.
        fx.Tower(pa, 2);
        fx.NextFrame();

        Assert.Same(s, creep.path);
        Assert.DoesNotContain(creep, a.creepOnPath);
        while (GameControl.GetLife() == 10)
        {
            level.World.RunFrames(1);
        }

        // A must not stay in the list of walked paths, since the creep turned back from it; the
        // position is the end of B.
        Assert.Equal([s], creep.prevPathList);
        Assert.Equal(8f, creep.transform.Position.X, 1);
        Assert.Equal(4f, creep.transform.Position.Z, 1);
    }

    [Fact]
    public void A_creep_on_a_platform_takes_the_new_route_around_a_tower_built_in_its_way()
    {
        var fx = level.Map;
        var pa = fx.Platform("PA", 4, 0, 5, 3);
        var a = fx.Path("A", fx.Waypoint(0, 0), pa.transform, fx.Waypoint(8, 0));
        level.Start(_ => { });
        var creep = WaveLevel.Put(WaveLevel.Creep("C", speed: 2), a);
        // Waits until the creep is on the platform and following its inner route, so the tower
        // invalidates a route already in use.
        while (creep.wpIdx != 1 || creep.subWpIdx != 1)
        {
            level.World.RunFrames(1);
        }

        var tower = fx.Tower(pa, pa.GetNearestNode(At(4, 0), 0)!.ID);
        var nearest = float.PositiveInfinity;
        while (GameControl.GetLife() == 10)
        {
            level.World.RunFrames(1);
            nearest = MathF.Min(nearest, Vector3.Distance(creep.transform.Position, tower.transform.Position));
        }

        // Nodes are 1 apart, so a detour through the neighbouring row passes at a distance of 1.
        // Walking through the tower would give about 0, and cutting diagonally between two nodes
        // beside it about 0.71.
        Assert.InRange(nearest, 0.99f, 1.5f);
    }

    [Theory]
    [InlineData(UnitCreep._CreepType.Default, true)]
    [InlineData(UnitCreep._CreepType.Default, false)]
    [InlineData(UnitCreep._CreepType.Turret, true)]
    [InlineData(UnitCreep._CreepType.Turret, false)]
    public void After_every_step_a_creep_faces_the_point_it_walks_to_or_has_turned_toward_it(UnitCreep._CreepType type, bool snap)
    {
        // A corner a few steps in: a creep turned before it moved, or left unturned, ends a step facing elsewhere.
        var path = level.Line("P", 0, 0, 1, 0, 1, 5);
        level.Start(_ => { });
        var template = WaveLevel.Creep("C", speed: 3, setup: c =>
        {
            c.creepType = type;
            c.snapToDir = snap;
            c.rotateSpeed = 5;
        });
        var creep = WaveLevel.Put(template, path);

        var turned = 0;
        for (var i = 0; i < 40; i++)
        {
            var before = creep.transform.Rotation;
            level.World.RunFrames(1);
            var toTarget = creep.targetPos - creep.transform.Position;
            var look = Rotations.LookRotation(toTarget, Vector3.UnitY);
            // The expectation combines the rotation from before the step with the position after
            // it, so it holds only if the creep moves first and turns second. Standing exactly on
            // its target leaves no direction, and the old rotation must stay. Without snapping, 5
            // * 0.02 turns it a tenth of the way per step.
            var expected = toTarget == Vector3.Zero ? before
                : snap ? look
                : Quaternion.Slerp(before, look, MathF.Min(1, creep.rotateSpeed * level.World.Clock.FixedDeltaTime));
            Assert.Equal(Quaternion.Normalize(expected), creep.transform.Rotation);
            turned += before == creep.transform.Rotation ? 0 : 1;
        }

        // It turned at the start and at the corner at least: the checks above saw it turn.
        Assert.True(turned >= 2, $"turned in {turned} steps");
    }

    /// <summary>
    /// Rounds to three decimals so that float noise does not break the exact tuple comparisons.
    /// </summary>
    private static (float, float, float) Rounded(Vector3 v) => (MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
