/*
 * Checks what an audio source asks of its backend, using a headless one that records voices
 * instead of sounding them. The constructor resets the world and registers that backend as a
 * service before any source is made; Source then builds the speaker, and the tests play, run time
 * forward and look at the recorded voices. A voice ends by the world's time, so nothing here waits
 * for real sound.
 */
using System.Numerics;
using Vellmark.Engine.Audio;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly World world;
    private readonly HeadlessAudio audio = new();
    /// <summary>
    /// Half a second long at pitch 1.
    /// </summary>
    private readonly AudioClip halfSecond = new() { name = "half", tones = [new Tone { duration = 0.5f }] };
    /// <summary>
    /// Its tone starts at 0.1 s and lasts 0.1 s, so the clip is 0.2 s long, silence at the front
    /// included.
    /// </summary>
    private readonly AudioClip blip = new() { name = "blip", tones = [new Tone { start = 0.1f, duration = 0.1f }] };

    public AudioSourceTests()
    {
        world = World.Reset();
        world.RethrowCallbackExceptions = true;
        world.Services.Set<IAudioBackend>(audio);
    }

    /// <summary>
    /// The batch holds back waking until the clip and the settings from author are in place.
    /// Without it the source would wake on AddComponent, before playOnAwake could be set.
    /// </summary>
    private static AudioSource Source(AudioClip? clip, Action<AudioSource>? author = null)
    {
        // Authored before it wakes, as content would be.
        World.Current.BeginBatch();
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = clip;
        author?.Invoke(source);
        World.Current.EndBatch();
        return source;
    }

    [Theory]
    [InlineData(1f, false, 0.4f, true)]
    [InlineData(1f, false, 0.6f, false)]
    [InlineData(2f, false, 0.2f, true)]
    [InlineData(2f, false, 0.3f, false)]
    [InlineData(1f, true, 5f, true)]
    public void A_clip_sounds_for_its_length_at_its_pitch_and_a_loop_until_stopped(float pitch, bool loop, float seconds, bool playing)
    {
        // Pitch divides the playing time: at pitch 2 the 0.5 s clip is over after 0.25 s, so it
        // still sounds at 0.2 s and not at 0.3 s.
        var source = Source(halfSecond, s =>
        {
            s.pitch = pitch;
            s.loop = loop;
        });

        source.Play();
        world.RunSeconds(seconds);

        Assert.Equal(playing, source.isPlaying);
        Assert.Equal(loop, audio.Voices.Single().Loop);
    }

    [Fact]
    public void Playing_again_cuts_the_clip_but_not_the_one_shots_and_stop_silences_everything()
    {
        var source = Source(halfSecond);
        source.Play();
        source.PlayOneShot(blip);

        source.Play();

        // The voices in order are the first Play, which was cut, the one-shot, which goes on, and
        // the second Play.
        Assert.Equal([false, true, true], audio.Voices.Select(v => audio.IsPlaying(v.Id)));
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Empty(audio.Playing);
    }

    [Fact]
    public void A_one_shot_plays_once_at_a_share_of_the_volume_and_keeps_the_source_playing_while_it_lasts()
    {
        var source = Source(null, s => s.volume = 0.8f);

        source.PlayOneShot(blip, 0.5f);
        // A null clip is ignored and adds no voice, as the single voice below shows.
        source.PlayOneShot(null);

        var shot = Assert.Single(audio.Voices);
        // The shot's share multiplies the source's volume: 0.8 * 0.5 = 0.4.
        Assert.Equal((blip, false, 0.4f), (shot.Clip, shot.Loop, shot.Mix.Volume));
        Assert.True(source.isPlaying);
        world.RunSeconds(0.3f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Without_a_clip_play_does_nothing()
    {
        var source = Source(null);

        source.Play();

        Assert.Empty(audio.Voices);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_source_that_plays_on_awake_starts_each_time_it_is_enabled_and_stops_when_disabled()
    {
        var source = Source(halfSecond, s => s.playOnAwake = true);
        Assert.True(source.isPlaying);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.gameObject.SetActive(true);

        // Enabling again starts a second voice; the first stays stopped and isn't resumed.
        Assert.Equal([true, false], audio.Voices.Select(v => v.Stopped));
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void The_mix_follows_the_source_and_the_camera_every_frame()
    {
        // The camera at the origin looks along +Z, so +X is to its right.
        new GameObject("Eye").AddComponent<Camera>();
        var source = Source(halfSecond, s =>
        {
            s.loop = true;
            s.spatialBlend = 1;
            s.volume = 0.8f;
            s.minDistance = 10;
        });
        source.transform.Position = new Vector3(40, 0, 0);
        source.Play();
        var voice = audio.Voices.Single();
        // Play sets the mix at once, before any frame. At distance 40 with a minimum of 10 the
        // volume is 0.8 * 10 / 40 = 0.2, panned fully right.
        Assert.Equal(new VoiceMix(0.2f, 1, 1), voice.Mix);

        source.transform.Position = new Vector3(-5, 0, 0);
        world.RunFrames(1);

        // Distance 5 is inside the minimum, so the volume stays at 0.8 and isn't raised further;
        // the pan flips to the left.
        Assert.Equal(new VoiceMix(0.8f, -1, 1), voice.Mix);
    }
}
