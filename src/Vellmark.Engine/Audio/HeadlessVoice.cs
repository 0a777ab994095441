namespace Vellmark.Engine.Audio;

/// <summary>One voice a <see cref="HeadlessAudio"/> was asked to play, as it stands now.</summary>
public sealed class HeadlessVoice
{
    internal HeadlessVoice(int id, AudioClip clip, VoiceMix mix, bool loop, double startedAt, double endsAt)
    {
        Id = id;
        Clip = clip;
        Mix = mix;
        Loop = loop;
        StartedAt = startedAt;
        EndsAt = endsAt;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    /// <summary>The latest mix the voice was given.</summary>
    public VoiceMix Mix { get; internal set; }

    public bool Loop { get; }

    /// <summary>Real seconds since the world started when the voice began.</summary>
    public double StartedAt { get; }

    /// <summary>Real time at which the voice falls silent by itself (infinite for a loop).</summary>
    public double EndsAt { get; }

    public bool Stopped { get; internal set; }
}
