namespace Vellmark.Game.Tests.Simulation;

/// <summary>
/// A sound device that plays nothing and keeps no record, unlike the headless backend, which logs every voice
/// for tests to read back: an allocation check must not count the stand-in's own bookkeeping.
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
