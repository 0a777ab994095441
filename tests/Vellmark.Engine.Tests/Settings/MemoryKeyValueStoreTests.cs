/*
 * Tests the key-value store that lives in memory: typed reads with defaults, replacement,
 * deletion, and refusal of null. Each test gets its own empty store, as xUnit creates the class
 * anew for each one.
 */
using Vellmark.Engine.Settings;

namespace Vellmark.Engine.Tests.Settings;

public sealed class MemoryKeyValueStoreTests
{
    private readonly MemoryKeyValueStore store = new();

    [Fact]
    public void Values_read_back_by_their_own_type_and_as_the_default_by_any_other()
    {
        store.SetInt("level", 4);
        store.SetFloat("volume", 0.75f);
        store.SetString("name", "Ada");

        Assert.Equal((4, 0.75f, "Ada"), (store.GetInt("level"), store.GetFloat("volume"), store.GetString("name")));
        // Nothing is converted: volume holds the float 0.75, so reading it as an int gives the
        // default -1 and not 0.
        Assert.Equal((-1, -1f, "none"), (store.GetInt("volume", -1), store.GetFloat("name", -1f), store.GetString("level", "none")));
        Assert.Equal((7, 2.5f, "x"), (store.GetInt("missing", 7), store.GetFloat("missing", 2.5f), store.GetString("missing", "x")));
    }

    [Fact]
    public void Setting_replaces_a_value_of_any_type()
    {
        store.SetString("key", "text");
        store.SetInt("key", 3);

        Assert.Equal(3, store.GetInt("key"));
        // A key holds one value whatever its type, so the text is gone once the int is set.
        Assert.Equal("", store.GetString("key"));
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void Keys_are_deleted_one_at_a_time_or_all_together()
    {
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);

        Assert.True(store.DeleteKey("a"));
        // The result tells whether the key was there, so a second deletion gives false.
        Assert.False(store.DeleteKey("a"));
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void A_null_string_is_refused_and_saving_writes_nothing()
    {
        Assert.Throws<ArgumentNullException>(() => store.SetString("key", null!));
        Assert.False(store.HasKey("key"));
        Assert.False(store.Save());
    }
}
