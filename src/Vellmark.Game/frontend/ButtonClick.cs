namespace Vellmark.Game.Frontend;

/// <summary>The shared click sound of the interface's buttons. The most recently created one is <see cref="instance"/>.</summary>
public class ButtonClick : Component
{
    public static ButtonClick? instance => World.Current.Registry.Instance<ButtonClick>();

    public AudioClip? buttonPressedSound;

    public override void Awake()
    {
        World.Current.Registry.Register(this);
        buttonPressedSound ??= SoundDB.GetDB()?.Find(nameof(buttonPressedSound));
    }

    public void PlayButtonPressedSound() => AudioManager.PlaySound(buttonPressedSound, Vector3.Zero);
}
