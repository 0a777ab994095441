/*
 * Places creeps around a tower at the origin, calls ScanForTarget and checks which one ends up in
 * attackTarget. Most tests call the scan directly, with no frames run, so positions and hit points
 * are exactly those set up; one lets the fixed step drive it instead. A scan first decides whether
 * the held target may stay and searches only if it may not, so tests that need a fresh choice must
 * clear the target first.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>Target search: reach, target groups, field of view, the five target modes and when a target is kept.</summary>
public sealed class TargetingTests : CombatFixture
{
    /// <summary>
    /// The range of 2 is set before the test's own setup runs, so a setup can still override it.
    /// </summary>
    private static UnitTower Tower(Action<UnitTower>? setup = null) => AddTower(Vector3.Zero, t =>
    {
        t.statsList[0].attackRange = 2;
        setup?.Invoke(t);
    });

    /// <summary>
    /// Angles are measured from +Z towards +X, as a yaw is: 0 gives (0, 0, distance) and 90 gives
    /// (distance, 0, 0).
    /// </summary>
    private static Vector3 AtAngle(float degrees, float distance) =>
        new(MathF.Sin(degrees * Rotations.Deg2Rad) * distance, 0, MathF.Cos(degrees * Rotations.Deg2Rad) * distance);

    /// <summary>
    /// With a range of 2, a creep at 2.2 is found only because its radius is added; 2.3 lies beyond
    /// that sum.
    /// </summary>
    [Theory]
    [InlineData(2.2f, true)]
    [InlineData(2.3f, false)]
    public void A_creep_is_a_candidate_while_closer_than_the_range_plus_its_radius(float distance, bool found)
    {
        var tower = Tower();
        var creep = AddCreep(new Vector3(distance, 0, 0));

        tower.ScanForTarget();

        Assert.Equal(found ? creep : null, tower.attackTarget);
    }

    [Theory]
    [InlineData(UnitTower._TargetGroup.All, false, true)]
    [InlineData(UnitTower._TargetGroup.All, true, true)]
    [InlineData(UnitTower._TargetGroup.Ground, true, false)]
    [InlineData(UnitTower._TargetGroup.Ground, false, true)]
    [InlineData(UnitTower._TargetGroup.Air, false, false)]
    [InlineData(UnitTower._TargetGroup.Air, true, true)]
    public void The_target_group_decides_between_flying_and_ground_creeps(UnitTower._TargetGroup group, bool flying, bool found)
    {
        var tower = Tower(t => t.targetGroup = group);
        AddCreep(new Vector3(1, 0, 0), c => c.flying = flying);

        tower.ScanForTarget();

        Assert.Equal(found, tower.attackTarget != null);
    }

    /// <summary>
    /// The field of view is the full angle, centred on targetingDir: 90 around 0 reaches 45 to each
    /// side, so 40 and -40 pass and 50 fails. Around 90, a creep at 80 is 10 off centre and one at
    /// 30 is 60 off. A field of 0 sets no limit, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 40f, true)]
    [InlineData(90f, 0f, 50f, false)]
    [InlineData(90f, 0f, -40f, true)]
    [InlineData(90f, 90f, 80f, true)]
    [InlineData(90f, 90f, 30f, false)]
    [InlineData(360f, 0f, 180f, true)]
    [InlineData(0f, 0f, 170f, true)]
    public void Only_creeps_within_the_field_of_view_are_eligible(float fov, float dir, float creepAngle, bool found)
    {
        var tower = Tower(t =>
        {
            t.targetingFov = fov;
            t.targetingDir = dir;
        });
        AddCreep(AtAngle(creepAngle, 1.5f));

        tower.ScanForTarget();

        Assert.Equal(found, tower.attackTarget != null);
    }

    [Fact]
    public void The_field_of_view_turns_with_the_unit()
    {
        var tower = Tower(t => t.targetingFov = 60);
        // Turned by 90, a field of 60 covers 60 to 120 degrees in world terms: the creep at 0
        // falls outside and the one at 100 inside.
        tower.transform.Rotation = Rotations.Euler(0, 90, 0);
        AddCreep(AtAngle(0, 1.5f));
        var ahead = AddCreep(AtAngle(100, 1.5f));

        tower.ScanForTarget();

        Assert.Same(ahead, tower.attackTarget);
    }

    [Theory]
    [InlineData(Unit._TargetMode.NearestToSelf, 1)]
    [InlineData(Unit._TargetMode.MostHP, 0)]
    [InlineData(Unit._TargetMode.LeastHP, 2)]
    public void The_target_mode_picks_among_the_candidates(Unit._TargetMode mode, int expected)
    {
        var tower = Tower(t => t.targetMode = mode);
        // Each mode has a different winner, so a scan that ignores the mode cannot pass every row:
        // the second creep is nearest at 0.5, the first has the most hp with 9 and the third the
        // least with 2.
        var creeps = new[]
        {
            AddCreep(new Vector3(1, 0, 0), c => c.hp = 9),
            AddCreep(new Vector3(0, 0, 0.5f), c => (c.hp, c.sh) = (3, 2)),
            AddCreep(new Vector3(-1.5f, 0, 0), c => c.hp = 2),
        };

        tower.ScanForTarget();

        Assert.Same(creeps[expected], tower.attackTarget);
    }

    /// <summary>
    /// Random is left out because it ranks nothing; for the other modes the two creeps are equal,
    /// and the one added first must win.
    /// </summary>
    [Theory]
    [InlineData(Unit._TargetMode.NearestToSelf)]
    [InlineData(Unit._TargetMode.MostHP)]
    [InlineData(Unit._TargetMode.LeastHP)]
    [InlineData(Unit._TargetMode.NearestToDestination)]
    public void Ties_go_to_the_earlier_candidate(Unit._TargetMode mode)
    {
        var tower = Tower(t => t.targetMode = mode);
        var first = AddCreep(new Vector3(1, 0, 0));
        AddCreep(new Vector3(-1, 0, 0));

        tower.ScanForTarget();

        Assert.Same(first, tower.attackTarget);
    }

    /// <summary>
    /// Later keys count only when earlier ones tie. In row one section and point are equal, so 1 to
    /// the next point beats 2. In row two point 3 beats point 1 despite the longer way to go, and
    /// in row four section 2 beats section 1 although its point is 0 against 5.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2f, 1, 2, 1f, 1)]
    [InlineData(1, 3, 2f, 1, 1, 0.5f, 0)]
    [InlineData(1, 1, 0.5f, 1, 3, 2f, 1)]
    [InlineData(2, 0, 2f, 1, 5, 0.1f, 0)]
    [InlineData(0, 4, 0.1f, 1, 0, 2f, 1)]
    public void Nearest_to_destination_prefers_the_further_section_then_point_then_the_nearer_next_point(
        int wpA, int subA, float toNextA, int wpB, int subB, float toNextB, int expected)
    {
        var tower = Tower();
        var creeps = new[]
        {
            AddCreep(new Vector3(1, 0, 0), c => (c.wpIdx, c.subWpIdx, c.targetPos) = (wpA, subA, new Vector3(1, 0, toNextA))),
            AddCreep(new Vector3(-1, 0, 0), c => (c.wpIdx, c.subWpIdx, c.targetPos) = (wpB, subB, new Vector3(-1, 0, toNextB))),
        };

        tower.ScanForTarget();

        Assert.Same(creeps[expected], tower.attackTarget);
    }

    [Fact]
    public void Most_hit_points_finds_no_target_among_creeps_without_any()
    {
        var tower = Tower(t => t.targetMode = Unit._TargetMode.MostHP);
        // Both creeps are well within reach, so only their hit points, 0 and -2, can keep them
        // from being picked.
        AddCreep(new Vector3(1, 0, 0), c => c.hp = 0);
        AddCreep(new Vector3(-1, 0, 0), c => c.hp = -2);

        tower.ScanForTarget();

        Assert.Null(tower.attackTarget);
    }

    [Fact]
    public void Random_mode_picks_every_candidate_about_equally_often()
    {
        var tower = Tower(t => t.targetMode = Unit._TargetMode.Random);
        var creeps = new[] { AddCreep(new Vector3(1, 0, 0)), AddCreep(new Vector3(-1, 0, 0)), AddCreep(new Vector3(0, 0, 1)) };

        var picks = new int[3];
        for (var i = 0; i < 600; i++)
        {
            // A held target would be kept by the scan, so it is cleared to force a new draw each
            // time.
            tower.attackTarget = null;
            tower.ScanForTarget();
            // A scan that finds nothing gives index -1 here, and the test fails with an exception.
            picks[Array.IndexOf(creeps, tower.attackTarget)]++;
        }

        // An even split of 600 draws is 200 each; the margin of 50 is over four standard
        // deviations (about 11.5), so a fair draw very rarely fails.
        Assert.All(picks, count => Assert.InRange(count, 150, 250));
    }

    [Fact]
    public void A_target_is_kept_while_alive_and_in_reach_and_dropped_otherwise()
    {
        var tower = Tower(t => t.targetMode = Unit._TargetMode.NearestToSelf);
        var first = AddCreep(new Vector3(1.5f, 0, 0));
        tower.ScanForTarget();
        var nearer = AddCreep(new Vector3(0.5f, 0, 0));

        // Still inside range plus radius, so the held target stays although the other creep is far
        // nearer; at 2.3 it is out, and the search then takes the nearer one.
        first.transform.Position = new Vector3(2.25f, 0, 0);
        tower.ScanForTarget();
        Assert.Same(first, tower.attackTarget);

        first.transform.Position = new Vector3(2.3f, 0, 0);
        tower.ScanForTarget();
        Assert.Same(nearer, tower.attackTarget);

        // A death is imitated by hand: the hit points are emptied and the creep is taken out of
        // the spawn manager.
        nearer.hp = 0;
        SpawnManager.RemoveActiveUnit(nearer);
        first.transform.Position = new Vector3(1, 0, 0);
        tower.ScanForTarget();
        Assert.Same(first, tower.attackTarget);
    }

    [Fact]
    public void A_target_that_walks_out_of_reach_is_dropped_on_the_next_fixed_step()
    {
        // The slow shot is still on its way after two frames, so Shots() can prove that the tower
        // really attacked before the creep moves.
        var tower = Tower(t => t.shootObject = ShotTemplate(s => s.speed = 0.5f));
        var creep = AddCreep(new Vector3(1.5f, 0, 0));
        world.RunFrames(2);
        Assert.Same(creep, tower.attackTarget);
        Assert.NotEmpty(Shots());

        creep.transform.Position = new Vector3(3, 0, 0);
        world.RunFrames(1);

        Assert.Null(tower.attackTarget);
    }

    [Fact]
    public void Resetting_the_target_on_each_attack_lets_random_mode_alternate()
    {
        // Both towers stand at the origin with the same two creeps in reach and differ only in
        // resetTargetOnAttack.
        var steady = Tower(t => t.targetMode = Unit._TargetMode.Random);
        var resetting = Tower(t => (t.targetMode, t.resetTargetOnAttack) = (Unit._TargetMode.Random, true));
        AddCreep(new Vector3(1, 0, 0));
        AddCreep(new Vector3(-1, 0, 0));

        var steadyTargets = new HashSet<Unit?>();
        var resettingTargets = new HashSet<Unit?>();
        for (var i = 0; i < 20; i++)
        {
            foreach (var (tower, seen) in new[] { (steady, steadyTargets), (resetting, resettingTargets) })
            {
                // The reload is cleared so that it cannot hold back the attack in any round.
                tower.cooldown = 0;
                tower.ScanForTarget();
                tower.Attack();
                seen.Add(tower.attackTarget);
            }
        }

        Assert.Single(steadyTargets);
        // With two equally likely creeps, twenty independent draws would all agree only about once
        // in 524,000 runs.
        Assert.Equal(2, resettingTargets.Count);
    }

    [Fact]
    public void A_turret_creep_targets_towers_and_leaves_nearest_to_destination_for_random()
    {
        // The tower and the second creep are equally far away, so distance cannot explain why the
        // tower is chosen. No mode is set here; Random is what the creep itself ends up with.
        var creep = AddCreep(Vector3.Zero, c => c.creepType = UnitCreep._CreepType.Turret);
        var tower = AddTower(new Vector3(1, 0, 0));
        AddCreep(new Vector3(-1, 0, 0));

        creep.ScanForTarget();

        Assert.Same(tower, creep.attackTarget);
        Assert.Equal(Unit._TargetMode.Random, creep.targetMode);
    }

    /// <summary>
    /// The last row is the wrap: Random is followed by NearestToDestination.
    /// </summary>
    [Theory]
    [InlineData(Unit._TargetMode.NearestToDestination, Unit._TargetMode.NearestToSelf)]
    [InlineData(Unit._TargetMode.LeastHP, Unit._TargetMode.Random)]
    [InlineData(Unit._TargetMode.Random, Unit._TargetMode.NearestToDestination)]
    public void Cycling_the_target_mode_wraps_round(Unit._TargetMode from, Unit._TargetMode to)
    {
        var tower = Tower(t => t.targetMode = from);

        tower.CycleTargetMode();

        Assert.Equal(to, tower.targetMode);
    }
}
