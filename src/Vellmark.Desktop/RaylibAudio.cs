using System.Runtime.InteropServices;
using Raylib_cs;
using Vellmark.Engine.Audio;
using Vellmark.Engine.Diagnostics;

namespace Vellmark.Desktop;

/// <summary>
/// Plays voices on the sound device through raylib. A one-shot is an alias of the clip's one loaded sound, so a
/// clip can overlap itself without a second copy of its samples; a loop is a music stream, which repeats without
/// a gap. Synthesised clips become PCM16 .wav files in memory; file clips are read from the content folder.
/// <see cref="Update"/> runs once per frame; disposing unloads everything and closes the device.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    public const string NoDeviceWarning = "No audio device: sound is off";

    private readonly string contentRoot;
    private readonly Dictionary<AudioClip, Sound?> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> ended = [];
    private int lastId;

    private RaylibAudio(string contentRoot) => this.contentRoot = contentRoot;

    /// <summary>Opens the sound device; without one, says so in a single warning and answers null.</summary>
    public static RaylibAudio? Open(string contentRoot)
    {
        // raylib's and ALSA's own lines about a missing device would repeat the warning below many times over.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(DesktopHost.RaylibLogLevel);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning(NoDeviceWarning);
            return null;
        }

        return new RaylibAudio(contentRoot);
    }

    /// <summary>The clip as a mono PCM16 .wav file.</summary>
    public static byte[] Synthesise(AudioClip clip) => WaveFile.EncodeMono16(ClipSynthesizer.Render(clip), ClipSynthesizer.SampleRate);

    /// <summary>Raylib's pan: 0.5 is the centre and larger values lean left.</summary>
    public static float ToRaylibPan(float pan) => 0.5f - (Math.Clamp(pan, -1, 1) * 0.5f);

    public int Play(AudioClip clip, VoiceMix mix, bool loop)
    {
        var id = ++lastId;
        var voice = loop ? StartLoop(clip) : StartOneShot(clip);
        if (voice != null)
        {
            voices[id] = voice;
            Apply(voice, mix);
            if (voice.IsLoop)
            {
                Raylib.PlayMusicStream(voice.Stream);
            }
            else
            {
                Raylib.PlaySound(voice.Alias);
            }
        }

        return id;
    }

    public void SetMix(int voice, VoiceMix mix)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Apply(v, mix);
        }
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.IsLoop ? Raylib.IsMusicStreamPlaying(v.Stream) : Raylib.IsSoundPlaying(v.Alias));

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Unload(v);
        }
    }

    /// <summary>Refills the music streams and lets go of one-shots that have finished.</summary>
    public void Update()
    {
        foreach (var (id, voice) in voices)
        {
            if (voice.IsLoop)
            {
                Raylib.UpdateMusicStream(voice.Stream);
            }
            else if (!Raylib.IsSoundPlaying(voice.Alias))
            {
                ended.Add(id);
            }
        }

        foreach (var id in ended)
        {
            Stop(id);
        }

        ended.Clear();
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values)
        {
            Unload(voice);
        }

        voices.Clear();
        foreach (var sound in sounds.Values)
        {
            if (sound is { } s)
            {
                Raylib.UnloadSound(s);
            }
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void Apply(Voice voice, VoiceMix mix)
    {
        var pan = ToRaylibPan(mix.Pan);
        if (voice.IsLoop)
        {
            Raylib.SetMusicVolume(voice.Stream, mix.Volume);
            Raylib.SetMusicPan(voice.Stream, pan);
            Raylib.SetMusicPitch(voice.Stream, mix.Pitch);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Alias, mix.Volume);
            Raylib.SetSoundPan(voice.Alias, pan);
            Raylib.SetSoundPitch(voice.Alias, mix.Pitch);
        }
    }

    private static unsafe void Unload(Voice voice)
    {
        if (voice.IsLoop)
        {
            Raylib.StopMusicStream(voice.Stream);
            Raylib.UnloadMusicStream(voice.Stream);
            NativeMemory.Free((void*)voice.Data);
        }
        else
        {
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }
    }

    private Voice? StartOneShot(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = LoadSound(clip);
            sounds[clip] = sound;
        }

        return sound is { } s ? new Voice(Raylib.LoadSoundAlias(s)) : null;
    }

    private Sound? LoadSound(AudioClip clip)
    {
        var bytes = BytesOf(clip, out var fileType);
        if (bytes == null)
        {
            return null;
        }

        var wave = Raylib.LoadWaveFromMemory(fileType, bytes);
        Sound? sound = null;
        if (Raylib.IsWaveValid(wave))
        {
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }

        if (sound is not { } loaded || !Raylib.IsSoundValid(loaded))
        {
            ReportUnplayable(clip);
            return null;
        }

        return loaded;
    }

    private unsafe Voice? StartLoop(AudioClip clip)
    {
        var bytes = BytesOf(clip, out var fileType);
        if (bytes == null)
        {
            return null;
        }

        // The stream decodes from this memory while it plays, so it lives outside the garbage collector's reach.
        Music music;
        var data = (nint)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes(fileType + "\0"))
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, bytes.Length);
        }

        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free((void*)data);
            ReportUnplayable(clip);
            return null;
        }

        music.Looping = true;
        return new Voice(music, data);
    }

    /// <summary>
    /// The clip as a file in memory with its type (".wav"): raylib never opens a path itself, so only what
    /// <see cref="ClipFile"/> lets through of the content folder reaches it. Null, with a warning, when refused.
    /// </summary>
    private byte[]? BytesOf(AudioClip clip, out string fileType)
    {
        fileType = ".wav";
        if (!clip.IsFile)
        {
            return Synthesise(clip);
        }

        fileType = Path.GetExtension(clip.path).ToLowerInvariant();
        var bytes = ClipFile.TryRead(contentRoot, clip.path, out var problem);
        if (bytes == null)
        {
            Log.Warning($"Sound '{clip.name}' refused: {problem}");
        }

        return bytes;
    }

    private static void ReportUnplayable(AudioClip clip) =>
        Log.Warning(clip.IsFile ? $"Sound '{clip.name}' couldn't be loaded from {clip.path}" : $"Sound '{clip.name}' makes no sound");

    /// <summary>One playing voice: a sound alias, or a music stream with the memory it decodes from.</summary>
    private sealed class Voice
    {
        public Voice(Sound alias) => Alias = alias;

        public Voice(Music stream, nint data)
        {
            Stream = stream;
            Data = data;
            IsLoop = true;
        }

        public Sound Alias { get; }

        public Music Stream { get; }

        public nint Data { get; }

        public bool IsLoop { get; }
    }
}
