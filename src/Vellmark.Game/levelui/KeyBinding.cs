namespace Vellmark.Game.LevelUI;

/// <summary>One rebindable hotkey: its stored name, the text that names it in the settings panel, and its default key.</summary>
public sealed record KeyBinding(string action, string label, Key defaultKey);
