/*
 * Checks where the sound controller takes its volumes from and how the music follows them. On
 * start it reads the stored values or falls back to 0.4 for music and 0.3 for effects. The static
 * methods work through the first controller started, and answer from the store when there is none.
 * Tests that need stored values write them before the controller that should read them starts.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

public sealed class SoundControllerTests : LevelFixture
{
    private readonly AudioClip tune = new() { name = "tune", tones = [new Tone { duration = 2 }] };

    /// <summary>A controller beside a looping music source, started.</summary>
    private SoundController Controller()
    {
        World.BeginBatch();
        var obj = new GameObject("Sound");
        var music = obj.AddComponent<AudioSource>();
        music.clip = tune;
        music.loop = true;
        music.playOnAwake = true;
        var controller = obj.AddComponent<SoundController>();
        World.EndBatch();
        World.RunFrames(1);
        return controller;
    }

    /// <summary>
    /// Null means that nothing is stored. A stored 0 is a real volume and must not be replaced by
    /// the default.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0.4f, 0.3f)]
    [InlineData(0.8f, 0.1f, 0.8f, 0.1f)]
    [InlineData(0f, 1f, 0f, 1f)]
    public void Starting_reads_the_stored_volumes_or_the_defaults(float? music, float? effects, float expectedMusic, float expectedEffects)
    {
        if (music is { } m)
        {
            Store.SetFloat("vm_music_volume", m);
        }

        if (effects is { } e)
        {
            Store.SetFloat("vm_effects_volume", e);
        }

        var controller = Controller();

        Assert.Same(controller, SoundController.instance);
        Assert.Equal((expectedMusic, expectedEffects), (controller.musicPercentage, controller.effectsPercentage));
        Assert.Equal((expectedMusic, expectedEffects), (SoundController.GetMusicVolume(), SoundController.GetEffectsVolume()));
    }

    [Fact]
    public void The_music_follows_the_music_volume_every_frame()
    {
        var controller = Controller();
        var music = Audio.Voices.Single();
        Assert.Same(tune, music.Clip);
        Assert.Equal(0.4f, music.Mix.Volume);

        SoundController.UpdatedMusicVolume(0.7f);
        World.RunFrames(1);

        // The new volume goes first to the audio source and from there to the voice being mixed,
        // so both ends are checked.
        Assert.Equal(0.7f, controller.musicPlayer!.volume);
        Assert.Equal(0.7f, music.Mix.Volume);
        // There is still one voice, so the change reached the running music without starting it a
        // second time.
        Assert.Single(Audio.Playing);
    }

    [Fact]
    public void A_second_controller_leaves_the_first_in_charge()
    {
        var first = Controller();
        // Stored after the first controller has started, so the second one reads 0.9 while the
        // first keeps its 0.3.
        Store.SetFloat("vm_effects_volume", 0.9f);

        var second = Controller();

        Assert.Same(first, SoundController.instance);
        Assert.Equal(0.9f, second.effectsPercentage);
        Assert.Equal(0.3f, SoundController.GetEffectsVolume());
    }

    [Fact]
    public void Without_a_controller_new_volumes_go_nowhere_and_the_stored_ones_are_answered()
    {
        Store.SetFloat("vm_music_volume", 0.25f);

        SoundController.UpdatedMusicVolume(0.9f);
        SoundController.UpdatedEffectsVolume(0.9f);

        // The 0.9 was neither kept nor stored: music answers with the stored 0.25 and effects with
        // the default 0.3.
        Assert.Equal((0.25f, 0.3f), (SoundController.GetMusicVolume(), SoundController.GetEffectsVolume()));
    }
}
