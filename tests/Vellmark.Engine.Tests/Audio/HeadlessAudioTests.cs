using Vellmark.Engine.Audio;

namespace Vellmark.Engine.Tests.Audio;

public sealed class HeadlessAudioTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-audio-").FullName;
    private readonly World world = World.Reset();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, false)]
    public void A_file_clip_lasts_as_long_as_its_file(float seconds, bool playing)
    {
        Directory.CreateDirectory(Path.Combine(folder, "audio"));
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
        var audio = new HeadlessAudio(withFolder ? folder : null);

        var voice = audio.Play(new AudioClip { name = "horn", path = path }, new VoiceMix(1, 0, 1), loop: false);

        Assert.False(audio.IsPlaying(voice));
        Assert.False(audio.IsPlaying(0));
    }
}
