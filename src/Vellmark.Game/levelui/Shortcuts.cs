namespace Vellmark.Game.LevelUI;

/// <summary>The desktop keys of the level's buttons and their labels, as the player has bound them.</summary>
public static class Shortcuts
{
    /// <summary>Build buttons, left to right.</summary>
    public static readonly string[] Build = ["build1", "build2", "build3", "build4", "build5", "build6", "build7", "build8", "build9"];

    /// <summary>Ability buttons, left to right.</summary>
    public static readonly string[] Ability = ["ability1", "ability2", "ability3", "ability4", "ability5", "ability6"];

    public static Key NextWave => KeyBindings.Of("nextWave") ?? Key.Space;

    public static Key Cancel => KeyBindings.Of("cancel") ?? Key.Escape;

    public static Key Pause => KeyBindings.Of("pause") ?? Key.P;

    public static Key FastForward => KeyBindings.Of("fastForward") ?? Key.F;

    /// <summary>The speed keys, x1 to x8.</summary>
    public static readonly string[] Speed = ["speed1", "speed2", "speed4", "speed8"];

    public static Key WavePreview => KeyBindings.Of("wavePreview") ?? Key.V;

    /// <summary>The key that, with Ctrl held, takes back the last build or upgrade.</summary>
    public static Key Undo => KeyBindings.Of("undo") ?? Key.Z;

    /// <summary>The key of button <paramref name="idx"/> among <paramref name="actions"/>, or null past the last one.</summary>
    public static Key? Of(string[] actions, int idx) => idx >= 0 && idx < actions.Length ? KeyBindings.Of(actions[idx]) : null;

    /// <summary>The label of a key: "1" for the digit one, "Q" for Q; "" for none.</summary>
    public static string Label(Key? key) => KeyBindings.Label(key);

    /// <summary>The key of button <paramref name="idx"/> went down in this frame.</summary>
    public static bool Pressed(string[] actions, int idx) => Of(actions, idx) is { } key && Input.GetKeyDown(key);
}
