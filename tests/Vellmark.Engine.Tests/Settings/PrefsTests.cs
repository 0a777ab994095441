/*
 * Tests that the static Prefs calls reach the store registered in the current world, or one held
 * in memory if none was registered. World.Reset comes first in each test, because Prefs follows
 * whichever world is current.
 */
using Vellmark.Engine.Settings;

namespace Vellmark.Engine.Tests.Settings;

public sealed class PrefsTests
{
    [Fact]
    public void Prefs_act_on_the_store_the_world_registered()
    {
        var world = World.Reset();
        var store = new MemoryKeyValueStore();
        world.Services.Set<IKeyValueStore>(store);

        Prefs.SetInt("maxlevelid", 5);
        Prefs.SetString("installation_id", "abc");

        Assert.Equal(5, store.GetInt("maxlevelid"));
        Assert.Equal("abc", Prefs.GetString("installation_id"));
        Assert.True(Prefs.DeleteKey("maxlevelid"));
        Assert.False(store.HasKey("maxlevelid"));
    }

    [Fact]
    public void A_world_without_a_store_keeps_settings_in_memory_until_it_is_replaced()
    {
        World.Reset();
        Prefs.SetFloat("volume", 0.5f);
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));

        World.Reset();

        // The fallback store goes with its world, so nothing carries over.
        Assert.False(Prefs.HasKey("volume"));
    }
}
