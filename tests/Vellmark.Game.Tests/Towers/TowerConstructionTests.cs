/*
 * Takes towers through building, upgrading, replacement and selling, and checks gold, level, node
 * and sounds at each stage. Place returns once the construction timer has started, so the seconds
 * run after it count from that point. A level upgrade or a sale then starts a timer of its own on
 * the same tower, while a replacement puts a new tower on the node. The constructor records each
 * construction event, and Cues gives the sounds played so far.
 */
namespace Vellmark.Game.Tests.Towers;

public sealed class TowerConstructionTests : TowerLevel
{
    private readonly List<string> constructing = [];

    /// <summary>
    /// The state is turned into text when the event is raised, because the tower's own
    /// constructState moves on later.
    /// </summary>
    public TowerConstructionTests() => Fortix.onTowerConstructingE += t => constructing.Add(t.unitName + " " + t.constructState);

    private IReadOnlyList<string> Cues => PlayedClips;

    [Fact]
    public void A_tower_building_for_two_seconds_is_half_done_after_one_and_attacks_only_once_built()
    {
        // One unit away, well inside the gun's range of 2, so only the unfinished construction can
        // keep it from being targeted.
        var creep = Creep(PB.GetNode(4).GetPos() + new Vector3(1, 0, 0));
        var gun = Place(Gun, PB, 4);

        World.RunSeconds(1);
        Assert.Equal(0.5f, gun.GetConstructionStatus(), 3);
        Assert.True(gun.InConstruction());

        World.RunSeconds(0.9f);
        // 1.9 s of the 2 s have passed; the next step goes to 2.1 s.
        Assert.Null(gun.attackTarget);

        World.RunSeconds(0.2f);
        Assert.False(gun.InConstruction());
        Assert.Same(creep, gun.attackTarget);
        Assert.Equal(["Gun Build"], constructing);
        Assert.Equal(["buildStart", "buildComplete"], Cues);
        Assert.Contains("ConstructState.Build", Lines.Messages(LogLevel.Log));
    }

    [Fact]
    public void An_upgrade_is_paid_at_once_raises_the_level_when_its_timer_ends_and_cannot_be_bought_twice()
    {
        var gun = Place(Gun, PB, 4);
        World.RunSeconds(2.1f);
        // 200 at the start less 50 for the gun.
        Assert.Equal(150, Gold);

        Assert.True(gun.Upgrade(0));
        Assert.Equal(120, Gold);
        Assert.Equal(0, gun.level);
        // Refused while the first upgrade's timer is running, and nothing more is charged.
        Assert.False(gun.Upgrade(0));
        Assert.Equal(120, Gold);

        World.RunSeconds(0.5f);
        Assert.Equal(0.5f, gun.GetConstructionStatus(), 3);
        World.RunSeconds(0.6f);
        Assert.Equal(1, gun.level);
        Assert.Equal(["Gun Build", "Gun Upgrade"], constructing);
        Assert.Equal(["buildStart", "buildComplete", "upgradeStart", "upgradeComplete"], Cues);
    }

    [Fact]
    public void A_tower_plays_its_own_sound_after_each_cue_of_its_construction_and_when_destroyed()
    {
        // The sounds go on the template before Place, so that both guns built below carry them.
        var template = TowerDB.GetPrefab(Gun)!;
        template.soundBuilding = "gunBuilding";
        template.soundBuilt = "gunBuilt";
        template.soundUpgrading = "gunUpgrading";
        template.soundUpgraded = "gunUpgraded";
        template.soundSold = "gunSold";
        template.soundDestroyed = "gunDestroyed";
        var gun = Place(Gun, PB, 4);
        World.RunSeconds(2.1f);
        gun.Upgrade(0);
        World.RunSeconds(1.1f);
        gun.Sell();
        World.RunSeconds(3.1f);
        // In the sale the tower's own gunSold comes before the shared towerSold, the reverse of
        // the other pairs.
        Assert.Equal(
            ["buildStart", "gunBuilding", "buildComplete", "gunBuilt", "upgradeStart", "gunUpgrading", "upgradeComplete", "gunUpgraded", "gunSold", "towerSold"],
            Cues);

        // A sold tower leaves without its destruction sound; one destroyed outright plays it.
        var other = Place(Gun, PB, 0);
        other.Destroyed(true);
        Assert.Equal("gunDestroyed", Cues[^1]);
    }

