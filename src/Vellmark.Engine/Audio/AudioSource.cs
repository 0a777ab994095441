using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Audio;

/// <summary>
/// Plays clips from its object's position through the world's <see cref="IAudioBackend"/>. The mix follows the
/// object and the main camera every frame; disabling or destroying the source silences it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>What <see cref="Play"/> plays.</summary>
    public AudioClip? clip;

    /// <summary>Gain from 0 to 1, before distance.</summary>
    public float volume = 1;

    public float pitch = 1;

    /// <summary>Repeat the clip until stopped.</summary>
    public bool loop;

    /// <summary>0: the same everywhere, centred; 1: fully placed in the world, quieter with distance and panned.</summary>
    public float spatialBlend;

    /// <summary>Plays <see cref="clip"/> whenever the source becomes enabled and active.</summary>
    public bool playOnAwake;

    /// <summary>Distance within which a placed sound keeps its full volume; 10 is about the camera's distance to a level.</summary>
    public float minDistance = 10;

    /// <summary>Distance beyond which a placed sound gets no quieter.</summary>
    public float maxDistance = 100;

    private readonly List<(int Voice, float Scale)> oneShots = [];
    private int voice;

    /// <summary>True while anything this source started still sounds.</summary>
    public bool isPlaying
    {
        get
        {
            // A plain loop: a lambda over the backend would allocate its closure at every question, even answered early.
            var backend = Backend;
            if (voice != 0 && backend.IsPlaying(voice))
            {
                return true;
            }

            foreach (var (shot, _) in oneShots)
            {
                if (backend.IsPlaying(shot))
                {
                    return true;
                }
            }

            return false;
        }
    }

    private static IAudioBackend Backend => World.Current.Services.GetOrAdd<IAudioBackend>(static () => new HeadlessAudio());

    /// <summary>Plays <see cref="clip"/> from the start, cutting what it played before; one-shots go on.</summary>
    public void Play()
    {
        StopVoice();
        if (clip != null)
        {
            voice = Backend.Play(clip, MixFor(1), loop);
        }
    }

    /// <summary>Plays <paramref name="oneShot"/> once beside whatever else the source plays, at a share of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1)
    {
        if (oneShot == null)
        {
            return;
        }

        PruneOneShots();
        oneShots.Add((Backend.Play(oneShot, MixFor(volumeScale), loop: false), volumeScale));
    }

    /// <summary>Silences everything this source plays.</summary>
    public void Stop()
    {
        StopVoice();
        var backend = Backend;
        foreach (var (shot, _) in oneShots)
        {
            backend.Stop(shot);
        }

        oneShots.Clear();
    }

    public override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    public override void LateUpdate()
    {
        if (voice == 0 && oneShots.Count == 0)
        {
            return;
        }

        var backend = Backend;
        if (voice != 0 && !backend.IsPlaying(voice))
        {
            voice = 0;
        }

        // Volume, position and the camera may all have moved since the last frame.
        if (voice != 0)
        {
            backend.SetMix(voice, MixFor(1));
        }

        PruneOneShots();
        foreach (var (shot, scale) in oneShots)
        {
            backend.SetMix(shot, MixFor(scale));
        }
    }

    public override void OnDisable() => Stop();

    private VoiceMix MixFor(float volumeScale) =>
        SpatialMix.For(volume * volumeScale, pitch, spatialBlend, minDistance, maxDistance, transform.Position, ListenerPose.OfMainCamera());

    private void StopVoice()
    {
        if (voice != 0)
        {
            Backend.Stop(voice);
            voice = 0;
        }
    }

    private void PruneOneShots()
    {
        // A plain loop: RemoveAll with a lambda over the backend would allocate a closure every frame.
        var backend = Backend;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!backend.IsPlaying(oneShots[i].Voice))
            {
                oneShots.RemoveAt(i);
            }
        }
    }
}
