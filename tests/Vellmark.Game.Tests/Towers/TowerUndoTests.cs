/*
 * Checks when TowerUndo can take back the last build or upgrade, reading the gold, the platform
 * node and the list of active towers afterwards. Time is advanced through the world, so the window
 * is measured on the simulated clock.
 */
namespace Vellmark.Game.Tests.Towers;

public sealed class TowerUndoTests : TowerLevel
{
    /// <summary>A Gun costs 50 of the 200 gold; the chance to take it back lasts five seconds of game time.</summary>
    [Theory]
    [InlineData(4.9f, true, 200)]
    [InlineData(5.1f, false, 150)]
    public void A_build_is_refunded_in_full_within_the_window(float after, bool undone, int gold)
    {
        var gun = Place(Gun, PB, 4);
        // Stops one fixed step short of the named time, so the cases sit just on either side of
        // five seconds.
        World.RunSeconds(after - World.Clock.FixedDeltaTime);

        Assert.Equal(undone, TowerUndo.Undo());

        Assert.Equal(gold, Gold);
        Assert.Equal(undone, PB.GetNode(4).occupiedTower == null);
        Assert.Equal(undone ? [] : [Gun], IDs(TowerManager.GetActiveTowerList()));
        Assert.Equal(undone, !gun.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_finished_level_upgrade_steps_back_down_and_only_the_last_action_can_be_undone()
    {
        var gun = Place(Gun, PB, 4);
        World.RunSeconds(2.1f);
        Assert.True(gun.Upgrade(0));
        World.RunSeconds(1.1f);
        // 200 - 50 for the Gun - 30 for the upgrade = 120; undoing returns only the 30, which
        // gives 150.
        Assert.Equal((1, 120), (gun.level, Gold));

        Assert.True(TowerUndo.Undo());
        Assert.Equal((0, 150), (gun.level, Gold));
        Assert.False(TowerUndo.Undo());
        Assert.Same(gun, PB.GetNode(4).occupiedTower);
        Assert.Equal(150, Gold);
    }

    [Fact]
    public void A_tower_that_has_hit_a_creep_or_was_a_replacement_cannot_be_undone()
    {
        var gun = Place(Gun, PB, 4);
        var creep = Creep(PB.GetNode(4).GetPos() + new Vector3(1, 0, 0));
        creep.ApplyAttack(new AttackInfo(gun, creep, true));
        Assert.Equal(0, TowerUndo.SecondsLeft());
        Assert.False(TowerUndo.Undo());

        var outpost = Place(Outpost, PB, 0);
        World.RunSeconds(0.6f);
        // The window is open here, so the refusal below comes from the upgrade having put a Fort
        // in the Outpost's place.
        Assert.True(TowerUndo.SecondsLeft() > 4);
        Assert.True(outpost.Upgrade(0));
        Assert.False(TowerUndo.Undo());
        Assert.Equal(Fort, PB.GetNode(0).occupiedTower!.prefabID);
        // Gun, Outpost and Fort all stay paid, which leaves 60.
        Assert.Equal(200 - 50 - 20 - 70, Gold);
    }
}
