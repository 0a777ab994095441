/*
 * Tests sound at two levels. In process, RaylibAudio.Synthesise turns clips into .wav bytes, and
 * Decode has raylib parse them and hands back the samples for checks of length and loudness. The
 * last test instead starts the whole client with its sound servers out of reach and reads what it
 * logs. Only that test puts files in the temporary folder, which Dispose deletes.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellmark.Engine.Audio;
using Vellmark.Game.Core;

namespace Vellmark.Desktop.Tests;

/// <summary>The client's sounds as raylib reads them, and a run on a machine without a sound device.</summary>
public sealed class SoundTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-sound-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_synthesised_clip_is_a_mono_pcm16_wave_of_its_length_silent_before_its_first_tone()
    {
        // The clip ends with its tone at 0.1 + 0.4 = 0.5 s, which at 22050 samples a second makes
        // 11025 samples.
        var clip = new AudioClip { name = "late", tones = [new Tone { start = 0.1f, duration = 0.4f, frequency = 441 }] };

        var bytes = RaylibAudio.Synthesise(clip);

        // 44 header bytes plus two bytes a sample: 22094 in all.
        Assert.Equal(44 + (11025 * 2), bytes.Length);
        var wave = Decode(bytes, out var samples);
        Assert.Equal((11025u, 22050u, 16u, 1u), (wave.SampleCount, wave.SampleRate, wave.SampleSize, wave.Channels));
        // The tone starts at 0.1 s x 22050 = sample 2205, and everything before it must be exactly
        // zero.
        Assert.All(samples[..2205], s => Assert.Equal(0f, s));
        Assert.InRange(samples[2205..].Max(MathF.Abs), 0.4f, 0.51f);
    }

    /// <summary>
    /// The names are listed by hand, so a sound added to the catalogue is checked only once it has
    /// a row here.
    /// </summary>
    [Theory]
    [InlineData("buttonClick")]
    [InlineData("buildStart")]
    [InlineData("buildComplete")]
    [InlineData("upgradeStart")]
    [InlineData("upgradeComplete")]
    [InlineData("towerSold")]
    [InlineData("invalidAction")]
    [InlineData("lostLife")]
    [InlineData("playerWon")]
    [InlineData("playerLost")]
    [InlineData("newWave")]
    [InlineData("waveCleared")]
    [InlineData("perkPurchased")]
    [InlineData("shot")]
    [InlineData("hit")]
    [InlineData("explosion")]
    [InlineData("ability")]
    public void Every_catalogue_sound_is_audible_and_never_clipped(string name)
    {
        var clip = SoundDB.GetDB()!.Find(name);
        Assert.NotNull(clip);

        Decode(RaylibAudio.Synthesise(clip), out var samples);

        // Tones that add up past full scale would be clipped into a harsh buzz.
        Assert.InRange(samples.Max(MathF.Abs), 0.05f, 0.98f);
    }

    [Fact]
    public void The_music_is_an_eight_second_loop()
    {
        // The clip is taken from the front-end prefab's own AudioSource, so the loop flag and the
        // samples are tested as that prefab sets them up.
        var music = Resources.Load("prefabs/frontend/FrontEnd")!.GetComponent<AudioSource>()!;

        var wave = Decode(RaylibAudio.Synthesise(music.clip!), out var samples);

        Assert.True(music.loop);
        Assert.Equal(8u * 22050, wave.SampleCount);
        Assert.InRange(samples.Max(MathF.Abs), 0.05f, 0.98f);
    }

    /// <summary>
    /// The expected value is (1 - pan) / 2, which reverses the direction: -0.5 gives 0.75. A pan
    /// beyond the range is clamped first, so 3 counts as 1 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(-0.5f, 0.75f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void Pan_is_handed_to_raylib_on_its_own_scale(float pan, float expected)
    {
        Assert.Equal(expected, RaylibAudio.ToRaylibPan(pan));
    }

    [Fact]
    public async Task Without_a_sound_device_the_client_says_so_once_and_runs_silently()
    {
        var path = Path.Combine(folder, "quiet.png");

        // Point PulseAudio and ALSA at nothing, so a machine that has sound runs this test as one without.
        var empty = Path.Combine(folder, "asound.conf");
        // ALSA reads this empty file as its configuration and finds no device defined in it. The
        // variables are set for the client's process only, not for the test's.
        File.WriteAllText(empty, "");
        var run = await VellmarkApp.RunWithDisplay(
            ["--screenshot", path, "--frames", "5"],
            new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-pulse"), ["ALSA_CONFIG_PATH"] = empty });

        Assert.True(run.ExitCode == 0, run.ToString());
        // Trimming line ends lets the checks below compare whole lines.
        var lines = run.StdErr.Split('\n').Select(l => l.TrimEnd()).ToList();
        Assert.Single(lines, l => l == "warning: No audio device: sound is off");
        // The sound libraries' own messages must not reach the log either; the one warning above
        // is all that may be said about the missing device.
        Assert.DoesNotContain(lines, l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Contains($"Saved screenshot to {path}", lines);
    }

    /// <summary>
    /// Reads a .wav file's header with raylib (no device needed), then its samples, -1 to 1, from where that
    /// header says they are: 16-bit mono right after the 44 header bytes.
    /// </summary>
    private static Wave Decode(byte[] bytes, out float[] samples)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        Assert.True(Raylib.IsWaveValid(wave), "raylib can't read the synthesised file");
        // Frees raylib's native copy of the samples. The returned struct's counts and rates stay
        // readable, but its data pointer must not be used, which is why the samples come from the
        // bytes instead.
        Raylib.UnloadWave(wave);
        // Dividing by 32768 maps the lowest 16-bit value to exactly -1 and the highest, 32767, to
        // just under 1.
        samples = [.. MemoryMarshal.Cast<byte, short>(bytes.AsSpan(44)).ToArray().Select(s => s / 32768f)];
        return wave;
    }
}
