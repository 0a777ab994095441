/*
 * Pins down the arithmetic that turns a sound's place into volume, pan and pitch. Attenuation and
 * Pan are checked alone first, then SpatialMix.For, which combines both under a blend factor. The
 * tests share one fixed listener and build no world, so no order of calls matters.
 */
using System.Numerics;
using Vellmark.Engine.Audio;

namespace Vellmark.Engine.Tests.Audio;

public sealed class SpatialMixTests
{
    // At the origin with +X to the right.
    private static readonly ListenerPose ear = new(Vector3.Zero, Vector3.UnitX);

    /// <summary>
    /// The expected gain is 10 divided by the distance, with the distance held between 10 and 100:
    /// 40 gives 10 / 40 = 0.25, while 400 counts as 100 and gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(20f, 0.5f)]
    [InlineData(40f, 0.25f)]
    [InlineData(100f, 0.1f)]
    [InlineData(400f, 0.1f)]
    public void Sound_falls_off_with_the_inverse_of_distance_between_the_near_and_far_limits(float distance, float expected)
    {
        Assert.Equal(expected, SpatialMix.Attenuation(distance, minDistance: 10, maxDistance: 100), 5);
    }

    /// <summary>
    /// At (10, 0, 10) the direction is 14.142 long, so its share along +X is 10 / 14.142 = 0.70711.
    /// A sound exactly at the listener has no direction to normalize and must give 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 1f)]
    [InlineData(-10, 0, 0, -1f)]
    [InlineData(0, 0, 10, 0f)]
    [InlineData(0, 0, -10, 0f)]
    [InlineData(0, 10, 0, 0f)]
    [InlineData(10, 0, 10, 0.70711f)]
    [InlineData(0, 0, 0, 0f)]
    public void Pan_is_the_sideways_share_of_the_direction_to_the_sound(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, SpatialMix.Pan(ear, new Vector3(x, y, z)), 4);
    }

    [Theory]
    [InlineData("flat sounds ignore distance and side", 0.8f, 0f, true, 0.8f, 0f)]
    [InlineData("fully placed: a quarter of the volume at four times the near limit", 0.8f, 1f, true, 0.2f, 1f)]
    [InlineData("three quarters placed, as the effect pool plays", 0.8f, 0.75f, true, 0.35f, 0.75f)]
    [InlineData("no camera: nothing to place against", 0.8f, 1f, false, 0.8f, 0f)]
    [InlineData("volume above 1 is held at 1", 1.5f, 0f, true, 1f, 0f)]
    [InlineData("negative volume is silence", -0.5f, 0f, true, 0f, 0f)]
    [InlineData("blend above 1 counts as 1", 0.8f, 3f, true, 0.2f, 1f)]
    public void The_blend_fades_between_a_flat_and_a_placed_sound(
        string because, float volume, float blend, bool listening, float expectedVolume, float expectedPan)
    {
        // From 40 units straight to the right the placed gain is 0.25 and the pan 1. A blend of
        // 0.75 therefore gives 0.8 * (0.25 + 0.75 * 0.25) = 0.35.
        var mix = SpatialMix.For(volume, 1, blend, minDistance: 10, maxDistance: 100, new Vector3(40, 0, 0), listening ? ear : null);

        Assert.True(MathF.Abs(expectedVolume - mix.Volume) < 1e-5f, $"{because}: volume {mix.Volume}");
        Assert.True(MathF.Abs(expectedPan - mix.Pan) < 1e-5f, $"{because}: pan {mix.Pan}");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(0f, 0.05f)]
    [InlineData(-1f, 0.05f)]
    public void Pitch_never_reaches_zero(float pitch, float expected)
    {
        Assert.Equal(expected, SpatialMix.For(1, pitch, 0, 10, 100, Vector3.Zero, null).Pitch);
    }
}
