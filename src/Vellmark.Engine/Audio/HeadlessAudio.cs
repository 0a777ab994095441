namespace Vellmark.Engine.Audio;

/// <summary>
/// The audio backend of runs without a sound device: nothing is heard, but the latest voices are kept, in the order
/// started, and each sounds for as long as its clip lasts at its pitch in real time (the world clock's real seconds,
/// since sound goes on while the game is paused). Tests read what would have played from <see cref="Voices"/>.
/// </summary>
/// <remarks>
/// The record is bounded: a long headless run (an hour of endless play, a balance search) starts a voice for every
/// shot, and keeping them all grew the heap without end. Voices older than the record still answer while they sound.
/// </remarks>
/// <param name="fileRoot">Folder that file clips' paths start from; without one, a file clip ends as soon as it starts.</param>
public sealed class HeadlessAudio(string? fileRoot = null) : IAudioBackend
{
    /// <summary>How many of the latest voices <see cref="Voices"/> holds at least.</summary>
    public const int KeptVoices = 4096;

    private readonly List<HeadlessVoice> voices = [];
    private readonly Dictionary<int, HeadlessVoice> olderSounding = [];
    private readonly Dictionary<AudioClip, double> fileLengths = new(ReferenceEqualityComparer.Instance);
    private int dropped;

    /// <summary>
    /// The voices started, oldest first: all of them until there have been twice <see cref="KeptVoices"/>, then the
    /// latest <see cref="KeptVoices"/> or more. Ids count up from one.
    /// </summary>
    public IReadOnlyList<HeadlessVoice> Voices => voices;

    /// <summary>The voices sounding now.</summary>
    public IEnumerable<HeadlessVoice> Playing => olderSounding.Values.Concat(voices).Where(v => IsPlaying(v.Id));

    private static double Now => World.Current.Clock.RealtimeSinceStartup;

    public int Play(AudioClip clip, VoiceMix mix, bool loop)
    {
        var now = Now;
        var ends = loop ? double.PositiveInfinity : now + (LengthOf(clip) / mix.Pitch);
        if (voices.Count == 2 * KeptVoices)
        {
            Forget(KeptVoices);
        }

        var voice = new HeadlessVoice(dropped + voices.Count + 1, clip, mix, loop, now, ends);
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

    private HeadlessVoice? Find(int voice) => voice > dropped && voice <= dropped + voices.Count
        ? voices[voice - dropped - 1]
        : olderSounding.GetValueOrDefault(voice);

    /// <summary>Drops the oldest voices from the record; those still sounding (loops above all) stay findable.</summary>
    private void Forget(int count)
    {
        foreach (var id in olderSounding.Keys)
        {
            if (!IsPlaying(id))
            {
                olderSounding.Remove(id);
            }
        }

        for (var i = 0; i < count; i++)
        {
            if (IsPlaying(voices[i].Id))
            {
                olderSounding[voices[i].Id] = voices[i];
            }
        }

        voices.RemoveRange(0, count);
        dropped += count;
    }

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
