namespace Vellmark.Desktop.Tests;

public sealed class FrameDeltaTests
{
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0f, 0f)] // the first frame
    [InlineData(0.5f, 0.5f)] // a stall: the world's clock caps the game time it adds
    [InlineData(-0.01f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Only_real_durations_reach_the_world(float measured, float expected) =>
        Assert.Equal(expected, FrameDelta.Sanitize(measured));
}
