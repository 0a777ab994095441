/*
 * Tests the registry that holds one instance per component type along with plain records, some
 * kept for a scene and some lasting. Tests register components or write to records, then load a
 * scene, reset the world or destroy an object, and check what can still be read. The Registry
 * property goes through the world field, so after a second World.Reset it still reads the older
 * world.
 */
using Vellmark.Engine.Objects;
using Vellmark.Engine.Scenes;

namespace Vellmark.Engine.Tests.Scenes;

public sealed class SceneRegistryTests
{
    private readonly World world = World.Reset();

    private SceneRegistry Registry => world.Registry;

    [Fact]
    public void A_scene_load_forgets_the_scene_but_keeps_lasting_records_and_survivors()
    {
        world.Scenes.Register("One", () => Registry.Register(new GameObject("Manager").AddComponent<Manager>()));
        world.Scenes.Register("Two", () => { });
        world.Scenes.LoadScene("One");
        var keeper = new GameObject("Keeper").AddComponent<Keeper>();
        GameObject.DontDestroyOnLoad(keeper.gameObject);
        Registry.Register(keeper);
        // Records need no registration, and a scene record and a lasting one of the same type are
        // separate objects.
        Registry.Scene<Counter>().value = 3;
        Registry.Lasting<Counter>().value = 7;

        world.Scenes.LoadScene("Two");

        Assert.Null(Registry.Instance<Manager>());
        Assert.Same(keeper, Registry.Instance<Keeper>());
        // Zero is the starting value of a new Counter, so the record holding 3 has been replaced.
        Assert.Equal(0, Registry.Scene<Counter>().value);
        Assert.Equal(7, Registry.Lasting<Counter>().value);
    }

    [Fact]
    public void A_world_reset_starts_from_nothing()
    {
        var keeper = new GameObject("Keeper").AddComponent<Keeper>();
        GameObject.DontDestroyOnLoad(keeper.gameObject);
        Registry.Register(keeper);
        Registry.Lasting<Counter>().value = 7;

        var fresh = World.Reset();

        Assert.Null(fresh.Registry.Instance<Keeper>());
        Assert.Equal(0, fresh.Registry.Lasting<Counter>().value);
    }

    [Fact]
    public void A_destroyed_instance_reads_as_none_and_the_last_to_register_wins()
    {
        var first = new GameObject("First").AddComponent<Manager>();
        var second = new GameObject("Second").AddComponent<Manager>();
        Registry.Register(first);
        Registry.RegisterIfNone(second);
        Assert.Same(first, Registry.Instance<Manager>());

        Registry.Register(second);
        Assert.Same(second, Registry.Instance<Manager>());

        GameObject.Destroy(second.gameObject);
        // The registry does not fall back to the first manager; it has to register again, and
        // RegisterIfNone lets it, since a destroyed instance counts as none.
        Assert.Null(Registry.Instance<Manager>());
        Registry.RegisterIfNone(first);
        Assert.Same(first, Registry.Instance<Manager>());
    }

    public sealed class Manager : Component
    {
    }

    public sealed class Keeper : Component
    {
    }

    public sealed class Counter
    {
        public int value;
    }
}
