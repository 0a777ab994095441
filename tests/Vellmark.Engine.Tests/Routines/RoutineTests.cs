/*
 * Tests when coroutines start, resume, nest and stop as the world's frames go by. Waits is the
 * routine nearly all tests start: it notes the frame count in the journal before and after a
 * single yield, and the tests compare those notes. The count is still 0 while the first frame
 * runs, so "frame 4" means the fifth frame.
 */
using System.Collections;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Routines;

namespace Vellmark.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private readonly World world = World.Reset();
    private readonly List<string> journal = [];
    private readonly ActionOnUpdate owner;

    public RoutineTests()
    {
        world.RethrowCallbackExceptions = true;
        owner = new GameObject("Owner").AddComponent<ActionOnUpdate>();
    }

    private IEnumerator Waits(object? wait, string label)
    {
        journal.Add(label + " begins at frame " + world.Clock.FrameCount);
        yield return wait;
        journal.Add(label + " resumes at frame " + world.Clock.FrameCount);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_on_the_next_frame()
    {
        owner.StartCoroutine(Waits(null, "r"));
        Assert.Equal(["r begins at frame 0"], journal);
        world.Frame(0.02f);
        world.Frame(0.02f);
        // The resume comes in the first of the two frames, while the count still reads 0, and the
        // second frame adds nothing because the routine has ended.
        Assert.Equal(["r begins at frame 0", "r resumes at frame 0"], journal);
    }

    [Fact]
    public void Game_time_waits_stop_with_time_and_real_time_waits_do_not()
    {
        owner.StartCoroutine(Waits(new WaitForSeconds(0.1f), "game"));
        owner.StartCoroutine(Waits(new WaitForSecondsRealtime(0.1f), "real"));
        world.Clock.TimeScale = 0;
        world.RunFrames(10);
        // Five frames of 0.02 s make up the 0.1 s, with the time scale at 0 throughout.
        Assert.Contains("real resumes at frame 4", journal);
        Assert.DoesNotContain(journal, e => e.StartsWith("game resumes"));

        world.Clock.TimeScale = 1;
        world.RunFrames(5);
        // Frames 0 to 9 added no game time, so the wait needs the five frames 10 to 14.
        Assert.Contains("game resumes at frame 14", journal);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        IEnumerator Outer()
        {
            yield return Waits(new WaitForSeconds(0.04f), "inner");
            journal.Add("outer done at frame " + world.Clock.FrameCount);
        }

        var routine = owner.StartCoroutine(Outer());
        world.RunFrames(3);
        // The outer routine goes on in the same frame in which the inner one ends, without losing
        // a frame in between.
        Assert.Equal(["inner begins at frame 0", "inner resumes at frame 1", "outer done at frame 1"], journal);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void WaitUntil_resumes_on_the_first_frame_the_condition_holds()
    {
        var flag = false;
        owner.StartCoroutine(Waits(new WaitUntil(() => flag), "until"));
        world.RunFrames(3);
        flag = true;
        world.RunFrames(1);
        // Frames 0 to 2 ran with the flag unset, so frame 3 is the first to see it set.
        Assert.Equal("until resumes at frame 3", journal[^1]);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        var a = owner.StartCoroutine(Waits(new WaitForSeconds(0.04f), "a"));
        owner.gameObject.SetActive(false);
        // Activating the object again must not bring routine a back to life.
        owner.gameObject.SetActive(true);
        var b = owner.StartCoroutine(Waits(new WaitForSeconds(0.04f), "b"));
        GameObject.Destroy(owner.gameObject);
        world.RunFrames(5);
        Assert.True(a.IsDone && b.IsDone);
        Assert.DoesNotContain(journal, e => e.Contains("resumes"));
    }
}
