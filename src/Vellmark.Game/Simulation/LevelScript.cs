/*
 * Holds a level's player actions and reads them from JSON. Parse deserializes the text, checks the
 * actions one by one in written order, and only then sorts them by time. Bad input surfaces as a
 * FormatException, whether the JSON or an action's values are at fault. Recordings pass their
 * actions through the same checks.
 */
using System.Text.Json;

namespace Vellmark.Game.Simulation;

/// <summary>A level's scripted player actions in time order, read from JSON: <c>{"actions": [ {"time": 0, "do": "wave"}, ... ]}</c>.</summary>
public sealed class LevelScript
{
    /// <summary>
    /// A new kind must be added here too, or the first check refuses it; the error message prints
    /// this list.
    /// </summary>
    private static readonly string[] kinds = ["wave", "build", "upgrade", "sell", "ability", "perk", "target", "undo", "fast"];

    /// <summary>
    /// Disallowing unmapped members makes a misspelled key an error instead of a silently ignored
    /// setting.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public List<ScriptAction> actions { get; set; } = [];

    /// <summary>Reads a script; a malformed one is an error that says which action and why.</summary>
    /// <exception cref="FormatException">The text is not a valid script.</exception>
    public static LevelScript Parse(string json)
    {
        LevelScript? script;
        try
        {
            script = JsonSerializer.Deserialize<LevelScript>(json, options);
        }
        catch (JsonException e)
        {
            throw new FormatException("The level script is not valid: " + e.Message, e);
        }

        // The JSON text null gives a null script, and "actions": null a null list; neither throws
        // while deserializing.
        if (script?.actions == null)
        {
            throw new FormatException("The level script is not valid: it must be an object with an \"actions\" list");
        }

        for (var i = 0; i < script.actions.Count; i++)
        {
            var a = script.actions[i];
            if (a == null)
            {
                throw new FormatException($"Level script action {i}: an action is an object, not null");
            }

            // The first matching arm wins, so kind and time are checked before any field. A
            // guarded arm matches only when its field is bad: a target with mode 2 passes the mode
            // arm and goes on to the platform check, while mode 5 stops there. An ability may
            // leave out "at".
            var problem = a.action switch
            {
                _ when !kinds.Contains(a.action) => "\"do\" must be one of " + string.Join(", ", kinds),
                _ when !(a.time >= 0 && float.IsFinite(a.time)) => "\"time\" must be 0 or more seconds",
                "build" when a.tower < 0 || string.IsNullOrEmpty(a.platform) || a.node < 0 => "a build needs \"tower\", \"platform\" and \"node\"",
                "target" when a.mode is < 0 or > 4 => "a target mode is 0 to 4",
                "upgrade" or "sell" or "target" when string.IsNullOrEmpty(a.platform) || a.node < 0 => "needs \"platform\" and \"node\"",
                "ability" when a.ability < 0 => "needs \"ability\" (its index in the level's list)",
                "ability" when a.at is { Length: not 3 } || (a.at != null && !a.at.All(float.IsFinite)) => "\"at\" is [x, y, z]",
                "perk" when a.perk < 0 => "needs \"perk\" (its prefab ID)",
                _ => null,
            };
            if (problem != null)
            {
                throw new FormatException($"Level script action {i} ({a.action}): {problem}");
            }
        }

        // OrderBy is stable, so actions with equal times keep their written order. Sorting after
        // the checks keeps the index in an error the one in the text.
        script.actions = [.. script.actions.OrderBy(static a => a.time)];
        return script;
    }
}
