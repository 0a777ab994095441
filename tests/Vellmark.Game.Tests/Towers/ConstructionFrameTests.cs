/*
 * Checks that UnitStateParts shows its constructing object while a tower builds, upgrades or is
 * sold, and scales its height with the progress. Each test runs the world for part of a timer and
 * reads the local Y scale; the times of successive runs add up.
 */
namespace Vellmark.Game.Tests.Towers;

public sealed class ConstructionFrameTests : TowerLevel
{
    [Fact]
    public void The_frame_rises_with_a_build_falls_with_a_sale_and_is_gone_in_between()
    {
        // The gun builds in 2 s, upgrades in 1 s and sells in 3 s from its first level.
        var gun = Place(Gun, PB, 4);
        var frame = GameObject.Create("Scaffold", gun.transform);
        var parts = gun.gameObject.AddComponent<UnitStateParts>();
        parts.constructing = frame;
        var height = () => frame.transform.LocalScale.Y;

        World.RunSeconds(0.5f);
        Assert.True(frame.ActiveSelf);
        // The height goes from 0.1 to 1 with progress: 0.5 s of 2 s is a quarter, giving 0.325.
        Assert.Equal(0.1f + (0.9f * 0.25f), height(), 0.02f);
        World.RunSeconds(1f);
        Assert.Equal(0.1f + (0.9f * 0.75f), height(), 0.02f);
        World.RunSeconds(0.6f);
        Assert.False(frame.ActiveSelf);

        gun.Sell();
        World.RunSeconds(1f);
        Assert.True(frame.ActiveSelf);
        // A sale runs backwards: after 1 s of 3 s two thirds are left, giving 0.7.
        Assert.Equal(0.1f + (0.9f * 2 / 3), height(), 0.02f);
    }

    [Fact]
    public void An_upgrade_raises_the_frame_again_for_its_own_timer()
    {
        var gun = Place(Gun, PB, 4);
        var frame = GameObject.Create("Scaffold", gun.transform);
        gun.gameObject.AddComponent<UnitStateParts>().constructing = frame;
        World.RunSeconds(2.1f);
        Assert.False(frame.ActiveSelf);

        Assert.True(gun.Upgrade(0));
        World.RunSeconds(0.5f);
        Assert.True(frame.ActiveSelf);
        // Half of the one-second upgrade gives 0.1 + 0.45.
        Assert.Equal(0.55f, frame.transform.LocalScale.Y, 0.02f);
        World.RunSeconds(0.6f);
        Assert.False(frame.ActiveSelf);
    }
}
