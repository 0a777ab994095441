namespace Vellmark.Game.LevelUI;

/// <summary>The keys of <see cref="KeyBindings.Table"/> as read from the settings store, row by row.</summary>
internal sealed class BoundKeys(Key[] keys)
{
    public readonly Key[] keys = keys;
}
