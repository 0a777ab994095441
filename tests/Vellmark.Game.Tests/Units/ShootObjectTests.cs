/*
 * Fires single shots by hand and follows them to their end, with no tower doing the aiming.
 * LiveShot supplies a configured shot, InitShoot launches it with an attack, a target or both, and
 * the world is stepped until the shot is destroyed. The outcome is read from the creeps' hit
 * points, which start at 10. Later tests take the target away in mid-flight, by destroying it or
 * by switching it off, because the two end differently.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>What a unit fires: lobbed projectiles, beams, delayed effects, and shots whose target leaves play.</summary>
public sealed class ShootObjectTests : CombatFixture
{
    /// <summary>
    /// Damage is given outright and no attacking unit is involved, so hit points drop by exactly
    /// this amount.
    /// </summary>
    private static AttackInfo Fixed(float damage, Unit target) => new(damage) { tgtUnit = target };

    /// <summary>
    /// With these defaults a target 10 away is one second off and gets the full lob, while one at
    /// distance 1 gets none.
    /// </summary>
    private static ShootObject Projectile(float speed = 10, float elevation = 2, float falloffRange = 4) =>
        LiveShot(Vector3.Zero, s => (s.speed, s.elevation, s.falloffRange) = (speed, elevation, falloffRange));

    /// <summary>Runs frames until the shot is gone; answers the game time it took (-1 when it never struck).</summary>
    private float RunUntilStruck(ShootObject shot, float limit = 3)
    {
        // The limit is a budget of 0.02 s frames, about 150 for the default of 3, so a shot that
        // never strikes can't hang the test.
        for (var t = 0f; t < limit; t += 0.02f)
        {
            world.RunFrames(1);
            if (shot.gameObject.IsDestroyed)
            {
                // The clock runs from the start of the world, not from the call, so time a test
                // ran beforehand is included.
                return Time.time;
            }
        }

        // Callers check for a result above zero, which this value fails.
        return -1;
    }

    /// <summary>
    /// Matches by prefix, so a copy whose name continues after the template's still counts.
    /// Inactive objects do not.
    /// </summary>
    private List<GameObject> Shown(string effect) => world.Objects.Where(o => o.ActiveInHierarchy && o.name.StartsWith(effect, StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_projectile_lobs_over_a_far_target_and_strikes_after_about_its_flight_time()
    {
        var creep = AddCreep(new Vector3(10, 0, 0));
        var shot = Projectile();

        shot.InitShoot(Fixed(3, creep), null);
        // Ten units at speed 10 take one second, and at that distance the lob is the full
        // elevation of 2.
        Assert.Equal((1f, 2f), (shot.eta, shot.effElevation));

        world.RunSeconds(0.5f);
        Assert.True(shot.GetPos().Y > 0.5f, "the shot should be in the air half way");
        // Half way through the flight, half of the lob of 2 is left.
        Assert.Equal(1f, shot.offsetPos.Y, 2);

        Assert.InRange(RunUntilStruck(shot), 0.95f, 1.15f);
        Assert.Equal(7f, creep.hp);
    }

    [Theory]
    [InlineData(ShootObject._Type.Projectile)]
    [InlineData(ShootObject._Type.Beam)]
    [InlineData(ShootObject._Type.Effect)]
    public void A_shot_shows_and_sounds_its_muzzle_effect_on_firing_and_its_impact_where_it_strikes(ShootObject._Type type)
    {
        var audio = new HeadlessAudio();
        // The backend is registered before the AudioManager is added, so it is there as soon as
        // the manager looks for it.
        world.Services.Set<IAudioBackend>(audio);
        new GameObject("Audio").AddComponent<AudioManager>();
        var creep = AddCreep(new Vector3(4, 0, 0));
        var shot = LiveShot(new Vector3(0, 1, 0), s =>
        {
            s.type = type;
            (s.effectShoot.obj, s.effectHit.obj) = (GameObject.CreateTemplate("Flash"), GameObject.CreateTemplate("Impact"));
            (s.shootSound, s.hitSound) = ("shot", "hit");
        });

        shot.InitShoot(Fixed(3, creep), null);
        Assert.Equal(new Vector3(0, 1, 0), Assert.Single(Shown("Flash")).transform.Position);
        // Only the firing sound may have played so far; the hit sound has to wait for the strike.
        Assert.Equal(["shot"], audio.Voices.Select(v => v.Clip.name));

        Assert.True(RunUntilStruck(shot) > 0);
        var impact = Assert.Single(Shown("Impact")).transform.Position;
        // The impact may show anywhere from the target point out to the creep's surface, as the
        // shot types end at different depths.
        Assert.InRange(Vector3.Distance(impact, creep.GetTargetPoint()), 0, creep.GetRadius() + 0.01f);
        Assert.Equal(["shot", "hit"], audio.Voices.Select(v => v.Clip.name));
        Assert.Equal(7f, creep.hp);
    }

    [Fact]
    public void A_projectile_at_a_near_target_flies_flat()
    {
        var creep = AddCreep(new Vector3(1, 0, 0));
        var shot = Projectile();

        shot.InitShoot(Fixed(3, creep), null);
        world.RunFrames(3);

        // Distance 1 is well inside the falloff range of 4, so no lob is left and the shot stays
        // at height 0.
        Assert.Equal(0f, shot.effElevation);
        Assert.Equal(0f, shot.GetPos().Y);
    }

    /// <summary>
    /// Negative angles point up. Distance 10 gives -atan(2 / 10); distance 5 gives -atan(1.5 / 5),
    /// steeper although the lob has shrunk to 1.5. Distance 0 must give a plain 0 rather than a
    /// failed division.
    /// </summary>
    [Theory]
    [InlineData(ShootObject._Type.Projectile, 10f, -11.3099f)]
    [InlineData(ShootObject._Type.Projectile, 5f, -16.6992f)]
    [InlineData(ShootObject._Type.Projectile, 1f, 0f)]
    [InlineData(ShootObject._Type.Projectile, 0f, 0f)]
    [InlineData(ShootObject._Type.Beam, 10f, 0f)]
    [InlineData(ShootObject._Type.Effect, 10f, 0f)]
    public void The_launch_pitch_follows_the_lob_of_a_projectile_only(ShootObject._Type type, float distance, float expected)
    {
        var shot = ShotTemplate(s => (s.type, s.elevation, s.falloffRange) = (type, 2, 4));

        Assert.Equal(expected, shot.GetElevationAngle(Vector3.Zero, new Vector3(0, 0, distance)), 3);
    }

    [Fact]
    public void A_beam_narrows_over_its_life_and_strikes_the_targets_surface_at_its_end()
    {
        var creep = AddCreep(new Vector3(0, 0, 2));
        var muzzle = new GameObject("Muzzle").transform;
        var shot = LiveShot(Vector3.Zero, s =>
        {
            s.type = ShootObject._Type.Beam;
            s.lines = [s.gameObject.AddComponent<LineRenderer>()];
        });

        shot.InitShoot(Fixed(4, creep), muzzle);
        // The beam hangs from its muzzle, so it moves along with a turning barrel.
        Assert.Same(muzzle, shot.transform.parent);

        // Half a second's beam, 0.25 wide at first: 0.25 × (0.5 - 0.24) / 0.5 after twelve steps.
        world.Frame(0.24f);
        var line = shot.lines.Single();
        Assert.Equal(0.13f, line.widthMultiplier, 5);
        // The creep's centre is at 2; the line stops 0.25 short of it, at its surface.
        Assert.Equal((Vector3.Zero, new Vector3(0, 0, 1.75f)), (line.startPosition, line.endPosition));

        world.Frame(0.24f);
        // At 0.48 s the beam is still alive and has dealt nothing. The next step takes it past 0.5
        // s and delivers the damage.
        Assert.Equal(10f, creep.hp);
        world.Frame(0.04f);
        Assert.Equal(6f, creep.hp);
        Assert.True(shot.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_beam_without_lines_is_reported()
    {
        using var log = Log.Capture();

        // A list with one empty slot counts as having no lines. The warning comes as the shot is
        // set up, before anything is fired.
        LiveShot(Vector3.Zero, s => (s.type, s.lines) = (ShootObject._Type.Beam, [null!]));

        Assert.Contains("Beam shoot object Shot has no line renderer assigned", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_effect_shot_faces_its_target_and_strikes_once_its_delay_has_passed()
    {
        var creep = AddCreep(new Vector3(3, 0, 0));
        var shot = LiveShot(Vector3.Zero, s => s.type = ShootObject._Type.Effect);

        shot.InitShoot(Fixed(4, creep), null);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, shot.GetRot()).X, 4);

        // Nothing lands within the first half second; the strike falls on the very next frame.
        world.RunSeconds(0.5f);
        Assert.Equal(10f, creep.hp);
        world.RunFrames(1);
        Assert.Equal(6f, creep.hp);
    }

    [Fact]
    public void A_shot_whose_attack_has_no_target_goes_straight_back()
    {
        var shot = Projectile();

        shot.InitShoot(new AttackInfo(3), null);

        // No frame is run in between, so InitShoot itself must have put the shot away.
        Assert.True(shot.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_shot_reused_for_show_deals_nothing_whatever_it_carried_before()
    {
        var creep = AddCreep(new Vector3(2, 0, 0));
        var shot = Projectile();
        shot.InitShoot(Fixed(3, creep), null);
        // Switching the shot off and on stands for a trip through the pool. It still holds the
        // attack from its first launch.
        shot.gameObject.SetActive(false);
        shot.transform.Position = Vector3.Zero;
        shot.gameObject.SetActive(true);

        // This overload takes a bare target and no attack, so it has to drop the one carried
        // before.
        shot.InitShoot(creep, null);

        Assert.True(RunUntilStruck(shot) > 0);
        Assert.Equal(10f, creep.hp);
    }

    [Fact]
    public void A_shot_at_a_destroyed_object_flies_to_the_last_known_point_and_delivers_nothing()
    {
        // The neighbour stands half a unit from the impact point, inside the splash range of 2, so
        // its full hit points show that the splash was dropped too.
        var tower = AddTower(new Vector3(0, 0, -5), t => t.statsList[0].aoeRange = 2);
        var creep = AddCreep(new Vector3(4, 0, 0));
        var neighbour = AddCreep(new Vector3(4.5f, 0, 0));
        var shot = Projectile(speed: 4);
        shot.InitShoot(new AttackInfo(tower, creep, true), null);
        world.RunSeconds(0.2f);

        GameObject.Destroy(creep.gameObject);
        world.RunFrames(1);

        // The shot keeps the creep's last position, as there is no transform left to follow.
        Assert.Equal((0.1f, new Vector3(4, 0, 0)), (shot.tgtRadius, shot.targetPos));
        Assert.True(RunUntilStruck(shot) > 0);
        Assert.Equal(10f, neighbour.hp);
    }

    [Fact]
    public void A_shot_at_a_creep_back_in_the_pool_follows_it_and_its_splash_still_lands()
    {
        var tower = AddTower(new Vector3(0, 0, -5), t =>
        {
            // Equal bounds take the spread out of the damage, so the splash is exactly 3.
            t.statsList[0].damageMin = t.statsList[0].damageMax = 3;
            t.statsList[0].aoeRange = 2;
        });
        var creep = AddCreep(new Vector3(4, 0, 0));
        var neighbour = AddCreep(new Vector3(5, 0, 0));
        var shot = Projectile(speed: 4);
        shot.InitShoot(new AttackInfo(tower, creep, true), null);
        world.RunSeconds(0.2f);

        // The creep is only switched off. Its object still exists, so the shot goes on reading its
        // position, even after the move.
        creep.gameObject.SetActive(false);
        creep.transform.Position = new Vector3(5, 0, 0);
        world.RunFrames(1);

        Assert.Equal(new Vector3(5, 0, 0), shot.targetPos);
        Assert.True(RunUntilStruck(shot) > 0);
        // The inactive creep takes nothing, while the neighbour beside it loses the 3 of the
        // splash.
        Assert.Equal((10f, 7f), (creep.hp, neighbour.hp));
    }
}
