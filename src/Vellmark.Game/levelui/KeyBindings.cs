using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// The player's hotkeys. Every rebindable key is one row of <see cref="Table"/>; a new hotkey joins by adding its
/// row and reading it through <see cref="Of"/>. A chosen key is stored under "vm_key_" + the action's name; no
/// two actions may share a key, so a rebind onto a key already in use is refused and nothing changes.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "vm_key_";

    public static readonly IReadOnlyList<KeyBinding> Table =
    [
        new("build1", "Build 1", Key.Digit1),
        new("build2", "Build 2", Key.Digit2),
        new("build3", "Build 3", Key.Digit3),
        new("build4", "Build 4", Key.Digit4),
        new("build5", "Build 5", Key.Digit5),
        new("build6", "Build 6", Key.Digit6),
        new("build7", "Build 7", Key.Digit7),
        new("build8", "Build 8", Key.Digit8),
        new("build9", "Build 9", Key.Digit9),
        new("ability1", "Ability 1", Key.Q),
        new("ability2", "Ability 2", Key.W),
        new("ability3", "Ability 3", Key.E),
        new("ability4", "Ability 4", Key.R),
        new("ability5", "Ability 5", Key.T),
        new("ability6", "Ability 6", Key.Y),
        new("nextWave", "Next wave", Key.Space),
        new("cancel", "Cancel", Key.Escape),
        new("pause", "Pause", Key.P),
        new("fastForward", "Fast forward", Key.F),
        new("speed1", "Speed x1", Key.F1),
        new("speed2", "Speed x2", Key.F2),
        new("speed4", "Speed x4", Key.F3),
        new("speed8", "Speed x8", Key.F4),
        new("wavePreview", "Next-wave preview", Key.V),
        new("undo", "Undo (with Ctrl)", Key.Z),
    ];

    /// <summary>The key bound to <paramref name="action"/>: the stored choice, else the default; null for an unknown action.</summary>
    public static Key? Of(string action)
    {
        var idx = RowIndex(action);
        return idx < 0 ? null : Bound()[idx];
    }

    /// <summary>The action that <paramref name="key"/> is bound to, or null.</summary>
    public static string? ActionOf(Key key)
    {
        foreach (var row in Table)
        {
            if (Of(row.action) == key)
            {
                return row.action;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> and stores it. Refused (false, nothing changed)
    /// for an unknown action or a key another action holds; binding an action to its own key is a no-op success.
    /// </summary>
    public static bool Rebind(string action, Key key)
    {
        if (Row(action) == null)
        {
            return false;
        }

        var holder = ActionOf(key);
        if (holder != null && holder != action)
        {
            return false;
        }

        Prefs.SetInt(Row(action)!.StoreKey, (int)key);
        Forget();
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public static void ResetToDefaults()
    {
        foreach (var row in Table)
        {
            Prefs.DeleteKey(row.StoreKey);
        }

        Forget();
    }

    /// <summary>How a key is written on buttons: "1" for the digit one, "Space" for the space bar.</summary>
    public static string Label(Key? key) => key switch
    {
        null => "",
        >= Key.Digit0 and <= Key.Digit9 => ((int)key.Value - (int)Key.Digit0).ToString(CultureInfo.InvariantCulture),
        _ => key.Value.ToString(),
    };

    private static KeyBinding? Row(string action) => RowIndex(action) is var idx and >= 0 ? Table[idx] : null;

    private static int RowIndex(string action)
    {
        for (var i = 0; i < Table.Count; i++)
        {
            if (Table[i].action == action)
            {
                return i;
            }
        }

        return -1;
    }

    // The keys are read every frame by the buttons; the store is read once per world and again after a change.
    private static Key[] Bound() => World.Current.Services.GetOrAdd(static () => new BoundKeys(Read())).keys;

    private static void Forget() => World.Current.Services.Set(new BoundKeys(Read()));

    private static Key[] Read()
    {
        var keys = new Key[Table.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            // Keys are numbered from 0 without gaps.
            var stored = Prefs.GetInt(Table[i].StoreKey, -1);
            keys[i] = stored >= 0 && stored <= (int)Key.RightAlt ? (Key)stored : Table[i].defaultKey;
        }

        return keys;
    }
}
