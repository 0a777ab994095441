/*
 * Tests how scenes are loaded by name: what a load removes and keeps, when it takes place, and
 * what happens when it fails. Each test registers builder callbacks under scene names, calls
 * LoadScene and then looks objects up by name. Outside a frame the load is finished when the call
 * returns; inside one it waits for the frame to end.
 */
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    private readonly World world = World.Reset();

    [Fact]
    public void Loading_a_scene_replaces_its_objects_but_keeps_survivors()
    {
        world.Scenes.Register("One", () => new GameObject("FromOne"));
        world.Scenes.Register("Two", () => new GameObject("FromTwo"));
        world.Scenes.LoadScene("One");
        // Created after the load, the keeper belongs to scene One and would go with it but for the
        // next call.
        var keeper = new GameObject("Keeper");
        GameObject.DontDestroyOnLoad(keeper);

        world.Scenes.LoadScene("Two");

        Assert.Equal("Two", world.Scenes.ActiveSceneName);
        Assert.Null(GameObject.Find("FromOne"));
        Assert.NotNull(GameObject.Find("FromTwo"));
        Assert.Same(keeper, GameObject.Find("Keeper"));
    }

    [Fact]
    public void A_load_requested_during_a_frame_happens_after_it()
    {
        world.Scenes.Register("Next", () => new GameObject("Next"));
        var trigger = new GameObject("Trigger").AddComponent<ActionOnUpdate>();
        var seenDuringFrame = "";
        trigger.action = () =>
        {
            world.Scenes.LoadScene("Next");
            // Read straight after the request, so it shows that the active scene has not changed
            // within the frame.
            seenDuringFrame = world.Scenes.ActiveSceneName;
        };
        world.Frame(0.02f);
        Assert.Equal("", seenDuringFrame);
        Assert.Equal("Next", world.Scenes.ActiveSceneName);
        Assert.True(trigger.IsDestroyed);
    }

    [Fact]
    public void Every_object_of_a_scene_exists_before_any_of_them_wakes()
    {
        var seen = new List<bool>();
        world.Scenes.Register("Pair", () =>
        {
            new GameObject("First").AddComponent<ActionOnUpdate>();
            var probe = new GameObject("Probe").AddComponent<FindOnAwake>();
            // Setting the fields after AddComponent works only because Awake is held back until
            // the builder has returned; otherwise the probe would look for the wrong name and fill
            // its own list.
            probe.target = "Last";
            probe.seen = seen;
            new GameObject("Last");
        });
        world.Scenes.LoadScene("Pair");
        // "Last" is created after the probe, yet the probe's Awake already finds it.
        Assert.Equal([true], seen);
    }

    public sealed class FindOnAwake : Component
    {
        public string target = "";
        public List<bool> seen = [];

        public override void Awake() => seen.Add(GameObject.Find(target) != null);
    }

    [Fact]
    public void An_unknown_scene_is_reported()
    {
        using var log = Diagnostics.Log.Capture();
        world.Scenes.LoadScene("Nowhere");
        // The load does not throw; the error in the log is how the caller's mistake shows.
        Assert.Contains("Scene 'Nowhere' couldn't be loaded: no scene of that name exists", log.Messages(Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_scene_that_fails_half_way_leaves_nothing_and_the_previous_scene_comes_back()
    {
        var woke = new List<string>();
        world.Scenes.Register("Menu", () => new GameObject("MenuObject").AddComponent<ActionOnAwake>().action = () => woke.Add("Menu"));
        world.Scenes.Register("Broken", () =>
        {
            new GameObject("HalfBuilt").AddComponent<ActionOnAwake>().action = () => woke.Add("Broken");
            throw new InvalidOperationException("scenes/Broken.json: Creep, field 'position': expected [x, y, z]");
        });
        var failed = new List<(string, string)>();
        world.Scenes.SceneFailed += (name, reason) => failed.Add((name, reason));
        world.Scenes.LoadScene("Menu");

        world.Scenes.LoadScene("Broken");

        Assert.Equal([("Broken", "scenes/Broken.json: Creep, field 'position': expected [x, y, z]")], failed);
        Assert.Equal("Menu", world.Scenes.ActiveSceneName);
        Assert.Null(GameObject.Find("HalfBuilt"));
        Assert.NotNull(GameObject.Find("MenuObject"));
        // Menu's builder runs a second time to bring the scene back, hence two entries, while the
        // half-built object never wakes.
        Assert.Equal(["Menu", "Menu"], woke);
    }
}
