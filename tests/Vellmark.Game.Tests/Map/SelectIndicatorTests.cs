/*
 * Checks that SelectIndicator restarts its child particle effect whenever the marker is activated,
 * turned to the marker's heading, and that it copes with having no effect. Showing and hiding is
 * done through SetActive alone.
 */
namespace Vellmark.Game.Tests.Map;

public sealed class SelectIndicatorTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(90, MathF.PI / 2)]
    [InlineData(225, MathF.PI * 1.25f)]
    public void Each_showing_restarts_the_marker_turned_to_the_objects_heading(float heading, float radians)
    {
        var world = World.Reset();
        world.RethrowCallbackExceptions = true;
        var marker = new GameObject("Select Marker");
        // The marker is inactive while it is put together, so the first activation comes only
        // after its rotation is set.
        marker.SetActive(false);
        var effect = GameObject.Create("Effect", marker.transform).AddComponent<ParticleEffect>();
        // With this off, a playing effect can only have been started by the indicator.
        effect.playOnEnable = false;
        marker.AddComponent<SelectIndicator>();

        marker.transform.Rotation = Rotations.Euler(0, heading, 0);
        marker.SetActive(true);
        Assert.True(effect.isPlaying);
        Assert.Equal(radians, effect.startRotation, 4);

        // Lets the effect's time move on, so that a time of 0 after the second showing proves a
        // restart.
        world.RunFrames(10);
        marker.SetActive(false);
        marker.transform.Rotation = Rotations.Euler(0, heading + 90, 0);
        marker.SetActive(true);
        Assert.Equal(0, effect.time);
        Assert.Equal(radians + (MathF.PI / 2), effect.startRotation, 4);
    }

    [Fact]
    public void Without_an_effect_showing_the_marker_does_nothing()
    {
        World.Reset().RethrowCallbackExceptions = true;
        var marker = new GameObject("Select Marker");
        var indicator = marker.AddComponent<SelectIndicator>();

        marker.SetActive(false);
        marker.SetActive(true);

        // Set-up is marked as done although no effect was found, and the second activation got
        // through without an exception.
        Assert.True(indicator.init);
        Assert.Null(indicator.pSystem);
    }
}
