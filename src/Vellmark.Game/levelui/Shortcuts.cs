namespace Vellmark.Game.LevelUI;

/// <summary>The desktop keys of the level's buttons and their labels.</summary>
public static class Shortcuts
{
    /// <summary>Build buttons: 1 to 9, left to right.</summary>
    public static readonly Key[] Build =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    /// <summary>Ability buttons: the row under the digits, left to right.</summary>
    public static readonly Key[] Ability = [Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y];

    public const Key NextWave = Key.Space;

    public const Key Cancel = Key.Escape;

    /// <summary>The key of button <paramref name="idx"/> in <paramref name="keys"/>, or null past the last key.</summary>
    public static Key? Of(Key[] keys, int idx) => idx >= 0 && idx < keys.Length ? keys[idx] : null;

    /// <summary>The label of a key: "1" for the digit one, "Q" for Q; "" for none.</summary>
    public static string Label(Key? key) => key switch
    {
        null => "",
        >= Key.Digit0 and <= Key.Digit9 => ((int)key.Value - (int)Key.Digit0).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.Value.ToString(),
    };

    /// <summary>The key of button <paramref name="idx"/> went down in this frame.</summary>
    public static bool Pressed(Key[] keys, int idx) => Of(keys, idx) is { } key && Input.GetKeyDown(key);
}
