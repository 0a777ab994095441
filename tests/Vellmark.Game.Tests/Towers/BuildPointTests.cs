/*
 * Checks which towers may be built where and what a build changes: gold, the tower list, the node
 * and the per-template count. Building, picking and previews go through the static TowerManager,
 * while a SelectInfo answers for one platform node which templates it offers. The level, its
 * platforms and the template IDs come from TowerLevel, and the gold starts at 200. Tests that need
 * another setup change TowerManager.instance or a platform before they ask.
 */
namespace Vellmark.Game.Tests.Towers;

public sealed class BuildPointTests : TowerLevel
{
    /// <summary>
    /// Order matters, since the sequences are compared position by position. Fort and Keep are left
    /// out because they are hidden until a perk adds them.
    /// </summary>
    private static readonly int[] allBuildable = [Gun, Block, Mine, Banner, Mint, Pulse, Outpost];

    [Fact]
    public void The_buildable_towers_are_the_database_order_without_the_hidden_ones_each_with_a_hidden_preview()
    {
        Assert.Equal(allBuildable, IDs(TowerManager.GetBuildableList()));
        var samples = TowerManager.instance!.sampleList;
        Assert.Equal(allBuildable, IDs(samples));
        Assert.All(samples, s => Assert.True(s.isPreview && !s.gameObject.ActiveSelf && s.gameObject.layer == 31));
    }

    [Fact]
    public void A_preview_copy_shown_on_a_node_does_not_stand_in_the_way_of_picking_that_node()
    {
        var node = PB.GetNode(4).GetPos();
        TowerManager.ShowSampleTower(Gun, new SelectInfo(PB, 4));

        // The ray aims half a unit above the node, where the shown preview stands, and must still
        // answer the node.
        var info = TowerManager.GetSelectInfo(ScreenOf(node + new Vector3(0, 0.5f, 0)), 0, 0.5f);

        Assert.Equal(("PB", 4), (info.platform?.name, info.nodeID));
    }

    [Fact]
    public void Towers_are_paid_placed_upright_on_their_node_and_numbered_in_build_order()
    {
        var gun = TowerManager.BuildTower(Template(Gun), PB, 4, true)!;
        var block = TowerManager.BuildTower(Template(Block), PB, 0, true)!;
        var mint = TowerManager.BuildTower(Template(Mint), PC, 1, true)!;

        // Gun costs 50, Block 10 and Mint 30, which leaves 110.
        Assert.Equal(200 - 50 - 10 - 30, Gold);
        // Numbers start at zero and run on across templates and platforms.
        Assert.Equal([0, 1, 2], new[] { gun, block, mint }.Select(t => t.instanceID));
        Assert.Equal(PB.GetNode(4).GetPos(), gun.GetPos());
        // The dot product of two unit vectors is 1 when they point the same way, so the tower's up
        // axis is the world's.
        Assert.Equal(1, Vector3.Dot(gun.transform.Up, Vector3.UnitY), 4);
        Assert.Same(gun, PB.GetNode(4).GetTower());
        Assert.Equal((PC, 1), (mint.buildPlatform, mint.nodeID));
        Assert.Equal([gun, block, mint], TowerManager.GetActiveTowerList());
    }

    [Fact]
    public void A_build_the_player_cannot_pay_for_changes_nothing()
    {
        // Keep costs more than the 200 in hand. The refusal is a null result and a log line, with
        // gold, list and node left as they were.
        Assert.Null(TowerManager.BuildTower(Template(Keep), PB, 4, true));

        Assert.Equal(200, Gold);
        Assert.Empty(TowerManager.GetActiveTowerList());
        Assert.Null(PB.GetNode(4).GetTower());
        Assert.Contains("Insufficient resources . . .", Lines.Messages(LogLevel.Log));
    }

    /// <summary>
    /// Node 4 is taken by the gun and the others do not exist. The largest int is there because a
    /// bounds check that added one to it would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(1000000000)]
    [InlineData(int.MaxValue)]
    public void A_build_on_a_taken_or_missing_node_is_refused_before_it_is_paid(int secondNode)
    {
        var gun = TowerManager.BuildTower(Template(Gun), PB, 4, true)!;

        Assert.Null(TowerManager.BuildTower(Template(Block), PB, secondNode, true));

        // The Block's 10 could have been paid, so 150 shows that the node is checked before the
        // gold is taken.
        Assert.Equal(200 - 50, Gold);
        Assert.Equal([gun], TowerManager.GetActiveTowerList());
        Assert.Same(gun, PB.GetNode(4).GetTower());
    }

