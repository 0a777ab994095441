/*
 * Follows a support tower's buff from the moment it is given until it is withdrawn. The link is
 * held at both ends, in the giver's supportTgtList and the receiver's supportSrcList, and the
 * tests check these lists along with the resulting damage as towers come and go.
 */
namespace Vellmark.Game.Tests.Towers;

/// <summary>Banners rally towers within 3 of them: damage × 1.5. PB's node 4 is at (0, 6), node 3 at (-1, 6), node 5 at (1, 6).</summary>
public sealed class SupportBuffTests : TowerLevel
{
    /// <summary>
    /// Unlike Place, this passes false as the last argument and does not wait for construction;
    /// tests read the buffs straight after it, with no frame run.
    /// </summary>
    private UnitTower TowerAt(int prefabID, BuildPlatform platform, int nodeID) =>
        TowerManager.BuildTower(Template(prefabID), platform, nodeID, false)!;

    [Fact]
    public void A_support_tower_buffs_the_towers_in_its_range_whichever_enters_first()
    {
        var before = TowerAt(Gun, PB, 4);
        var banner = TowerAt(Banner, PB, 3);
        var after = TowerAt(Gun, PB, 5);
        var outside = TowerAt(Gun, PC, 1);

        // The banner at (-1, 6) is 1 and 2 away from the two buffed guns, whose damage becomes 1 ×
        // 1.5. The gun on PC is at least 6 away, beyond the range of 3.
        Assert.Equal((1.5f, 1.5f, 1f), (before.GetDamageMin(), after.GetDamageMin(), outside.GetDamageMin()));
        Assert.Equal([before, after], banner.supportTgtList);
        Assert.Equal([banner], after.supportSrcList);
        Assert.Empty(outside.supportSrcList);
    }

    [Fact]
    public void Support_towers_do_not_buff_each_other()
    {
        var first = TowerAt(Banner, PB, 3);
        var second = TowerAt(Banner, PB, 4);

        Assert.Empty(first.supportTgtList);
        Assert.Empty(second.supportSrcList);
    }

    [Fact]
    public void The_buff_is_withdrawn_when_the_support_tower_leaves()
    {
        var gun = TowerAt(Gun, PB, 4);
        var banner = TowerAt(Banner, PB, 3);

        banner.Destroyed(false);
        World.RunFrames(1);

        Assert.Equal(1f, gun.GetDamageMin());
        Assert.Empty(gun.supportSrcList);
        Assert.Empty(gun.allEffectList);
    }

    [Fact]
    public void A_buffed_tower_that_leaves_is_taken_off_every_support_towers_list()
    {
        var left = TowerAt(Banner, PB, 3);
        var right = TowerAt(Banner, PB, 5);
        var gun = TowerAt(Gun, PB, 4);
        var other = TowerAt(Gun, PB, 1);

        gun.Destroyed(false);

        // No frame runs after Destroyed, so the gun must be struck from both lists within that
        // call. The other gun is about 1.41 from each banner and stays listed.
        Assert.Equal([other], left.supportTgtList);
        Assert.Equal([other], right.supportTgtList);
    }

    [Fact]
    public void With_two_support_towers_of_the_same_kind_and_level_the_buff_lasts_until_the_second_leaves()
    {
        var left = TowerAt(Banner, PB, 3);
        var right = TowerAt(Banner, PB, 5);
        var gun = TowerAt(Gun, PB, 4);
        // Two banners in range still leave one effect on the gun, so its damage is 1.5 and not 1.5
        // × 1.5 = 2.25.
        Assert.Single(gun.allEffectList);

        left.Destroyed(false);
        World.RunFrames(2);
        Assert.Equal(1.5f, gun.GetDamageMin());
        // The remaining source keeps the shared effect alive; the buff ends only when this list
        // has emptied.
        Assert.Equal([right], gun.supportSrcList);

        right.Destroyed(false);
        World.RunFrames(2);
        Assert.Equal(1f, gun.GetDamageMin());
    }

    [Fact]
    public void Only_a_support_tower_gives_or_withdraws_buffs()
    {
        var gun = TowerAt(Gun, PB, 4);
        var other = TowerAt(Gun, PB, 5);

        gun.SupportBuffTower(other);
        gun.SupportUnbuffTower(other, true);

        Assert.Empty(other.supportSrcList);
        // Both calls are refused with a log line rather than an exception. The filter drops
        // unrelated log lines, and the messages must come in call order.
        Assert.Equal(["calling non support tower to buff?", "calling non support tower to unbuff?"],
            Lines.Messages(LogLevel.Log).Where(m => m.StartsWith("calling", StringComparison.Ordinal)));
    }
}
