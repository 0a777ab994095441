/*
 * Sets up towers and creeps through the fixture's helpers, drives them by stepping the world or by
 * calling ScanForTarget directly, then reads turret rotations, live shots, hit points and the log.
 * Each test shapes its unit in the callback given to AddTower or AddCreep, hanging turret, barrel
 * and muzzle parts there with Part. Aim is judged by turning a part's rotation into a direction
 * and measuring its angle to the expected one. Shots are often given a long effect duration so
 * that they are still in play when a test counts them.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>The attack cycle: firing from several muzzles, aiming the turret and barrel, and returning an idle turret to rest.</summary>
public sealed class FiringTests : CombatFixture
{
    /// <summary>
    /// A part at rest faces +Z, so a target on the +X axis calls for a quarter turn.
    /// </summary>
    private static Vector3 Forward(Transform t) => Vector3.Transform(Vector3.UnitZ, t.Rotation);

    // atan2 keeps small angles exact where acos of a dot product near 1 does not.
    private static float DegreesBetween(Vector3 a, Vector3 b) =>
        MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * Rotations.Rad2Deg;

    /// <summary>A child template under a unit's template, for turret parts and muzzles.</summary>
    private static Transform Part(Unit unit, string name, Vector3 localPos, Transform? parent = null)
    {
        // Without a parent the part hangs from the unit itself. A barrel passes the turret as its
        // parent and so inherits the turret's turn.
        var part = GameObject.CreateTemplate(name, parent ?? unit.transform).transform;
        part.LocalPosition = localPos;
        return part;
    }

    [Fact]
    public void Three_muzzles_fire_a_spacing_apart_and_only_the_last_shot_carries_the_attack()
    {
        // The long cooldown keeps a second volley out of the run, and the one-second effect keeps
        // the first shot alive until the third has left.
        var tower = AddTower(Vector3.Zero, t =>
        {
            t.statsList[0].cooldown = 5;
            t.shootObject = ShotTemplate(s => (s.type, s.effectDuration, s.aimCooldown) = (ShootObject._Type.Effect, 1, 0.3f));
            t.shootPoint = [Part(t, "Left", new(-0.2f, 0, 0)), Part(t, "Middle", Vector3.Zero), Part(t, "Right", new(0.2f, 0, 0))];
        });
        var creep = AddCreep(new Vector3(0, 0, 1.5f));

        // Shots leave 0.2 s apart, so the third goes about 0.4 s after the first and 0.46 s just
        // covers all three.
        world.RunSeconds(0.46f);

        var shots = Shots();
        Assert.Equal(3, shots.Count);
        Assert.Equal(0.2f, shots[1].shootTime - shots[0].shootTime, 4);
        Assert.Equal(0.2f, shots[2].shootTime - shots[1].shootTime, 4);
        Assert.Equal([-0.2f, 0f, 0.2f], shots.Select(s => s.GetPos().X));
        Assert.All(shots, s => Assert.Same(creep, s.tgtUnit));
        Assert.Equal([false, false, true], shots.Select(s => s.attackInfo != null));
        // A 0.3 s hold begun at the first shot would have run out by now. What is left fits one
        // begun at the last shot, some 0.06 s ago.
        Assert.InRange(tower.aimCD, 0.2f, 0.3f);

        world.RunSeconds(1.5f);
        // The creep goes from 10 to 8: one attack of 2 lands, not three, because the first two
        // shots carry no attack.
        Assert.Equal(8f, creep.hp);
        Assert.Empty(Shots());
    }

    [Fact]
    public void A_snap_aiming_turret_turns_level_and_its_barrel_pitches_at_the_target()
    {
        var tower = AddTower(Vector3.Zero, t =>
        {
            t.statsList[0].attackRange = 5;
            t.turretPivot = Part(t, "Turret", new(0, 1, 0));
            t.barrelPivot = Part(t, "Barrel", new(0, 0, 0.3f), t.turretPivot);
        });
        var (turret, barrel) = (tower.turretPivot!, tower.barrelPivot!);
        AddCreep(new Vector3(3, 0, 0));

        tower.ScanForTarget();

        Assert.True(DegreesBetween(Forward(turret), Vector3.UnitX) < 0.01f);
        // The turned turret carries the barrel's 0.3 offset onto the X axis, so the barrel sits at
        // (0.3, 1, 0). From there to the creep at (3, 0, 0) is (2.7, -1, 0).
        Assert.True(DegreesBetween(Forward(barrel), new Vector3(2.7f, -1, 0)) < 0.01f);
        Assert.True(tower.aimed);
    }

    /// <summary>
    /// At distance 10 the full lob of 2 gives atan(2 / 10) = 11.31 degrees. At distance 1 the
    /// target is too near for any lob, so the turret stays level.
    /// </summary>
    [Theory]
    [InlineData(10f, 11.31f)]
    [InlineData(1f, 0f)]
    public void A_turret_without_barrel_pitches_up_by_the_lob_of_its_projectile(float distance, float upDegrees)
    {
        var tower = AddTower(Vector3.Zero, t =>
        {
            t.statsList[0].attackRange = 12;
            t.turretPivot = Part(t, "Turret", Vector3.Zero);
            t.shootObject = ShotTemplate(s => (s.elevation, s.falloffRange) = (2, 4));
        });
        AddCreep(new Vector3(distance, 0, 0));

        tower.ScanForTarget();

        var forward = Forward(tower.turretPivot!);
        Assert.Equal(upDegrees, MathF.Asin(forward.Y) * Rotations.Rad2Deg, 1);
        // Pitch alone would also pass for a turret that never turned; this holds it to the
        // target's side as well.
        Assert.True(forward.X > 0.9f);
    }

    [Fact]
    public void A_gradually_turning_turret_fires_only_once_aimed_within_five_degrees()
    {
        var tower = AddTower(Vector3.Zero, t =>
        {
            t.snapAiming = false;
            t.turretPivot = Part(t, "Turret", Vector3.Zero);
            // The shot outlasts the whole loop, so Shots() can't miss it by looking too late.
            t.shootObject = ShotTemplate(s => (s.type, s.effectDuration) = (ShootObject._Type.Effect, 5));
        });
        AddCreep(new Vector3(1.5f, 0, 0));

        var framesWithoutShot = 0;
        var angleBeforeShot = 0f;
        // The frame limit ends the loop if the turret never fires. The angle is taken before each
        // frame, so after the loop it holds the aim the turret had going into the frame that
        // fired.
        while (Shots().Count == 0 && framesWithoutShot < 50)
        {
            angleBeforeShot = DegreesBetween(Forward(tower.turretPivot!), Vector3.UnitX);
            world.RunFrames(1);
            framesWithoutShot++;
        }

        Assert.Single(Shots());
        // The count includes the firing frame. Three or more shows that the quarter turn from +Z
        // took time instead of snapping.
        Assert.InRange(framesWithoutShot, 3, 20);
        Assert.True(angleBeforeShot < 5, "fired while " + angleBeforeShot.ToString(System.Globalization.CultureInfo.InvariantCulture) + " degrees off");
    }

    [Fact]
    public void A_turret_creep_returns_its_idle_turret_to_rest_while_a_tower_keeps_its_aim()
    {
        // Creep and tower start within reach of each other, so each turret first turns to the
        // other: the creep's to +X, the tower's to -X.
        var creep = AddCreep(Vector3.Zero, c =>
        {
            c.creepType = UnitCreep._CreepType.Turret;
            c.aimInXAxis = false;
            c.statsList[0].cooldown = 10;
            c.turretPivot = Part(c, "Turret", new(0, 0.5f, 0));
        });
        var tower = AddTower(new Vector3(1.5f, 0, 0), t =>
        {
            t.statsList[0].cooldown = 10;
            t.turretPivot = Part(t, "Turret", new(0, 0.5f, 0));
        });
        using var log = Log.Capture();
        world.RunFrames(2);
        Assert.InRange(DegreesBetween(Forward(creep.turretPivot!), Vector3.UnitX), 0f, 0.01f);
        var towerAim = tower.turretPivot!.Rotation;

        // Moving both leaves them 16 apart, out of each other's reach, so both turrets fall idle.
        tower.transform.Position = new Vector3(8, 0, 0);
        creep.transform.Position = new Vector3(-8, 0, 0);
        world.RunFrames(60);

        Assert.InRange(DegreesBetween(Forward(creep.turretPivot!), Vector3.UnitZ), 0f, 0.2f);
        Assert.False(creep.resetingAim);
        // The message must occur exactly once: the reset starts a single time, not again on each
        // idle frame.
        Assert.Single(log.Messages(LogLevel.Log), "ResetAim");
        // Compared exactly, without a tolerance, since the tower's turret must not move at all.
        Assert.Equal(towerAim, tower.turretPivot.Rotation);
    }

    [Fact]
    public void A_turret_without_a_shoot_object_is_reported_and_spends_its_attacks_without_firing()
    {
        // Capture begins before the tower exists, so a warning raised while it is being set up is
        // caught too.
        using var log = Log.Capture();
        var tower = AddTower(Vector3.Zero, t => t.gameObject.name = "Dud");
        AddCreep(new Vector3(1, 0, 0));

        world.RunFrames(3);

        Assert.Contains("Turret unit Dud has no shoot object; it aims but never fires", log.Messages(LogLevel.Warning));
        Assert.Empty(Shots());
        // So much cooldown left after three frames shows that an attack was spent, although no
        // shot appeared.
        Assert.True(tower.cooldown > 0.9f);
    }
}
