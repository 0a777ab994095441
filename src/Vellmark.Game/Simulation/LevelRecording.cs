using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vellmark.Game.Simulation;

/// <summary>
/// A level as played: its scene, the seed it was played with and the player's accepted actions at their game
/// times since the level loaded, as a level script. <see cref="gameTime"/> is how far the level had got when the
/// recording was last written, <see cref="finished"/> whether it had ended. Replaying the script on the same
/// seed plays the level again exactly.
/// </summary>
public sealed class LevelRecording
{
    public const string Format = "vellmark level recording";

    public const int Version = 1;

    private static readonly JsonSerializerOptions options = new() { WriteIndented = true };

    public string scene { get; set; } = "";

    public int seed { get; set; }

    public bool finished { get; set; }

    public float gameTime { get; set; }

    public List<ScriptAction> actions { get; set; } = [];

    public LevelScript Script() => new() { actions = [.. actions] };

    public string ToJson()
    {
        var json = JsonSerializer.SerializeToNode(this, options)!.AsObject();
        json.Insert(0, "format", Format);
        json.Insert(1, "version", Version);
        return json.ToJsonString(options);
    }

    /// <summary>Reads a recording; a damaged one, or one that is not this game's, is an error that says why.</summary>
    /// <exception cref="FormatException">The text is not a recording this game can replay.</exception>
    public static LevelRecording Parse(string text)
    {
        JsonObject json;
        try
        {
            json = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("The recording is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new FormatException("The recording is damaged: " + e.Message, e);
        }

        if (Text(json, "format") != Format)
        {
            throw new FormatException("The file is not a Vellmark level recording");
        }

        if (Number(json, "version") != Version)
        {
            throw new FormatException($"The recording has version {json["version"]?.ToJsonString() ?? "none"}; this game plays version {Version}");
        }

        var scene = Text(json, "scene");
        if (string.IsNullOrWhiteSpace(scene) || Number(json, "seed") is not { } seed)
        {
            throw new FormatException("The recording is damaged: it needs a \"scene\" and a \"seed\"");
        }

        var time = json["gameTime"] is JsonValue v && v.TryGetValue(out float t) && float.IsFinite(t) && t >= 0 ? t
            : throw new FormatException("The recording is damaged: \"gameTime\" must be 0 or more seconds");
        var finished = json["finished"] is JsonValue f && f.TryGetValue(out bool done) && done;

        // The actions are a level script, checked the way any script is.
        var script = LevelScript.Parse(new JsonObject { ["actions"] = json["actions"]?.DeepClone() }.ToJsonString());
        return new LevelRecording { scene = scene, seed = seed, finished = finished, gameTime = time, actions = script.actions };
    }

    private static string? Text(JsonObject json, string name) =>
        json[name] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    private static int? Number(JsonObject json, string name) =>
        json[name] is JsonValue v && v.TryGetValue(out int n) ? n : null;
}