    [Fact]
    public void Where_a_tower_would_cut_the_only_route_only_mines_are_offered()
    {
        // Node 2 of PA lies on the only route, node 4 of PB beside it. Mines stay on offer because
        // they do not block the way.
        var cutting = new SelectInfo(PA, 2);
        var aside = new SelectInfo(PB, 4);

        Assert.True(cutting.PathBlocked());
        Assert.Equal([Mine], IDs(cutting.GetBuildableList()));
        Assert.False(cutting.CanBuildTower(Gun));
        Assert.False(aside.PathBlocked());
        Assert.Equal(allBuildable, IDs(aside.GetBuildableList()));
    }

    [Fact]
    public void A_template_at_its_limit_is_not_offered_until_one_of_its_towers_is_gone()
    {
        Place(Block, PB, 0);
        var second = Place(Block, PB, 1);
        World.RunSeconds(0.6f);
        // Two Blocks reach the limit, which counts across platforms: PC has none and still does
        // not offer one.
        Assert.DoesNotContain(Block, IDs(new SelectInfo(PB, 4).GetBuildableList()));
        Assert.DoesNotContain(Block, IDs(new SelectInfo(PC, 0).GetBuildableList()));

        second.Sell();
        World.RunSeconds(0.6f);

        Assert.Contains(Block, IDs(new SelectInfo(PB, 4).GetBuildableList()));
        // One Block is left after the sale, which is below 2, so there is room for another.
        Assert.True(TowerManager.CheckTowerCounterLimit(Block, 2));
    }

    [Fact]
    public void A_tower_leaving_twice_is_counted_off_once()
    {
        var first = Place(Block, PB, 0);
        Place(Block, PB, 1);

        TowerManager.RemoveTower(first);
        TowerManager.RemoveTower(first);

        // One Block still stands, so a limit of 1 is reached and the answer is false. Had the
        // second removal counted as well, the count would be 0 and the answer true.
        Assert.False(TowerManager.CheckTowerCounterLimit(Block, 1));
        Assert.Single(TowerManager.GetActiveTowerList());
    }

    [Fact]
    public void A_platform_may_refuse_a_template_that_other_platforms_offer()
    {
        // The exclusion belongs to the platform, so PB goes on offering Pulse.
        PC.unavailablePrefabIDList = [Pulse];

        Assert.DoesNotContain(Pulse, IDs(new SelectInfo(PC, 0).GetBuildableList()));
        Assert.Contains(Pulse, IDs(new SelectInfo(PB, 4).GetBuildableList()));
    }

    [Fact]
    public void A_taken_node_offers_nothing_and_answers_its_tower()
    {
        var gun = TowerManager.BuildTower(Template(Gun), PB, 4, true)!;

        var info = new SelectInfo(PB, 4);

        Assert.False(info.AvailableForBuild());
        Assert.Empty(info.GetBuildableList());
        Assert.Same(gun, info.GetTower());
    }

    [Theory]
    // A point under the pointer: on platform PB's node 4 (at its centre and off it within the cell), and on terrain.
    [InlineData(0f, 6f, true, "", "PB", 4)]
    [InlineData(0f, 6.3f, true, "", "PB", 4)]
    [InlineData(-4f, -4f, false, "No platform has been found", null, -1)]
    public void The_pointer_picks_the_platform_node_under_it(float x, float z, bool valid, string text, string? platform, int node)
    {
        // The world point is turned into a screen position and picked from there, as a pointer
        // would. A miss is a null platform with node -1.
        var info = TowerManager.GetSelectInfo(ScreenOf(new Vector3(x, 0.5f, z)), 0, 0.5f);

        Assert.Equal((valid, text, platform, node), (info.HasValidPoint(), info.invalidText, info.platform?.name, info.nodeID));
        // Holds for the miss as well: the terrain under the pointer still gives a point.
        Assert.True(info.HasWorldPoint());
    }