    [Fact]
    public void A_level_upgrade_the_player_cannot_pay_for_is_not_started()
    {
        var gun = Place(Gun, PB, 4);
        World.RunSeconds(2.1f);
        // Leaves 200 - 50 - 130 = 20, short of the 30 the next level costs.
        RscManager.SpendRsc([130, 0, 0, 0]);

        Assert.False(gun.Upgrade(0));

        Assert.False(gun.InConstruction());
        Assert.Equal(20, Gold);
        // Longer than the 1 s the upgrade would take, so a timer started by mistake would show up
        // in the level.
        World.RunSeconds(1.1f);
        Assert.Equal(0, gun.level);
    }

    [Fact]
    public void A_timer_that_lands_exactly_on_zero_finishes_once()
    {
        var gun = Place(Gun, PB, 4);
        World.RunSeconds(2.1f);
        gun.Upgrade(0);
        World.RunSeconds(1.1f);

        // The last level takes exactly one fixed step to build.
        Assert.True(gun.Upgrade(0));
        World.RunFrames(3);

        // Finishing twice would carry the level past 2, the last index of three levels. The gold
        // shows a single charge: 200 - 50 - 30 - 40 = 80.
        Assert.Equal(2, gun.level);
        Assert.Equal(80, Gold);
        Assert.Equal(-1, gun.GetUpgradeType());
        Assert.False(gun.Upgrade(0));
    }

