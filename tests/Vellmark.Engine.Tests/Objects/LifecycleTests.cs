/*
 * Checks when component callbacks run and in what order, through activation, destruction, failures
 * and changes made in the middle of a pass. Recorder components write label:callback entries to a
 * shared journal, which tests compare after running frames by hand. The last test leaves callbacks
 * aside and compares the stored activity of objects with a plain walk up their parents.
 */
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    private readonly World world = World.Reset();

    /// <summary>
    /// Makes an unexpected exception in a callback fail the test at once. The test about failing
    /// callbacks switches this off again.
    /// </summary>
    public LifecycleTests() => world.RethrowCallbackExceptions = true;

    /// <summary>
    /// Adds a Recorder while the object is inactive, because Awake would otherwise run inside
    /// AddComponent before the journal and label are set. Activating the object afterwards causes
    /// Awake and OnEnable, so both are in the journal when this returns.
    /// </summary>
    private static Recorder Add(GameObject obj, List<string> journal, string label)
    {
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        r.journal = journal;
        r.label = label;
        obj.SetActive(true);
        return r;
    }

    [Fact]
    public void Callbacks_run_in_engine_order_over_a_components_life()
    {
        var journal = new List<string>();
        var obj = new GameObject("A");
        Add(obj, journal, "a");
        // A frame of 0.02 is long enough for one fixed step. The following 0.01 is not, so the
        // second frame has Update and LateUpdate but no FixedUpdate.
        world.Frame(0.02f);
        world.Frame(0.01f);
        GameObject.Destroy(obj);
        world.Frame(0.02f);

        Assert.Equal(
            ["a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate",
             "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"],
            journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        var journal = new List<string>();
        var parent = new GameObject("P");
        var child = GameObject.Create("C", parent.transform);
        Add(child, journal, "c");
        // Drops the Awake and OnEnable entries that Add has caused, so a second Awake would stand
        // out.
        journal.Clear();

        parent.SetActive(false);
        // Runs a frame while the parent is off: the child is active itself, yet it must get no
        // callback because of its parent.
        world.Frame(0.02f);
        parent.SetActive(true);

        Assert.Equal(["c:OnDisable", "c:OnEnable"], journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_only_when_the_object_activates()
    {
        var journal = new List<string>();
        var obj = new GameObject("Sleeping");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        r.journal = journal;
        r.label = "s";
        // Runs a frame before activation to show that an inactive object gets neither Awake nor
        // Start, however long it waits.
        world.Frame(0.02f);
        Assert.Empty(journal);

        obj.SetActive(true);
        world.Frame(0.02f);
        Assert.Equal(["s:Awake", "s:OnEnable", "s:Start", "s:FixedUpdate", "s:Update", "s:LateUpdate"], journal);
    }

    /// <summary>
    /// The fixed step is 0.02, so 0.05 of game time gives two steps with 0.01 left over. The clamp
    /// applies before scaling: a 10 second frame counts as 1, times 3 gives 3 seconds or 150 steps,
    /// of which 120 run.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 1)]
    [InlineData(2f, 0.02f, 2)]
    [InlineData(0f, 0.02f, 0)]
    [InlineData(1f, 0.05f, 2)]
    [InlineData(1f, 10f, 50)] // a stall is clamped to the longest frame taken into account
    [InlineData(3f, 10f, 120)] // and one frame runs at most so many steps
    public void Fixed_steps_follow_scaled_game_time(float timeScale, float frame, int expectedSteps)
    {
        world.Clock.TimeScale = timeScale;
        // Set to one second so that the stall cases have round step counts: 1 / 0.02 = 50.
        world.Clock.MaximumDeltaTime = 1f;
        var journal = new List<string>();
        Add(new GameObject("F"), journal, "f");
        world.Frame(frame);
        Assert.Equal(expectedSteps, journal.Count(e => e == "f:FixedUpdate"));
    }

    [Fact]
    public void Destroying_during_update_stops_further_callbacks_that_frame()
    {
        var journal = new List<string>();
        var victim = new GameObject("Victim");
        // Added before the killer, so the victim has had its Update in the frame in which it is
        // destroyed; its LateUpdate is still to come.
        Add(victim, journal, "v");
        var killer = new GameObject("Killer").AddComponent<ActionOnUpdate>();
        killer.action = () => GameObject.Destroy(victim);
        world.Frame(0.02f);
        world.Frame(0.02f);
        // Looks at the entries from OnDestroy onwards, since LateUpdate entries before that point
        // would be legitimate.
        Assert.DoesNotContain("v:LateUpdate", journal.SkipWhile(e => e != "v:OnDestroy"));
        Assert.True(victim.IsDestroyed);
        Assert.Null(GameObject.Find("Victim"));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        world.RethrowCallbackExceptions = false;
        var journal = new List<string>();
        var thrower = new GameObject("Thrower").AddComponent<ActionOnUpdate>();
        thrower.action = () => throw new InvalidOperationException("boom");
        // Created after the thrower, so its Update comes later in the same pass and proves that
        // the pass went on.
        Add(new GameObject("After"), journal, "after");
        using var log = Diagnostics.Log.Capture();
        world.Frame(0.02f);
        Assert.Contains("after:Update", journal);
        Assert.Equal(1, world.CallbackErrors);
        Assert.Contains(log.Messages(Diagnostics.LogLevel.Error), m => m.Contains("ActionOnUpdate.Update on 'Thrower' failed"));
    }

    [Fact]
    public void Updates_keep_the_order_components_came_alive_in_through_destruction_and_switching_in_a_pass()
    {
        var journal = new List<string>();
        // Created before the recorders, so its Update runs ahead of theirs and its changes reach
        // them within the same pass.
        var switcher = new GameObject("Switcher").AddComponent<ActionOnUpdate>();
        // ToList builds the recorders once; a lazy sequence would create new objects each time it
        // was enumerated.
        var recorders = Enumerable.Range(0, 40).Select(i => Add(new GameObject("R" + i), journal, "r" + i)).ToList();
        world.Frame(0.02f);
        recorders[31].Enabled = false;

        // A third of them gone: the lists close up. Then one more: its hole stays a while.
        for (var i = 0; i < 40; i += 3)
        {
            GameObject.Destroy(recorders[i].gameObject);
        }

        journal.Clear();
        world.Frame(0.02f);
        Assert.Equal(Updates(i => i % 3 != 0 && i != 31), Updates(journal));
        GameObject.Destroy(recorders[10].gameObject);

        // Switched in the pass, before their turn: the one switched off is skipped, the one switched on runs.
        switcher.action = () =>
        {
            recorders[5].Enabled = false;
            recorders[31].Enabled = true;
        };
        journal.Clear();
        world.Frame(0.02f);

        // Recorder 31 must come back in its old place, between r29 and r32, and not at the end of
        // the pass.
        Assert.Equal(Updates(i => i % 3 != 0 && i != 5 && i != 10), Updates(journal));
    }

    private static IEnumerable<string> Updates(Func<int, bool> running) =>
        Enumerable.Range(0, 40).Where(running).Select(i => $"r{i}:Update");

    /// <summary>
    /// The colon matters: it keeps FixedUpdate and LateUpdate entries out, which also end in
    /// Update.
    /// </summary>
    private static IEnumerable<string> Updates(List<string> journal) =>
        journal.Where(e => e.EndsWith(":Update", StringComparison.Ordinal));

    [Fact]
    public void Activity_kept_per_object_matches_a_walk_up_its_parents_through_random_changes()
    {
        var rng = new Randomness.Rng(7);
        var objects = Enumerable.Range(0, 12).Select(i => new GameObject("O" + i)).ToList();
        for (var step = 0; step < 600; step++)
        {
            var o = objects[rng.Range(0, objects.Count)];
            var other = objects[rng.Range(0, objects.Count)];
            switch (rng.Range(0, 5))
            {
                case 0:
                case 1:
                    o.SetActive(!o.ActiveSelf);
                    break;
                case 2:
                    // Hanging an object below its own descendant would close a loop, and
                    // ActiveByWalk would then never reach a root.
                    if (!other.transform.IsChildOf(o.transform))
                    {
                        o.transform.SetParent(rng.Range(0, 4) == 0 ? null : other.transform);
                    }

                    break;
                case 3:
                    // The copy brings along the children of o, and its activity depends on a
                    // parent that may itself be inactive.
                    objects.Add(GameObject.Instantiate(o, other.transform));
                    break;
                default:
                    GameObject.Destroy(o);
                    // Destroying an object can take listed descendants with it, so the list is
                    // swept for all destroyed objects. Adding a new one afterwards keeps it from
                    // running empty, as the next step needs an object to pick.
                    objects.RemoveAll(x => x.IsDestroyed);
                    objects.Add(new GameObject("N" + step));
                    break;
            }

            // Checks every listed object after each step, not just the one changed, since a change
            // to a parent also affects the objects below it.
            foreach (var x in objects)
            {
                Assert.Equal(ActiveByWalk(x), x.ActiveInHierarchy);
            }
        }
    }

    /// <summary>
    /// The slow but simple reference answer: an object is active if it and all its ancestors are
    /// switched on and it is not destroyed. It uses ActiveSelf alone, so it shares no stored result
    /// with ActiveInHierarchy.
    /// </summary>
    private static bool ActiveByWalk(GameObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            if (!t.gameObject.ActiveSelf)
            {
                return false;
            }
        }

        return !o.IsDestroyed;
    }
}
