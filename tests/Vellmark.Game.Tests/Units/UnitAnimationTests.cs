/*
 * Runs towers with animation sets from TestClips and checks that clips, game timing and the
 * restored pose agree. A test builds a set, hands it to the tower in its setup, then steps the
 * world and reads the animator's state along with shots, scale, barrel position or mesh colour.
 * Frame counts matter throughout: 0.1 s is five steps, and the step that starts a clip comes
 * before them.
 */
using Vellmark.Engine.Animation;

namespace Vellmark.Game.Tests.Units;

/// <summary>
/// Units played by the shipped state machine: the shot waits for the attack clip's delay, and building, shooting,
/// being hit, selling and being destroyed each play their clip. Frames are one fixed step of 0.02 s.
/// </summary>
public sealed class UnitAnimationTests : CombatFixture
{
    /// <summary>
    /// The part is parented first and placed afterwards, so localPos is relative to the given
    /// parent, or to the unit when none is given.
    /// </summary>
    private static Transform Part(Unit unit, string name, Vector3 localPos, Transform? parent = null)
    {
        var part = GameObject.CreateTemplate(name, parent ?? unit.transform).transform;
        part.LocalPosition = localPos;
        return part;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_shot_leaves_the_attack_clips_delay_after_the_attack_starts_and_not_before(int muzzles)
    {
        var set = TestClips.Set(s => (s.clipAttack, s.animationAttackDelay) = (TestClips.Sink(0.3f), 0.1f));
        var tower = AddTower(Vector3.Zero, t =>
        {
            (t.animationSet, t.statsList[0].cooldown, t.shootPointSpacing) = (set, 5, 0.2f);
            t.shootObject = ShotTemplate(s => (s.type, s.effectDuration) = (ShootObject._Type.Effect, 0.04f));
            t.shootPoint = [.. Enumerable.Range(0, muzzles).Select(i => Part(t, "Muzzle" + i, new(0.2f * i, 0, 0)))];
        });
        var creep = AddCreep(new Vector3(0, 0, 1.5f));

        // The attack starts on the first step: the reload restarts and the clip plays, but nothing is fired for 0.1 s.
        world.RunFrames(1);
        Assert.Equal(5f, tower.cooldown);
        Assert.Equal("DummyAttack", tower.animator!.CurrentState);
        world.RunFrames(4);
        Assert.Empty(Shots());

        // The attack began on step 1 and the delay of 0.1 s is five steps, so the first shot comes
        // on step 6. Even with three muzzles only one shot is out, as the others follow 0.2 s
        // apart.
        world.RunFrames(1);
        Assert.Single(Shots());

        // The hit lands when the last muzzle's shot arrives.
        world.RunSeconds(0.2f * (muzzles - 1) + 0.06f);
        Assert.Equal(8f, creep.hp);
    }

    [Fact]
    public void A_unit_without_a_player_fires_at_once_and_one_without_the_clip_still_waits_the_delay()
    {
        // The delay on the unit itself has no effect without an animation set; in the second tower
        // it comes from the set and holds even though no attack clip exists.
        var plain = AddTower(Vector3.Zero, t => t.animationAttackDelay = 0.5f);
        var noClip = AddTower(new Vector3(5, 0, 0), t => t.animationSet = TestClips.Set(s => s.animationAttackDelay = 0.5f));

        Assert.Equal((0f, 0.5f), (plain.AnimPlayAttack(), noClip.AnimPlayAttack()));
        // A missing clip reports a length of 0, so nothing waits for it, and playing a missing hit
        // clip leaves the state machine idle.
        Assert.Equal((0f, 0f), (noClip.AnimPlayDestroyed(), noClip.AnimPlayDestination()));
        noClip.AnimPlayHit();
        world.RunFrames(1);
        Assert.Equal("DummyIdle", noClip.animator!.CurrentState);
        Assert.Null(plain.animator);
    }

    [Fact]
    public void A_tower_rises_while_built_recoils_its_barrel_when_it_fires_flashes_when_hit_and_sinks_when_sold()
    {
        var set = TestClips.Set(s =>
        {
            (s.clipConstruct, s.clipHit, s.clipDeconstruct) = (TestClips.Rise(0.4f), TestClips.Flash(0.2f), TestClips.Clip("Sink", TrackProperty.Scale, "", new Vector3(1, 0.1f, 1), 0.4f));
            s.clipAttack = TestClips.Clip("Recoil", TrackProperty.Position, "@barrel", new Vector3(0, 0, -0.2f), 0.1f);
        });
        var tower = AddTower(Vector3.Zero, t =>
        {
            (t.animationSet, t.statsList[0].cooldown, t.statsList[0].buildDuration, t.statsList[0].sellDuration) = (set, 5, 1, 1);
            t.turretPivot = Part(t, "Turret", new(0, 1, 0));
            t.barrelPivot = Part(t, "Barrel", new(0, 0, 0.3f), t.turretPivot);
            t.shootObject = ShotTemplate(s => (s.type, s.effectDuration) = (ShootObject._Type.Effect, 0.04f));
        });
        var mesh = tower.gameObject.AddComponent<MeshRenderer>();
        mesh.color = Color.Black;

        tower.Build(false);
        world.RunFrames(10);
        Assert.Equal("DummyConstruct", tower.animator!.CurrentState);
        // Ten frames are 0.2 s, half of the 0.4 s clip, so the height is 0.1 + 0.9 / 2 = 0.55.
        // Stretched over the 1 s build it would be only 0.28.
        Assert.InRange(tower.transform.LocalScale.Y, 0.5f, 0.6f);
        world.RunSeconds(1);
        Assert.Equal(Vector3.One, tower.transform.LocalScale);

        AddCreep(new Vector3(0, 0, 1.5f));
        world.RunFrames(3);
        Assert.Equal("DummyAttack", tower.animator.CurrentState);
        // The recoil moves the barrel back 0.2 in 0.1 s from its rest at 0.3, so within three
        // frames it is below 0.25; once the clip is over it must be back at rest.
        Assert.True(tower.barrelPivot!.LocalPosition.Z < 0.25f);
        world.RunSeconds(0.2f);
        Assert.Equal(0.3f, tower.barrelPivot.LocalPosition.Z, 4);

        tower.ApplyAttack(new AttackInfo(1));
        world.RunFrames(1);
        Assert.Equal("DummyHit", tower.animator.CurrentState);
        // One frame into a 0.2 s fade about nine tenths of the white is left over the black mesh.
        Assert.True(mesh.color.r > 0.8f);
        world.RunSeconds(0.3f);
        Assert.Equal(Color.Black, mesh.color);

        tower.Sell();
        world.RunSeconds(0.2f);
        Assert.Equal("DummyDeconstruct", tower.animator.CurrentState);
        // Half of the 0.4 s clip has run, so the height is again 0.55, while the sale itself lasts
        // 1 s.
        Assert.InRange(tower.transform.LocalScale.Y, 0.5f, 0.6f);
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0f, false)]
    public void A_destroyed_tower_stays_out_of_play_while_its_destroyed_clip_plays(float clipLength, bool staysShown)
    {
        var set = TestClips.Set(s => s.clipDestroyed = clipLength > 0 ? TestClips.Sink(clipLength) : null);
        var tower = AddTower(Vector3.Zero, t => t.animationSet = set);

        tower.Destroyed(true);
        world.RunSeconds(0.5f);

        Assert.Equal(staysShown, tower.gameObject.ActiveInHierarchy);
        // The unit counts as destroyed and leaves the active list at once, with or without a clip;
        // only the removal of its object waits.
        Assert.True(tower.IsDestroyed());
        Assert.DoesNotContain(tower, TowerManager.GetActiveTowerList());
        if (staysShown)
        {
            Assert.Equal("DummyDestroyed", tower.animator!.CurrentState);
            // In total 0.7 s have passed, more than the 0.6 s clip, so the object itself must now
            // be gone.
            world.RunSeconds(0.2f);
            Assert.True(tower.gameObject.IsDestroyed);
        }
    }
}
