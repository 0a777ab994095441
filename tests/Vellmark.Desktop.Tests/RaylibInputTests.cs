/*
 * Checks RaylibInput.ToRaylib without opening a window: one test sweeps the whole Key enum for
 * gaps and collisions, and the theories pin chosen keys and the pointer buttons to exact raylib
 * values.
 */
using Raylib_cs;
using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

public sealed class RaylibInputTests
{
    [Fact]
    public void Every_key_has_a_raylib_key_of_its_own()
    {
        // The list is read from the enum itself, so a newly added Key is checked here without an
        // edit.
        var mapped = Enum.GetValues<Key>().Select(RaylibInput.ToRaylib).ToList();

        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
    }

    /// <summary>
    /// Uniqueness alone would still pass with two keys swapped; these fixed pairs catch that.
    /// </summary>
    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.UpArrow, KeyboardKey.Up)]
    [InlineData(Key.LeftArrow, KeyboardKey.Left)]
    [InlineData(Key.Backspace, KeyboardKey.Backspace)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    public void Keys_map_to_the_raylib_key_of_the_same_name(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, RaylibInput.ToRaylib(key));

    [Theory]
    [InlineData(PointerButton.Primary, MouseButton.Left)]
    [InlineData(PointerButton.Secondary, MouseButton.Right)]
    [InlineData(PointerButton.Middle, MouseButton.Middle)]
    public void The_primary_button_is_the_left_one(PointerButton button, MouseButton expected) =>
        Assert.Equal(expected, RaylibInput.ToRaylib(button));
}
