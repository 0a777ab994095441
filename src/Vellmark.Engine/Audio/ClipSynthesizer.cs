namespace Vellmark.Engine.Audio;

/// <summary>
/// Renders a clip's tones to mono 16-bit samples. Pure and deterministic: the same recipe always gives the same
/// samples, noise included, so a cue sounds alike on every run and tests can rely on it.
/// </summary>
public static class ClipSynthesizer
{
    /// <summary>Samples per second: the cues' content stays well below its 11 kHz limit, at half the memory of CD rate.</summary>
    public const int SampleRate = 22050;

    /// <summary>Number of samples that <paramref name="seconds"/> take, to the nearest sample.</summary>
    public static int FrameCount(float seconds) =>
        seconds > 0 ? (int)Math.Round((double)seconds * SampleRate, MidpointRounding.AwayFromZero) : 0;

    /// <summary>The clip's samples: every tone added at its start, the sum clipped at full scale.</summary>
    public static short[] Render(AudioClip clip)
    {
        var mix = new float[FrameCount(clip.length)];
        for (var i = 0; i < clip.tones.Count; i++)
        {
            AddTone(mix, clip.tones[i], (uint)i + 1);
        }

        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)MathF.Round(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
        }

        return samples;
    }

    /// <summary>The tone's level at <paramref name="t"/> seconds after it starts, from 0 to 1.</summary>
    public static float Envelope(Tone tone, float t)
    {
        var rise = tone.attack > 0 ? MathF.Min(1, t / tone.attack) : 1;
        var fall = tone.decay > 0 && t > tone.attack ? MathF.Exp(-(t - tone.attack) / tone.decay) : 1;
        var fade = tone.release > 0 ? Math.Clamp((tone.duration - t) / tone.release, 0, 1) : 1;
        return rise * fall * fade;
    }

    private static void AddTone(float[] mix, Tone tone, uint seed)
    {
        // A tone that can't sound is silence, not a fault: content is tuned by ear.
        if (tone.duration <= 0 || tone.volume <= 0 || tone.frequency <= 0 || tone.start < 0)
        {
            return;
        }

        var first = FrameCount(tone.start);
        var count = Math.Min(FrameCount(tone.duration), mix.Length - first);
        var sweep = tone.endFrequency > 0 ? tone.endFrequency / tone.frequency : 1;
        var noise = new NoiseSource(seed);
        var held = noise.Next();
        var phase = 0.0;
        for (var n = 0; n < count; n++)
        {
            var t = n / (float)SampleRate;
            var value = tone.waveform == Waveform.Noise ? held : Wave(tone.waveform, (float)phase);
            mix[first + n] += value * tone.volume * Envelope(tone, t);

            phase += tone.frequency * MathF.Pow(sweep, t / tone.duration) / SampleRate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                held = noise.Next();
            }
        }
    }

    /// <summary>One period of a waveform over phase 0 to 1. Sine, triangle and saw start at 0; the attack softens the square's first edge.</summary>
    private static float Wave(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Square => phase < 0.5f ? 1 : -1,
        Waveform.Triangle => (4 * MathF.Abs(((phase + 0.75f) % 1) - 0.5f)) - 1,
        Waveform.Saw => (2 * ((phase + 0.5f) % 1)) - 1,
        _ => MathF.Sin(2 * MathF.PI * phase),
    };

    /// <summary>A small xorshift generator: the same seed gives the same noise on every machine.</summary>
    private struct NoiseSource(uint seed)
    {
        private uint state = (seed * 2654435761u) | 1;

        /// <summary>The next level, from -1 to 1.</summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (float)((state / (double)uint.MaxValue * 2) - 1);
        }
    }
}
