/*
 * Checks the rebindable keys: the defaults, taking a free key, refusals, the reset and what a
 * moved key does in play. KeyBindings changes a binding and keeps it in the store under vm_key_
 * plus the action's name. Shortcuts then gives the current key of an action, and ActionOf looks
 * the other way, from key to action.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

public sealed class KeyBindingsTests : LevelFixture
{
    [Fact]
    public void Every_action_starts_on_its_own_default_key()
    {
        Assert.Equal(Key.Digit1, Shortcuts.Of(Shortcuts.Build, 0));
        Assert.Equal(Key.Q, Shortcuts.Of(Shortcuts.Ability, 0));
        Assert.Equal(Key.Space, Shortcuts.NextWave);
        Assert.Equal([Key.F1, Key.F2, Key.F3, Key.F4], Enumerable.Range(0, 4).Select(i => Shortcuts.Of(Shortcuts.Speed, i)));
        Assert.Equal((Key.V, Key.Z), (Shortcuts.WavePreview, Shortcuts.Undo));
        var keys = KeyBindings.Table.Select(b => KeyBindings.Of(b.action)).ToList();
        // No two actions may share a key, or ActionOf could not name a single action for it.
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void A_free_key_is_taken_and_stored_and_the_labels_follow()
    {
        Assert.True(KeyBindings.Rebind("nextWave", Key.N));

        Assert.Equal(Key.N, Shortcuts.NextWave);
        Assert.Equal((int)Key.N, Store.GetInt("vm_key_nextWave", -1));
        Assert.Equal("nextWave", KeyBindings.ActionOf(Key.N));
        Assert.Null(KeyBindings.ActionOf(Key.Space));
    }

    [Theory]
    [InlineData("a key another action holds", "nextWave", Key.Q)]
    [InlineData("an unknown action", "jump", Key.N)]
    public void A_rebind_is_refused_and_nothing_changes(string because, string action, Key key)
    {
        Assert.False(KeyBindings.Rebind(action, key), because);

        Assert.Equal(Key.Space, Shortcuts.NextWave);
        Assert.Equal("ability1", KeyBindings.ActionOf(Key.Q));
        // For the unknown action too, no stray key may be left in the store.
        Assert.False(Store.HasKey("vm_key_" + action));
    }

    [Fact]
    public void Reset_puts_every_action_back_and_frees_the_keys_it_had_taken()
    {
        // The order matters: Q belongs to ability1 until it moves to M, and build1 would be
        // refused Q before that.
        KeyBindings.Rebind("ability1", Key.M);
        KeyBindings.Rebind("build1", Key.Q);

        KeyBindings.ResetToDefaults();

        Assert.Equal(Key.Q, Shortcuts.Of(Shortcuts.Ability, 0));
        Assert.Equal(Key.Digit1, Shortcuts.Of(Shortcuts.Build, 0));
        Assert.Null(KeyBindings.ActionOf(Key.M));
    }

    [Fact]
    public void A_speed_key_moved_elsewhere_sets_its_speed_there_and_its_old_key_does_nothing()
    {
        var input = ScriptedInput.Install(World);
        Assert.True(KeyBindings.Rebind("speed8", Key.F6));
        World.BeginBatch();
        Add<UISpeed>("Speed");
        World.EndBatch();

        input.KeyDown(Key.F6).NextFrame().KeyUp(Key.F6);
        World.RunFrames(2);
        Assert.Equal(8, World.Speed);

        // F1 first brings the speed from 8 down to 1; without it, a still working F4 would set 8
        // again and go unnoticed.
        input.KeyDown(Key.F1).NextFrame().KeyUp(Key.F1).NextFrame().KeyDown(Key.F4).NextFrame().KeyUp(Key.F4);
        World.RunFrames(4);
        Assert.Equal(1, World.Speed);
    }

    [Fact]
    public void A_stored_value_that_is_no_key_reads_as_the_default()
    {
        // Stored directly, without Rebind, so the check has to happen on reading.
        Store.SetInt("vm_key_pause", 9999);

        Assert.Equal(Key.P, Shortcuts.Pause);
    }
}