    [Fact]
    public void Without_terrain_picking_a_miss_has_no_world_point()
    {
        // With the terrain left out of the ray cast, a pointer off the platforms has nothing to
        // hit.
        TowerManager.instance!.raycastForTerrain = false;

        var info = TowerManager.GetSelectInfo(ScreenOf(new Vector3(-4, -0.5f, -4)), 0, 0.5f);

        Assert.Equal(("No platform has been found", false), (info.invalidText, info.HasWorldPoint()));
    }

    [Fact]
    public void A_perk_unlock_adds_a_buildable_template_or_puts_it_in_the_place_of_another()
    {
        var added = new List<string>();
        Fortix.onNewBuildableE += t => added.Add(t.unitName);

        // A second ID names the template to replace, so Fort takes Outpost's place in seventh
        // position; -1 appends, so Keep comes eighth. The unknown 42 changes nothing, raises no
        // event and logs a warning.
        TowerManager.AddBuildable(Fort, Outpost);
        TowerManager.AddBuildable(Keep, -1);
        TowerManager.AddBuildable(42, -1);

        int[] expected = [Gun, Block, Mine, Banner, Mint, Pulse, Fort, Keep];
        Assert.Equal(expected, IDs(TowerManager.GetBuildableList()));
        // Previews must follow the buildable list, including the replaced position.
        Assert.Equal(expected, IDs(TowerManager.instance!.sampleList));
        Assert.Equal(["Fort", "Keep"], added);
        Assert.Contains("Invalid prefabID?", Lines.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_preview_copy_is_shown_on_the_node_one_at_a_time_and_selected()
    {
        // Selection is held by this component, so it must exist before a preview is shown.
        new GameObject("SelectControl").AddComponent<SelectControl>();
        var info = new SelectInfo(PB, 4);
        var samples = TowerManager.instance!.sampleList;

        TowerManager.ShowSampleTower(Gun, info);
        TowerManager.ShowSampleTower(Mint, info);

        // Template IDs serve as list indexes here, which works while Gun and Mint stand at
        // positions 0 and 4 of the list.
        Assert.False(samples[Gun].gameObject.ActiveSelf);
        Assert.True(samples[Mint].gameObject.ActiveSelf);
        Assert.Equal(PB.GetNode(4).GetPos(), samples[Mint].GetPos());
        Assert.Same(samples[Mint], SelectControl.GetSelectedUnit());

        TowerManager.HideSampleTower();
        Assert.False(samples[Mint].gameObject.ActiveSelf);
        Assert.Null(SelectControl.GetSelectedUnit());
        // A few frames pass so that a preview which registered itself as a real tower would be
        // caught.
        World.RunFrames(3);
        Assert.Empty(TowerManager.GetActiveTowerList());
    }

    [Fact]
    public void A_tower_the_level_author_placed_is_snapped_onto_a_near_node_or_gets_a_platform_of_its_own()
    {
        // The offset of 0.3 and 0.2 keeps this tower within node 4's cell; the other one stands
        // away from the platforms.
        var near = GameObject.Instantiate(Template(Block), PB.GetNode(4).GetPos() + new Vector3(0.3f, 0, 0.2f), Quaternion.Identity);
        var far = GameObject.Instantiate(Template(Block), new Vector3(-8, 0, 8), Quaternion.Identity);

        World.RunFrames(3);

        Assert.Equal(PB.GetNode(4).GetPos(), near.GetPos());
        Assert.Same(near, PB.GetNode(4).GetTower());
        Assert.NotSame(PB, far.buildPlatform);
        // The platform made for the tower is its child and has its node 0 at the tower's position.
        Assert.Same(far.transform, far.buildPlatform!.transform.parent);
        Assert.Equal(far.GetPos(), far.buildPlatform.GetNode(0).GetPos());
        Assert.Equal([near, far], TowerManager.GetActiveTowerList());

        // Not started through a build, it completes its default one-second timer.
        World.RunSeconds(0.9f);
        // With the three frames above, at most 0.96 s have passed here and 1.16 s at the next
        // check, on either side of the one-second timer.
        Assert.True(far.InConstruction());
        World.RunSeconds(0.2f);
        Assert.False(far.InConstruction());
    }
}
