/*
 * Feeds a freshly reset world frames of chosen length and checks which steps run, at what game
 * time, and when routines resume. The constructor plants two recorders, one updated per step and
 * one per shown frame, whose time deltas the earlier tests read back. The routine and scene tests
 * add their own components and journal or count what those do. Speed, cap and event handlers are
 * set before the frames they should affect, which Frame or RunFrames then plays.
 */
using System.Collections;
using System.Globalization;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Routines;

namespace Vellmark.Engine.Tests.Timing;

/// <summary>
/// Game time moves in fixed steps of 0.02 s whatever the frames: simulation components update once per step,
/// the interface once per shown frame.
/// </summary>
public sealed class FixedStepTests
{
    private readonly World world = World.Reset();
    private readonly List<float> stepDeltas = [];
    private readonly List<float> frameDeltas = [];

    public FixedStepTests()
    {
        world.RethrowCallbackExceptions = true;
        new GameObject("Simulation").AddComponent<SteppedActionOnUpdate>().action = () => stepDeltas.Add(Engine.Timing.Time.deltaTime);
        new GameObject("Interface").AddComponent<ActionOnUpdate>().action = () => frameDeltas.Add(Engine.Timing.Time.deltaTime);
    }

    /// <summary>
    /// The steps owed are frame length × frames × speed × time scale / 0.02, so 0.02 × 5 × 1 × 3
    /// gives 0.3 s, or 15 steps. The last row owes 8 s, or 400 steps, and is cut by the cap left at
    /// its default.
    /// </summary>
    [Theory]
    [InlineData(1 / 240f, 48, 1, 1f, 10)] // most frames this short run no step
    [InlineData(0.1f, 2, 1, 1f, 10)] // five steps a frame
    [InlineData(0.02f, 5, 2, 1f, 10)] // x2
    [InlineData(0.02f, 5, 1, 3f, 15)] // fast forward
    [InlineData(0.02f, 10, 8, 0f, 0)] // time stopped: the interface still runs
    [InlineData(1 / 3f, 1, 8, 3f, 120)] // 400 owed, 120 allowed
    public void Simulation_updates_once_per_step_and_the_interface_once_per_frame(float frame, int frames, int speed, float timeScale, int steps)
    {
        world.Speed = speed;
        world.Clock.TimeScale = timeScale;

        world.RunFrames(frames, frame);

        Assert.Equal(steps, stepDeltas.Count);
        Assert.All(stepDeltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(steps * 0.02, world.Clock.FixedTime, 5);
        Assert.Equal(frames, frameDeltas.Count);
        // The interface's deltas add up to the game time really stepped, not the time asked for:
        // the capped row reports 2.4 s, not 8.
        Assert.Equal(world.Clock.FixedTime, frameDeltas.Sum(), 5);
    }

    [Fact]
    public void A_frame_owing_more_than_the_cap_drops_the_rest_so_the_game_falls_behind_without_skipping()
    {
        // The first frame owes five steps and runs three; the second owes one and runs one. Had
        // the two dropped steps been carried over, six would have run in all.
        world.MaxFixedStepsPerFrame = 3;
        var began = new List<double>();
        // The event fires while the clock still shows the time at which the step starts, so the
        // first entry is 0. Rounding hides floating-point drift.
        world.BeforeFixedStep += () => began.Add(Math.Round(world.Clock.FixedTime, 4));

        world.Frame(0.1f);
        world.Frame(0.02f);

        Assert.Equal([0, 0.02, 0.04, 0.06], began);
        Assert.Equal(4, stepDeltas.Count);
    }

    [Fact]
    public void A_routine_keeps_its_owners_pace_its_game_time_waits_included()
    {
        var journal = new List<string>();
        void Note(string what) => journal.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {world.Clock.FixedTime:F2}"));
        IEnumerator Ticks(string who)
        {
            for (var i = 0; i < 3; i++)
            {
                yield return null;
                Note(who);
            }
        }

        IEnumerator Delay(string who)
        {
            yield return new WaitForSeconds(0.05f);
            Note(who);
        }

        var simulation = new GameObject("S").AddComponent<SteppedActionOnUpdate>();
        var ui = new GameObject("I").AddComponent<ActionOnUpdate>();
        simulation.StartCoroutine(Ticks("step"));
        simulation.StartCoroutine(Delay("step wait"));
        ui.StartCoroutine(Ticks("frame"));
        ui.StartCoroutine(Delay("frame wait"));

        // Each frame holds five steps, and all of them run before the interface's pass. The 0.05 s
        // wait therefore ends at 0.06 for the stepped owner, the first step past it, but at 0.10
        // for the interface. Its third tick would need a third frame.
        world.RunFrames(2, 0.1f);

        Assert.Equal(["step 0.02", "step 0.04", "step 0.06", "step wait 0.06", "frame 0.10", "frame wait 0.10", "frame 0.20"], journal);
    }

    [Fact]
    public void A_routine_the_player_starts_in_a_frame_resumes_in_the_step_its_replay_resumes_in()
    {
        // The player acts in the frame's own pass after the step that ends at 0.02 s; the replay of that action
        // applies before the next step begins, at the same game time.
        var simulation = new GameObject("S").AddComponent<SteppedActionOnUpdate>();
        var journal = new List<string>();
        IEnumerator Reacts(string who)
        {
            // Runs inside StartCoroutine, before the first yield, so it holds the time of the
            // action itself: 0.02 for both callers.
            var started = world.Clock.FixedTime;
            yield return null;
            journal.Add(string.Create(CultureInfo.InvariantCulture, $"{who} next frame at step {world.FixedStepCount}"));
            yield return new WaitForSeconds(0.04f);
            journal.Add(string.Create(CultureInfo.InvariantCulture, $"{who} 0.04 s after {started:F2} at step {world.FixedStepCount}"));
        }

        new GameObject("Player").AddComponent<ActionOnUpdate>().action = () =>
        {
            // The frame count is still 0 during the first frame's own pass, which comes after step
            // 1.
            if (world.Clock.FrameCount == 0)
            {
                simulation.StartCoroutine(Reacts("played"));
            }
        };
        world.BeforeFixedStep += () =>
        {
            // The count already includes the step about to begin, while the clock still reads
            // 0.02.
            if (world.FixedStepCount == 2)
            {
                simulation.StartCoroutine(Reacts("replayed"));
            }
        };

        world.RunFrames(6, 0.02f);

        // Both skip step 2 and resume in step 3, at 0.06; waiting 0.04 s more leads to 0.10, which
        // is step 5.
        Assert.Equal(
        [
            "played next frame at step 3", "replayed next frame at step 3",
            "played 0.04 s after 0.02 at step 5", "replayed 0.04 s after 0.02 at step 5",
        ], journal);
    }

    [Fact]
    public void Stepping_waits_for_a_scene_load_asked_for_in_a_step_and_the_next_scene_gets_the_time_still_owed()
    {
        var inSecond = 0;
        world.Scenes.Register("First", () => new GameObject("Leaving").AddComponent<SteppedActionOnUpdate>().action = () => world.Scenes.LoadScene("Second"));
        world.Scenes.Register("Second", () => new GameObject("Arriving").AddComponent<SteppedActionOnUpdate>().action = () => inSecond++);
        world.Scenes.LoadScene("First");
        stepDeltas.Clear();

        // Five steps are owed, but the first one asks for the other scene, so stepping stops after
        // it.
        world.Frame(0.1f);
        Assert.Equal((1L, 0), (world.FixedStepCount, inSecond));

        // A frame of zero length adds no time, so the four steps it runs are those left over from
        // the frame before.
        world.Frame(0);
        Assert.Equal((5L, 4), (world.FixedStepCount, inSecond));
    }
}
