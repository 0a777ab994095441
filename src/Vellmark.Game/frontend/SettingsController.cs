using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// The menu's settings panel: music and effects volumes stepped by 5 %, each stored, shown as a whole percent
/// and handed to the sound controller as soon as it changes. Until this panel starts, the music plays at the
/// sound controller's own first-start volume.
/// </summary>
public class SettingsController : Component
{
    private const float DefaultVolume = 0.05f;
    private const float Step = 0.05f;

    public Text? musicPercentageText;
    public Text? effectsPercentageText;
    public Button? musicUpButton;
    public Button? musicDownButton;
    public Button? effectsUpButton;
    public Button? effectsDownButton;

    [NonSerialized] public float musicPercentage;
    [NonSerialized] public float effectsPercentage;

    public override void Start()
    {
        UI.OnClick(musicUpButton, IncreaseMusicVolume);
        UI.OnClick(musicDownButton, DecreaseMusicVolume);
        UI.OnClick(effectsUpButton, IncreaseEffectsVolume);
        UI.OnClick(effectsDownButton, DecreaseEffectsVolume);
        musicPercentage = Prefs.GetFloat(SoundController.MusicVolumeKey, DefaultVolume);
        effectsPercentage = Prefs.GetFloat(SoundController.EffectsVolumeKey, DefaultVolume);
        ApplyMusic();
        ApplyEffects();
    }

    public void IncreaseMusicVolume()
    {
        musicPercentage = Up(musicPercentage);
        ApplyMusic();
    }

    public void DecreaseMusicVolume()
    {
        musicPercentage = Down(musicPercentage);
        ApplyMusic();
    }

    public void IncreaseEffectsVolume()
    {
        effectsPercentage = Up(effectsPercentage);
        ApplyEffects();
    }

    public void DecreaseEffectsVolume()
    {
        effectsPercentage = Down(effectsPercentage);
        ApplyEffects();
    }

    /// <summary>A volume as the panel shows it: the nearest whole percent.</summary>
    public static string PercentText(float volume) =>
        MathF.Round(volume * 100, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static float Up(float volume) => MathF.Min(volume + Step, 1);

    private static float Down(float volume) => MathF.Max(volume - Step, 0);

    private void ApplyMusic()
    {
        Prefs.SetFloat(SoundController.MusicVolumeKey, musicPercentage);
        UI.SetText(musicPercentageText, PercentText(musicPercentage));
        SoundController.UpdatedMusicVolume(musicPercentage);
    }

    private void ApplyEffects()
    {
        Prefs.SetFloat(SoundController.EffectsVolumeKey, effectsPercentage);
        UI.SetText(effectsPercentageText, PercentText(effectsPercentage));
        SoundController.UpdatedEffectsVolume(effectsPercentage);
    }
}
