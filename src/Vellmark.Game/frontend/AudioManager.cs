namespace Vellmark.Game.Frontend;

/// <summary>
/// The game's sound cues. Each cue is safe to ask for when there is no manager. Until the audio backend plays
/// clips, the manager lists the cues it was asked for, in order.
/// </summary>
public class AudioManager : Component
{
    public static AudioManager? instance;

    private readonly List<string> requested = [];

    /// <summary>Names of the cues asked for so far ("playerWon", "invalidAction" ...).</summary>
    public IReadOnlyList<string> RequestedCues => requested;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public static void OnPlayerWon() => Play("playerWon");

    public static void OnPlayerLost() => Play("playerLost");

    public static void OnLostLife() => Play("lostLife");

    public static void OnInvalidAction() => Play("invalidAction");

    public static void OnBuildStart() => Play("buildStart");

    public static void OnBuildComplete() => Play("buildComplete");

    public static void OnUpgradeStart() => Play("upgradeStart");

    public static void OnUpgradeComplete() => Play("upgradeComplete");

    public static void OnTowerSold() => Play("towerSold");

    // TODO: play the clip of that name at the world origin through the audio backend.
    private static void Play(string clip) => instance?.requested.Add(clip);
}
