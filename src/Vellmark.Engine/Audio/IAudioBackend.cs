namespace Vellmark.Engine.Audio;

/// <summary>
/// Plays clips as voices, found in <see cref="World.Services"/>. <see cref="AudioSource"/> is its only caller: it
/// starts voices, updates their mix every frame and stops them. A world without one plays into a
/// <see cref="HeadlessAudio"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/>; answers the new voice's id (never 0).</summary>
    int Play(AudioClip clip, VoiceMix mix, bool loop);

    void SetMix(int voice, VoiceMix mix);

    /// <summary>True while the voice sounds; false once it ended, was stopped, or never existed.</summary>
    bool IsPlaying(int voice);

    /// <summary>Stops a voice; an ended or unknown one is ignored.</summary>
    void Stop(int voice);
}