    [Fact]
    public void Selling_pays_the_refund_and_frees_the_node_only_when_deconstruction_ends()
    {
        var gun = Place(Gun, PB, 4);
        World.RunSeconds(2.1f);
        var creep = Creep(PB.GetNode(4).GetPos() + new Vector3(1, 0, 0));
        World.RunFrames(1);
        Assert.Same(creep, gun.attackTarget);
        // The gun has just shown that it can target this creep. Clearing the target makes the
        // later null check prove that a tower being sold takes no new one.
        gun.attackTarget = null;

        gun.Sell();
        World.RunSeconds(2.9f);
        Assert.Equal(150, Gold);
        Assert.True(gun.InConstruction());
        Assert.Null(gun.attackTarget);
        // During a sale the status runs down towards zero: 0.1 s of 3 s is left, about 0.033.
        Assert.Equal(0.1f / 3, gun.GetConstructionStatus(), 3);

        World.RunSeconds(0.2f);
        // Half of the authored 45, rounded halves to even: 22.
        Assert.Equal(172, Gold);
        Assert.Empty(TowerManager.GetActiveTowerList());
        Assert.Null(PB.GetNode(4).GetTower());
        Assert.False(gun.gameObject.ActiveSelf);
        Assert.Equal(["Gun Build", "Gun Sell"], constructing);

        // The sold tower is switched off at once, but its object is destroyed only some time
        // later.
        World.RunSeconds(1.6f);
        Assert.True(gun.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_tower_whose_selling_is_disabled_stays()
    {
        var gun = Place(Gun, PB, 4);
        gun.disableSelling = true;
        World.RunSeconds(2.1f);

        gun.Sell();
        // Outlasts the 3 s a sale would need.
        World.RunSeconds(3.5f);

        Assert.Equal([gun], TowerManager.GetActiveTowerList());
        Assert.Equal(150, Gold);
    }

    [Theory]
    // Levels authored, replacement towers, current level -> upgrade type, option count.
    [InlineData(3, 0, 0, 0, 1)]
    [InlineData(3, 2, 1, 0, 1)]
    [InlineData(3, 0, 2, -1, 0)]
    [InlineData(3, 2, 2, 1, 2)]
    [InlineData(1, 2, 0, 1, 2)]
    [InlineData(1, 0, 0, -1, 0)]
    public void The_upgrade_on_offer_is_the_next_level_else_a_replacement(int levels, int replacements, int level, int type, int options)
    {
        // A bare component is enough, as the offer follows from the two lists and the level. With
        // three levels and two replacements, level 1 still offers the next level (type 0, one
        // option), while level 2 offers the replacements (type 1, two options).
        var tower = GameObject.CreateTemplate("T").AddComponent<UnitTower>();
        tower.statsList = [.. Enumerable.Range(0, levels).Select(_ => new Stats())];
        tower.upgradeTowerList = [.. Enumerable.Range(0, replacements).Select(_ => Template(Fort))];
        tower.level = level;

        Assert.Equal((type, options, type >= 0), (tower.GetUpgradeType(), tower.GetUpgradeOptionCount(), tower.CanUpgrade()));
        // An index one past the last replacement gives null rather than an exception.
        Assert.Null(tower.GetUpgradeTower(replacements));
    }

    [Fact]
    public void Prices_are_listed_per_resource_kind_and_the_refund_is_the_levels_own_share()
    {
        var gun = Template(Gun);

        // The templates list a single price; the result is filled with zeros up to the four kinds
        // in RscDB.
        Assert.Equal([50, 0, 0, 0], gun.GetCost(-1));
        Assert.Equal([30, 0, 0, 0], gun.GetUpgradeCost(0));
        // 45 × the 0.5 multiplier, not yet rounded; rounding shows only in the gold a sale pays.
        Assert.Equal([22.5f, 0, 0, 0], gun.GetSellValue());
        // The outpost has one level, so the argument picks a replacement and the price is that
        // tower's first level: 70 for Fort, 500 for Keep.
        Assert.Equal([70, 0, 0, 0], Template(Outpost).GetUpgradeCost(0));
        Assert.Equal([500, 0, 0, 0], Template(Outpost).GetUpgradeCost(1));
        Assert.Equal((2f, 3f), (gun.GetBuildDuration(0), gun.GetSellDuration(0)));
    }

    [Fact]
    public void A_replacement_takes_the_node_paid_at_its_first_level_and_the_old_tower_goes()
    {
        var outpost = Place(Outpost, PB, 4);
        World.RunSeconds(0.6f);

        Assert.True(outpost.Upgrade(0));
        World.RunFrames(1);

        var fort = Assert.Single(TowerManager.GetActiveTowerList());
        Assert.Equal(Fort, fort.prefabID);
        Assert.Same(fort, PB.GetNode(4).GetTower());
        Assert.Equal((PB, 4), (fort.buildPlatform, fort.nodeID));
        Assert.Equal(1, fort.instanceID);
        Assert.Equal(200 - 20 - 70, Gold);
        Assert.True(outpost.gameObject.IsDestroyed);
        // The wait hears only events raised from here on. Running more frames above could let the
        // fort's construction start unheard and fail the wait.
        WaitForConstruction(fort);
        Assert.True(fort.InConstruction());
    }

    [Fact]
    public void A_replacement_the_player_cannot_pay_for_leaves_the_old_tower_standing()
    {
        var outpost = Place(Outpost, PB, 4);
        World.RunSeconds(0.6f);

        // Option 1 is Keep at 500, against the 180 left after the outpost.
        Assert.False(outpost.Upgrade(1));
        World.RunFrames(1);

        Assert.Equal([outpost], TowerManager.GetActiveTowerList());
        Assert.Same(outpost, PB.GetNode(4).GetTower());
        Assert.Equal(180, Gold);
    }
}
