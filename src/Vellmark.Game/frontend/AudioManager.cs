using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// The sound-effect player: a pool of audio sources that play clips where things happen, and the game's named
/// sounds. The first manager created becomes <see cref="instance"/> and survives scene loads; later ones do
/// nothing. Every operation is static and does nothing without a manager or without a clip.
/// </summary>
public class AudioManager : Component, ISoundCues
{
    private const int PoolSize = 20;
    private const float PoolVolume = 0.35f;
    private const float PoolSpatialBlend = 0.75f;

    public static AudioManager? instance => World.Current.Registry.Instance<AudioManager>();

    /// <summary>The pool, built when the manager is created.</summary>
    [NonSerialized]
    public List<AudioSource> audioSourceList = [];

    // The game's sounds. A clip left unset takes the catalogue's clip of the same name (DB/SoundDB), if any.
    public AudioClip? playerWon;
    public AudioClip? playerLost;
    public AudioClip? lostLife;
    public AudioClip? newWave;
    public AudioClip? waveCleared;
    public AudioClip? buildStart;
    public AudioClip? buildComplete;
    public AudioClip? upgradeStart;
    public AudioClip? upgradeComplete;
    public AudioClip? towerSold;
    public AudioClip? perkPurchased;
    public AudioClip? invalidAction;

    public override void Awake()
    {
        if (instance != null)
        {
            return;
        }

        World.Current.Registry.Register(this);
        World.Current.Registry.Register<ISoundCues>(this);
        GameObject.DontDestroyOnLoad(gameObject);
        TakeUnsetClipsFromCatalogue();
        for (var i = 1; i <= PoolSize; i++)
        {
            // A new source neither loops nor plays on creation.
            var source = GameObject.Create("AudioSource" + i.ToString(CultureInfo.InvariantCulture), transform).AddComponent<AudioSource>();
            source.volume = PoolVolume;
            source.spatialBlend = PoolSpatialBlend;
            audioSourceList.Add(source);
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> at <paramref name="pos"/> at the effects volume on the first idle source of
    /// the pool; when all are busy, the first source's sound is cut for it.
    /// </summary>
    public static void PlaySound(AudioClip? clip, Vector3 pos)
    {
        if (instance == null || clip == null || instance.audioSourceList.Count == 0)
        {
            return;
        }

        var source = instance.audioSourceList.Find(s => !s.isPlaying) ?? instance.audioSourceList[0];
        source.transform.Position = pos;
        source.clip = clip;
        source.volume = SoundController.GetEffectsVolume();
        source.Play();
    }

    public static void OnPlayerWon() => PlaySound(instance?.playerWon, Vector3.Zero);

    public static void OnPlayerLost() => PlaySound(instance?.playerLost, Vector3.Zero);

    public static void OnLostLife() => PlaySound(instance?.lostLife, Vector3.Zero);

    public static void OnNewWave() => PlaySound(instance?.newWave, Vector3.Zero);

    public static void OnWaveCleared() => PlaySound(instance?.waveCleared, Vector3.Zero);

    public static void OnBuildStart() => PlaySound(instance?.buildStart, Vector3.Zero);

    public static void OnBuildComplete() => PlaySound(instance?.buildComplete, Vector3.Zero);

    public static void OnUpgradeStart() => PlaySound(instance?.upgradeStart, Vector3.Zero);

    public static void OnUpgradeComplete() => PlaySound(instance?.upgradeComplete, Vector3.Zero);

    public static void OnTowerSold() => PlaySound(instance?.towerSold, Vector3.Zero);

    public static void OnPerkPurchased() => PlaySound(instance?.perkPurchased, Vector3.Zero);

    public static void OnInvalidAction() => PlaySound(instance?.invalidAction, Vector3.Zero);

    /// <summary>The level's cues, each played like its named operation above.</summary>
    void ISoundCues.Play(SoundCue cue) => PlaySound(cue switch
    {
        SoundCue.PlayerWon => playerWon,
        SoundCue.PlayerLost => playerLost,
        SoundCue.LostLife => lostLife,
        SoundCue.NewWave => newWave,
        SoundCue.WaveCleared => waveCleared,
        SoundCue.BuildStart => buildStart,
        SoundCue.BuildComplete => buildComplete,
        SoundCue.UpgradeStart => upgradeStart,
        SoundCue.UpgradeComplete => upgradeComplete,
        SoundCue.TowerSold => towerSold,
        SoundCue.PerkPurchased => perkPurchased,
        SoundCue.InvalidAction => invalidAction,
        _ => null,
    }, Vector3.Zero);

    void ISoundCues.PlaySound(AudioClip? clip, Vector3 pos) => PlaySound(clip, pos);

    private void TakeUnsetClipsFromCatalogue()
    {
        var catalogue = SoundDB.GetDB();
        if (catalogue == null)
        {
            return;
        }

        playerWon ??= catalogue.Find(nameof(playerWon));
        playerLost ??= catalogue.Find(nameof(playerLost));
        lostLife ??= catalogue.Find(nameof(lostLife));
        newWave ??= catalogue.Find(nameof(newWave));
        waveCleared ??= catalogue.Find(nameof(waveCleared));
        buildStart ??= catalogue.Find(nameof(buildStart));
        buildComplete ??= catalogue.Find(nameof(buildComplete));
        upgradeStart ??= catalogue.Find(nameof(upgradeStart));
        upgradeComplete ??= catalogue.Find(nameof(upgradeComplete));
        towerSold ??= catalogue.Find(nameof(towerSold));
        perkPurchased ??= catalogue.Find(nameof(perkPurchased));
        invalidAction ??= catalogue.Find(nameof(invalidAction));
    }
}
