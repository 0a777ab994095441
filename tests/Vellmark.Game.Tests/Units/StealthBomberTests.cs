/*
 * Flies a StealthBomber through its states frame by frame and checks position, target, sound cues
 * and logged errors. The constructor registers the recording cues and tags the landing pad before
 * any bomber exists; Bomber then spawns one and runs a single frame, and RunUntil steps the world
 * until a wanted state is reached. Taking a creep out of play by deactivating its object is what
 * drives the bomber to its next target or back home.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>
/// A bomber parked on a pad at (0, 0, 0), enabled unless a test says otherwise; creeps are placed 6 units east.
/// Its target cue is the fixture's "shot" sound and its enemy-down cue "hit". Frames last 0.02 s.
/// </summary>
public sealed class StealthBomberTests : CombatFixture, IDisposable
{
    private readonly RecordingCues cues = new();
    /// <summary>
    /// Field initializers run before the base constructor, so the capture is already open while the
    /// fixture sets itself up.
    /// </summary>
    private readonly LogCapture lines = Log.Capture();
    private readonly GameObject pad;

    public StealthBomberTests()
    {
        world.Registry.Register<ISoundCues>(cues);
        pad = new GameObject("Pad") { tag = StealthBomber.LandingPadTag };
    }

    private StealthBomber Bomber(bool enabled = true)
    {
        var bomber = FromTemplate<StealthBomber>("Bomber", Vector3.Zero, b =>
        {
            b.onTargetSound = "shot";
            b.enemyDownSound = "hit";
        });
        // The switch is set after spawning but before the first frame, so a disabled bomber never
        // gets a frame in which it is enabled.
        bomber.bomberEnabled = enabled;
        world.RunFrames(1);
        return bomber;
    }

    /// <summary>Runs frames until the bomber's state is <paramref name="state"/>; the states it passed, without repeats.</summary>
    private List<StealthBomber.BomberState> RunUntil(StealthBomber bomber, StealthBomber.BomberState state, int maxFrames = 3000)
    {
        // The starting state is the first entry, so a run begun in attack lists attack first. Only
        // the last entry is compared, so a state entered again later is listed again.
        var seen = new List<StealthBomber.BomberState> { bomber.state };
        for (var i = 0; i < maxFrames && bomber.state != state; i++)
        {
            world.RunFrames(1);
            if (seen[^1] != bomber.state)
            {
                seen.Add(bomber.state);
            }
        }

        // The loop also ends when maxFrames runs out, 3000 frames or 60 s by default; this
        // assertion turns that timeout into a failure.
        Assert.Equal(state, bomber.state);
        return seen;
    }

    [Fact]
    public void It_climbs_chases_a_creep_flies_home_when_the_creeps_are_gone_and_lands_on_the_pad()
    {
        var bomber = Bomber();
        var creep = AddCreep(new Vector3(6, 0, 0));

        RunUntil(bomber, StealthBomber.BomberState.attack);
        Assert.Same(creep, bomber.target);
        Assert.Equal(["shot"], cues.Played);
        Assert.InRange(bomber.GetPos().Y, StealthBomber.CruiseHeight, StealthBomber.CruiseHeight + 0.02f);

        // It closes in until it is within 1 of the creep's x, at its cruising height, and turns to face it.
        world.RunSeconds(3);
        Assert.InRange(bomber.GetPos().X, 5, 5.1f);
        Assert.InRange(bomber.GetPos().Y, StealthBomber.CruiseHeight, StealthBomber.CruiseHeight + 0.02f);
        // Forward is +Z and the creep lies towards +X, so an X part above 0.99 means the bomber
        // faces it to within about 8 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitZ, bomber.transform.Rotation).X > 0.99f);

        creep.gameObject.SetActive(false);
        var states = RunUntil(bomber, StealthBomber.BomberState.waiting);

        // The exact list shows that no state is skipped or revisited on the way down.
        Assert.Equal([StealthBomber.BomberState.attack, StealthBomber.BomberState.flyingHome, StealthBomber.BomberState.landing, StealthBomber.BomberState.waiting], states);
        Assert.Equal(0, bomber.GetPos().X);
        Assert.Equal(0, bomber.GetPos().Z);
        Assert.True(bomber.GetPos().Y <= StealthBomber.LandedHeight);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void It_stays_parked_while_disabled_or_while_no_creep_is_in_play(bool enabled, bool withCreep)
    {
        // Each row lacks one of the two conditions for take-off: the first has no creep, the
        // second has a creep but a disabled bomber.
        var bomber = Bomber(enabled);
        if (withCreep)
        {
            AddCreep(new Vector3(6, 0, 0));
        }

        world.RunSeconds(5);

        Assert.Equal(StealthBomber.BomberState.waiting, bomber.state);
        Assert.Equal(Vector3.Zero, bomber.GetPos());
        Assert.Empty(cues.Played);
    }

    [Fact]
    public void When_its_targets_die_the_enemy_down_cue_plays_at_most_once_every_five_seconds()
    {
        var bomber = Bomber();
        var creeps = Enumerable.Range(0, 4).Select(i => AddCreep(new Vector3(6 + i, 0, 0))).ToList();
        RunUntil(bomber, StealthBomber.BomberState.attack);

        // Three targets go within a second, five seconds after the last cue could have played: one cue.
        world.RunSeconds(2);
        for (var i = 0; i < 3; i++)
        {
            // The targets go 0.3 s apart, so the second and third losses fall inside the five
            // seconds opened by the first and stay silent. Only one "shot" is expected, although
            // the bomber has moved on to new targets.
            bomber.target!.gameObject.SetActive(false);
            world.RunSeconds(0.3f);
        }

        Assert.Equal(["shot", "hit"], cues.Played);
        Assert.Equal(StealthBomber.BomberState.attack, bomber.state);
        Assert.Contains(bomber.target, creeps);

        // About 5.9 s have now passed since the first loss, so losing the fourth and last creep
        // may sound again, even with no creep left to chase.
        world.RunSeconds(5);
        bomber.target!.gameObject.SetActive(false);
        world.RunFrames(2);
        Assert.Equal(["shot", "hit", "hit"], cues.Played);
    }

    [Fact]
    public void It_fires_from_one_to_fifteen_damage_whatever_its_template_says()
    {
        // The template asks for a maximum of 99, which must be overridden; the bomber must also
        // stay off the active tower list and need no construction.
        var bomber = FromTemplate<StealthBomber>("Bomber", Vector3.Zero, b => b.statsList[0].damageMax = 99);
        world.RunFrames(1);

        Assert.Equal(1, bomber.statsList[0].damageMin);
        Assert.Equal(15, bomber.statsList[0].damageMax);
        Assert.DoesNotContain(bomber, TowerManager.GetActiveTowerList());
        Assert.False(bomber.InConstruction());
    }

    [Fact]
    public void Without_a_landing_pad_it_reports_the_fault_and_removes_itself()
    {
        // The pad has to go before the bomber is spawned, as the single frame inside Bomber is
        // enough for it to log the error and remove itself.
        GameObject.Destroy(pad);
        var bomber = Bomber();

        Assert.Contains(StealthBomber.NoLandingPad, lines.Messages(LogLevel.Error));
        Assert.True(bomber.gameObject.IsDestroyed);
    }

    /// <summary>
    /// IDisposable is listed again on the class so that a call through the interface reaches this
    /// method and not the base one; base.Dispose must therefore be called by hand, or the fixture
    /// would stay up.
    /// </summary>
    public new void Dispose()
    {
        lines.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Both ways of playing a sound write to one list, so the tests can compare the order across
    /// them; a null clip leaves no entry.
    /// </summary>
    private sealed class RecordingCues : ISoundCues
    {
        public List<string> Played { get; } = [];

        public void Play(SoundCue cue) => Played.Add(cue.ToString());

        public void PlaySound(AudioClip? clip, Vector3 pos)
        {
            if (clip != null)
            {
                Played.Add(clip.name);
            }
        }
    }
}
