namespace Vellmark.Engine.Audio;

/// <summary>
/// The audio backend of runs without a sound device: nothing is heard, but every voice is kept, in the order
/// started, and sounds for as long as its clip lasts at its pitch in real time (the world clock's real seconds,
/// since sound goes on while the game is paused). Tests read what would have played from <see cref="Voices"/>.
/// </summary>
/// <param name="fileRoot">Folder that file clips' paths start from; without one, a file clip ends as soon as it starts.</param>
public sealed class HeadlessAudio(string? fileRoot = null) : IAudioBackend
{
    private readonly List<HeadlessVoice> voices = [];
    private readonly Dictionary<AudioClip, double> fileLengths = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every voice started so far; a voice's id is its position in this list plus one.</summary>
    public IReadOnlyList<HeadlessVoice> Voices => voices;

    /// <summary>The voices sounding now.</summary>
    public IEnumerable<HeadlessVoice> Playing => voices.Where(v => IsPlaying(v.Id));

    private static double Now => World.Current.Clock.RealtimeSinceStartup;

    public int Play(AudioClip clip, VoiceMix mix, bool loop)
    {
        var now = Now;
        var ends = loop ? double.PositiveInfinity : now + (LengthOf(clip) / mix.Pitch);
        var voice = new HeadlessVoice(voices.Count + 1, clip, mix, loop, now, ends);
        voices.Add(voice);
        return voice.Id;
    }

    public void SetMix(int voice, VoiceMix mix)
    {
        if (Find(voice) is { } v)
        {
            v.Mix = mix;
        }
    }

    public bool IsPlaying(int voice) => Find(voice) is { Stopped: false } v && Now < v.EndsAt;

    public void Stop(int voice)
    {
        if (Find(voice) is { } v)
        {
            v.Stopped = true;
        }
    }

    private HeadlessVoice? Find(int voice) => voice >= 1 && voice <= voices.Count ? voices[voice - 1] : null;

    private double LengthOf(AudioClip clip)
    {
        if (!clip.IsFile)
        {
            return clip.length;
        }

        if (!fileLengths.TryGetValue(clip, out var seconds))
        {
            seconds = ReadFileLength(clip.path);
            fileLengths[clip] = seconds;
        }

        return seconds;
    }

    private double ReadFileLength(string path)
    {
        if (fileRoot == null)
        {
            return 0;
        }

        var bytes = ClipFile.TryRead(fileRoot, path, out var problem);
        if (bytes == null)
        {
            Diagnostics.Log.Warning($"Sound file refused: {problem}");
            return 0;
        }

        return WaveFile.TryReadDuration(new MemoryStream(bytes), out var seconds) ? seconds : 0;
    }
}
