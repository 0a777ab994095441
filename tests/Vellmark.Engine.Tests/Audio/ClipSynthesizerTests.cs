/*
 * Checks the samples rendered from a clip's tones: their number, where sound begins, their peak
 * and the envelope over time. Render is tested on whole clips and Envelope on single moments, with
 * values that can be worked out by hand at 22050 samples a second.
 */
using Vellmark.Engine.Audio;

namespace Vellmark.Engine.Tests.Audio;

public sealed class ClipSynthesizerTests
{
    /// <summary>
    /// Counts are seconds times 22050, with half samples going up: a start of 0.25 s is 5512.5, so
    /// sound begins at 5513, and the end at 0.75 s gives 16538 frames.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0f, 0.5f, 11025, 0)]
    [InlineData(Waveform.Square, 0.25f, 0.5f, 16538, 5513)]
    [InlineData(Waveform.Triangle, 0.1f, 0.1f, 4410, 2205)]
    [InlineData(Waveform.Saw, 1f, 0.02f, 22491, 22050)]
    [InlineData(Waveform.Noise, 0f, 0.02f, 441, 0)]
    public void A_tone_fills_the_clip_from_its_start_and_nothing_before(Waveform waveform, float start, float duration, int frames, int firstSounding)
    {
        var clip = new AudioClip { tones = [new Tone { waveform = waveform, start = start, duration = duration, frequency = 441 }] };

        var samples = ClipSynthesizer.Render(clip);

        Assert.Equal(frames, samples.Length);
        Assert.All(samples[..firstSounding], s => Assert.Equal(0, s));
        Assert.Contains(samples[firstSounding..], s => Math.Abs(s) > 1000);
    }

    [Fact]
    public void A_held_sine_peaks_at_its_volume_of_full_scale()
    {
        // 40 samples a period: every tenth sample falls on a crest.
        var clip = new AudioClip { tones = [new Tone { duration = 0.2f, frequency = 551.25f, volume = 0.5f, attack = 0, release = 0 }] };

        // Widened to int first, because Math.Abs throws for the lowest short.
        var peak = ClipSynthesizer.Render(clip).Max(s => Math.Abs((int)s));

        // Half of 32767.
        Assert.InRange(peak, 16382, 16384);
    }

    [Fact]
    public void Loud_tones_are_clipped_at_full_scale_and_tones_that_cannot_sound_stay_silent()
    {
        // Two equal square waves add up to 1.6 of full scale, which must stop at the limit and not
        // wrap round to negative.
        var loud = new AudioClip { tones = [new Tone { waveform = Waveform.Square, volume = 0.8f }, new Tone { waveform = Waveform.Square, volume = 0.8f }] };
        var mute = new AudioClip { tones = [new Tone { volume = 0 }, new Tone { frequency = -5 }, new Tone { start = -1, duration = 2 }] };

        Assert.Equal(short.MaxValue, ClipSynthesizer.Render(loud).Max());
        Assert.All(ClipSynthesizer.Render(mute), s => Assert.Equal(0, s));
        Assert.Empty(ClipSynthesizer.Render(new AudioClip()));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.95f, 0.5f)]
    [InlineData(1f, 0f)]
    public void The_envelope_rises_over_the_attack_and_fades_over_the_release(float t, float expected)
    {
        // Both ramps are linear: 0.05 s into the 0.1 s attack gives 0.5, and so does 0.95 s, with
        // 0.05 s of the release left.
        var tone = new Tone { duration = 1, attack = 0.1f, release = 0.1f };

        Assert.Equal(expected, ClipSynthesizer.Envelope(tone, t), 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 0.36788f)]
    [InlineData(0.4f, 0.13534f)]
    public void The_decay_falls_exponentially_after_the_attack(float t, float expected)
    {
        // Decay is the time in which the level falls to 1/e: exp(-1) = 0.36788 at 0.2 s and
        // exp(-2) = 0.13534 at 0.4 s.
        var tone = new Tone { duration = 1, attack = 0, decay = 0.2f, release = 0 };

        Assert.Equal(expected, ClipSynthesizer.Envelope(tone, t), 4);
    }
}
