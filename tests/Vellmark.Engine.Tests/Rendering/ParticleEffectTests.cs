/*
 * A particle effect is set up with simple start and end values, the world is stepped by whole
 * frames, and the effect's progress, size and colour are compared with values worked out by hand.
 * The world is reset for each test case, and the effect advances only through frames run on it.
 */
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;
using Vellmark.Engine.Timing;
using Color = Vellmark.Engine.Rendering.Color;

namespace Vellmark.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    private readonly World world = World.Reset();

    private ParticleEffect Effect(bool loop)
    {
        world.RethrowCallbackExceptions = true;
        var effect = new GameObject("Ring").AddComponent<ParticleEffect>();
        effect.duration = 0.5f;
        effect.loop = loop;
        effect.startSize = 1;
        effect.endSize = 3;
        effect.startColor = new Color(1, 1, 1, 1);
        effect.endColor = new Color(1, 1, 1, 0);
        return effect;
    }

    /// <summary>
    /// Five frames make 0.1 s, or 0.1 / 0.5 = 0.2 of the cycle: size 1 + 0.2 * 2 = 1.4 and alpha 1
    /// - 0.2 = 0.8. Thirty frames make 0.6 s, which wraps to the same point when looping. Without
    /// looping, 25 frames end the cycle and later ones hold its last values.
    /// </summary>
    [Theory]
    // Frames of 0.02 s through a cycle of 0.5 s that grows from 1 to 3 and fades out.
    [InlineData(true, 5, true, 0.2f, 1.4f, 0.8f)]
    [InlineData(true, 30, true, 0.2f, 1.4f, 0.8f)]
    [InlineData(false, 5, true, 0.2f, 1.4f, 0.8f)]
    [InlineData(false, 25, false, 1, 3, 0)]
    [InlineData(false, 40, false, 1, 3, 0)]
    public void A_cycle_grows_and_fades_then_repeats_or_ends(bool loop, int frames, bool playing, float progress, float size, float alpha)
    {
        var effect = Effect(loop);

        world.RunFrames(frames);

        Assert.Equal(playing, effect.isPlaying);
        Assert.Equal(progress, effect.Progress, 3);
        Assert.Equal(size, effect.CurrentSize, 3);
        Assert.Equal(alpha, effect.CurrentColor.a, 3);
    }

    [Fact]
    public void It_plays_each_time_its_object_is_shown_stops_when_hidden_and_freezes_with_game_time()
    {
        var effect = Effect(loop: true);
        effect.transform.LocalScale = new(2, 2, 2);
        world.RunFrames(5);

        effect.gameObject.SetActive(false);
        Assert.False(effect.isPlaying);
        Assert.DoesNotContain(effect, ParticleEffect.All.Items);

        effect.gameObject.SetActive(true);
        Time.timeScale = 0;
        world.RunFrames(5);
        Assert.True(effect.isPlaying);
        // The five frames before hiding are forgotten, and the stopped clock adds nothing. The
        // size is therefore the start size 1 times the object's scale 2.
        Assert.Equal(0, effect.time);
        Assert.Equal(2, effect.CurrentSize);
        Assert.Contains(effect, ParticleEffect.All.Items);
    }
}
