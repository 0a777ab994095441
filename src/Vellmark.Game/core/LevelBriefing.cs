namespace Vellmark.Game.Core;

/// <summary>
/// A level's words for the player: <see cref="description"/> for its level button, and <see cref="threat"/>, the
/// one line naming what is new here, shown as a popup message when the level opens, before the first wave.
/// </summary>
public sealed class LevelBriefing : Component
{
    public static LevelBriefing? instance => World.Current.Registry.Instance<LevelBriefing>();

    public string description = "";
    public string threat = "";

    [NonSerialized] public bool threatShown;

    public override void Awake() => World.Current.Registry.RegisterIfNone(this);

    /// <summary>On the first frame, once the message panel listens; never after the first wave was called.</summary>
    public override void Update()
    {
        if (threatShown)
        {
            return;
        }

        threatShown = true;
        if (threat.Length > 0 && (SpawnManager.instance == null || SpawnManager.instance.currentWaveIdx < 0))
        {
            Fortix.PopupMessage(threat);
        }
    }
}
