namespace Vellmark.Engine.Audio;

/// <summary>
/// The backend of a client without a sound device: it plays nothing and keeps no record. The headless backend
/// logs every voice for tests to read back, which in a long session would grow with every shot fired.
/// </summary>
public sealed class SilentAudio : IAudioBackend
{
    private int lastVoice;

    public int Play(AudioClip clip, VoiceMix mix, bool loop) => ++lastVoice;

    public void SetMix(int voice, VoiceMix mix)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void Stop(int voice)
    {
    }
}
