namespace Vellmark.Engine.Audio;

/// <summary>
/// One voice of a synthesised clip: a waveform sounding from <see cref="start"/> for <see cref="duration"/>
/// seconds, optionally sweeping in pitch, shaped by a linear attack, an exponential decay and a linear release.
/// </summary>
public sealed class Tone
{
    public Waveform waveform = Waveform.Sine;

    /// <summary>Seconds from the start of the clip.</summary>
    public float start;

    /// <summary>Seconds the tone sounds, release included.</summary>
    public float duration = 0.1f;

    /// <summary>Hertz at the start.</summary>
    public float frequency = 440;

    /// <summary>Hertz reached at the end, sweeping evenly in pitch; 0 holds <see cref="frequency"/>.</summary>
    public float endFrequency;

    /// <summary>Peak level from 0 to 1; the clip's tones add up, and the sum is clipped at full scale.</summary>
    public float volume = 0.5f;

    /// <summary>Seconds of the rise from silence to the peak; a few milliseconds keep the start from clicking.</summary>
    public float attack = 0.005f;

    /// <summary>Seconds in which the level falls to about a third after the attack (exponential); 0 holds the peak.</summary>
    public float decay;

    /// <summary>Seconds of the fade to silence at the end.</summary>
    public float release = 0.02f;
}
