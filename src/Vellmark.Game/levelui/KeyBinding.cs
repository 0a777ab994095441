namespace Vellmark.Game.LevelUI;

/// <summary>One rebindable hotkey: its stored name, the text that names it in the settings panel, and its default key.</summary>
public sealed record KeyBinding(string action, string label, Key defaultKey)
{
    /// <summary>The settings key the chosen key is stored under, made once so reading it every frame costs nothing.</summary>
    public string StoreKey { get; } = KeyBindings.KeyPrefix + action;
}
