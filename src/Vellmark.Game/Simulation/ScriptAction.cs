using System.Text.Json.Serialization;

namespace Vellmark.Game.Simulation;

/// <summary>
/// One player action of a level script, applied once game time reaches <see cref="time"/>:
/// "wave" (call the next wave), "build" (<see cref="tower"/> on <see cref="platform"/> node <see cref="node"/>, or
/// on a level of free placement, with no platform, at the ground point <see cref="at"/>), "upgrade" and "sell" (the
/// tower on that node, or standing at <see cref="at"/>; <see cref="upgrade"/> picks a replacement upgrade),
/// "ability" (ability list index <see cref="ability"/>, aimed at <see cref="at"/> when it needs a target),
/// "perk" (buy the perk with prefab ID <see cref="perk"/>), "target" (the tower on that node aims by target mode
/// <see cref="mode"/>), "undo" (take back the last build or upgrade), "fast" (switch fast-forward on or off).
/// </summary>
public sealed class ScriptAction
{
    public float time { get; set; }

    [JsonPropertyName("do")]
    public string action { get; set; } = "";

    public int tower { get; set; } = -1;

    public string platform { get; set; } = "";

    public int node { get; set; } = -1;

    public int upgrade { get; set; }

    public int ability { get; set; } = -1;

    public float[]? at { get; set; }

    public int perk { get; set; } = -1;

    public int mode { get; set; } = -1;

    public override string ToString() => System.FormattableString.Invariant($"{action} at {time}s");
}
