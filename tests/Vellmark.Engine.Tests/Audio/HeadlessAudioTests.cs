/*
 * Checks the audio backend that keeps voices without sounding them: how long a file clip lasts,
 * what happens when its file can't be used, and which voices are remembered over a long run.
 * Voices end by the world's time, so the tests run the world forward between Play and their
 * questions.
 */
using Vellmark.Engine.Audio;

namespace Vellmark.Engine.Tests.Audio;

public sealed class HeadlessAudioTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-audio-").FullName;
    /// <summary>
    /// Gives every test a fresh world, whose clock decides when a voice is over.
    /// </summary>
    private readonly World world = World.Reset();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, false)]
    public void A_file_clip_lasts_as_long_as_its_file(float seconds, bool playing)
    {
        Directory.CreateDirectory(Path.Combine(folder, "audio"));
        // 6615 samples at 22050 a second last 0.3 s, between the two times tested.
        File.WriteAllBytes(Path.Combine(folder, "audio", "horn.wav"), WaveFile.EncodeMono16(new short[6615], 22050));
        var audio = new HeadlessAudio(folder);

        var voice = audio.Play(new AudioClip { name = "horn", path = "audio/horn.wav" }, new VoiceMix(1, 0, 1), loop: false);
        world.RunSeconds(seconds);

        Assert.Equal(playing, audio.IsPlaying(voice));
    }

    [Theory]
    [InlineData("audio/missing.wav", true)]
    [InlineData("audio/horn.wav", false)]
    [InlineData("audio/pipe.wav", true)]
    [InlineData("../../../etc/passwd", true)]
    public void A_file_clip_that_cannot_be_found_ends_as_it_starts(string path, bool withFolder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "audio"));
        // Opening a pipe with no writer would wait forever.
        System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, "audio", "pipe.wav")).WaitForExit();
        // Without a content folder no path can be looked up, so that case ends at once too.
        var audio = new HeadlessAudio(withFolder ? folder : null);

        var voice = audio.Play(new AudioClip { name = "horn", path = path }, new VoiceMix(1, 0, 1), loop: false);

        Assert.False(audio.IsPlaying(voice));
        // 0 is no voice's number; asking for it answers false and doesn't throw.
        Assert.False(audio.IsPlaying(0));
    }

    [Fact]
    public void A_long_run_keeps_only_the_latest_voices_while_an_older_loop_still_sounds_and_stops()
    {
        var audio = new HeadlessAudio();
        var mix = new VoiceMix(1, 0, 1);
        var theme = audio.Play(new AudioClip { name = "theme", tones = [new Tone { duration = 1 }] }, mix, loop: true);
        var shot = new AudioClip { name = "shot", tones = [new Tone { duration = 0.01f }] };
        // Enough shots to pass the limit on kept voices several times. The frame after each one
        // lets the 0.01 s shot end before the next.
        for (var i = 0; i < 5 * HeadlessAudio.KeptVoices; i++)
        {
            audio.Play(shot, mix, loop: false);
            world.RunFrames(1);
        }

        var last = audio.Play(shot, mix, loop: false);

        // The list may grow to twice the limit before older voices are dropped, so the count is
        // only held to a range.
        Assert.InRange(audio.Voices.Count, HeadlessAudio.KeptVoices, 2 * HeadlessAudio.KeptVoices);
        Assert.Equal(last, audio.Voices[^1].Id);
        // Voices are numbered from 1 without gaps: the theme is 1, the loop's shots follow, and
        // this one comes last. Dropping old voices must not reuse numbers.
        Assert.Equal(5 * HeadlessAudio.KeptVoices + 2, last);
        // The theme is the oldest voice of all, yet it has to be found as long as it loops, or it
        // could no longer be stopped.
        Assert.Equal([theme, last], audio.Playing.Select(v => v.Id));
        audio.Stop(theme);
        Assert.False(audio.IsPlaying(theme));
        Assert.Equal([last], audio.Playing.Select(v => v.Id));
    }
}
