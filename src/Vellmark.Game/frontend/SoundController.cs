namespace Vellmark.Game.Frontend;

/// <summary>
/// Holds the music and effects volumes (0 to 1), read from the settings store when it starts, and keeps the
/// music player on its own object at the music volume. The first one started becomes <see cref="instance"/>;
/// the settings panel stores new volumes and hands them on through <see cref="UpdatedMusicVolume"/> and
/// <see cref="UpdatedEffectsVolume"/>.
/// </summary>
public class SoundController : Component
{
    /// <summary>Stored key of the music volume.</summary>
    public const string MusicVolumeKey = "vm_music_volume";

    /// <summary>Stored key of the effects volume.</summary>
    public const string EffectsVolumeKey = "vm_effects_volume";

    private const float DefaultMusicVolume = 0.4f;
    private const float DefaultEffectsVolume = 0.3f;

    public static SoundController? instance => World.Current.Registry.Instance<SoundController>();

    public float musicPercentage;
    public float effectsPercentage;

    /// <summary>The audio source on this object that plays the music, taken when the controller starts.</summary>
    [NonSerialized]
    public AudioSource? musicPlayer;

    public override void Start()
    {
        World.Current.Registry.RegisterIfNone(this);
        musicPlayer = GetComponent<AudioSource>();
        musicPercentage = Prefs.GetFloat(MusicVolumeKey, DefaultMusicVolume);
        effectsPercentage = Prefs.GetFloat(EffectsVolumeKey, DefaultEffectsVolume);
    }

    public override void Update()
    {
        if (musicPlayer != null)
        {
            musicPlayer.volume = musicPercentage;
        }
    }

    public static void UpdatedMusicVolume(float volume)
    {
        if (instance != null)
        {
            instance.musicPercentage = volume;
        }
    }

    public static void UpdatedEffectsVolume(float volume)
    {
        if (instance != null)
        {
            instance.effectsPercentage = volume;
        }
    }

    /// <summary>The current music volume; without a controller, the stored one.</summary>
    public static float GetMusicVolume() => instance != null ? instance.musicPercentage : Prefs.GetFloat(MusicVolumeKey, DefaultMusicVolume);

    /// <summary>The current effects volume; without a controller, the stored one.</summary>
    public static float GetEffectsVolume() => instance != null ? instance.effectsPercentage : Prefs.GetFloat(EffectsVolumeKey, DefaultEffectsVolume);
}
