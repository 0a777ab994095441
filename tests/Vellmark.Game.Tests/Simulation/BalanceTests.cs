/*
 * Tests the balance search from two sides: the rules that judge a campaign's result rows, and the
 * player that carries out a build plan in a simulated level. The rule tests use made-up rows and
 * run no level. The plan tests run a level with a PlanPlayer, then run it again with the actions
 * the player recorded, and expect equal results. The last test loads a level directly to hear its
 * opening message.
 */
namespace Vellmark.Game.Tests.Simulation;

/// <summary>The balance search's player and the rules its rows are held to.</summary>
public sealed class BalanceTests : IDisposable
{
    public void Dispose()
    {
        // The tests run levels in a shared static world, so it is reset for whatever runs next.
        World.Reset();
    }

    /// <summary>
    /// The defaults describe a faultless level, so each case names just what it changes. A lost row
    /// gets -1 for life, money and share and 0 stars, whatever life or share was passed.
    /// </summary>
    private static BalanceRow Row(string level, bool undefendedWon = false, bool won = true, int life = 20, float share = 0.5f, bool endless = false) =>
        new(level, endless, undefendedWon, 0, 5, 20, won, won ? life : -1, won ? BalanceSearch.Stars(life, 20) : 0, 5, won ? 400 : -1, 3, 40, won ? share : -1, null);

    /// <summary>
    /// Each case pairs rows with the exact fault texts expected. In the first, B spends a larger
    /// share than A and the lost endless row is no fault. A drop from 90 % to 60 % is reported,
    /// while one from 90 % to 80 % is not.
    /// </summary>
    public static TheoryData<BalanceRow[], string[]> Campaigns => new()
    {
        { [Row("A"), Row("B", share: 0.6f), Row("Endless", won: false, endless: true)], [] },
        { [Row("A", undefendedWon: true)], ["A: won without a single tower"] },
        { [Row("A", won: false)], ["A: no build order found that wins it in 40 tries"] },
        { [Row("A", life: 17)], ["A: the best win found keeps 17 of 20 life, short of three stars"] },
        { [Row("A", share: 0.9f), Row("B", share: 0.6f)], ["B: easier than A (its cheapest win spends 60 % of the money against 90 %)"] },
        { [Row("A", share: 0.9f), Row("B", share: 0.8f)], [] }, // inside the margin
        // A level without a win is no yardstick: the next one is still held to the last level won.
        { [Row("A", share: 0.9f), Row("B", won: false), Row("C", share: 0.6f)], ["B: no build order found that wins it in 40 tries", "C: easier than A (its cheapest win spends 60 % of the money against 90 %)"] },
    };

    [Theory]
    [MemberData(nameof(Campaigns))]
    public void A_campaign_breaks_a_rule_only_where_a_level_does(BalanceRow[] rows, string[] faults)
    {
        Assert.Equal(faults, BalanceCheck.Faults(rows));
    }

    [Fact]
    public void A_plan_waits_until_it_can_pay_and_what_it_applied_replays_as_a_script_to_the_same_end()
    {
        ScriptAction Build(int node) => new() { action = "build", tower = 0, platform = "Ridge", node = node };
        // The second build on node 3 is there to be refused, since the first one already stands on
        // it.
        var steps = new List<ScriptAction> { Build(3), Build(5), Build(7), Build(9), Build(3), new() { action = "upgrade", platform = "Ridge", node = 5 } };
        var player = new PlanPlayer(steps);

        var planned = LevelDriver.Run("Level 1", 3, () => player);
        // The recorded script is complete only once the first run has ended, so the replay must
        // come second.
        var replayed = LevelDriver.Run("Level 1", 3, player.Applied);

        Assert.True(planned.won, planned.ToJson());
        var applied = player.Applied.actions.Select(static a => (a.action, a.node)).ToList();
        // The steps contain no wave, yet one is recorded after the four builds; its node is -1
        // because a wave has no place. The repeated build on node 3 is absent.
        Assert.Equal([("build", 3), ("build", 5), ("build", 7), ("build", 9), ("wave", -1), ("upgrade", 5)], applied);
        Assert.True(player.Applied.actions[^1].time > 0); // the upgrade waited for the tower and the money
        Assert.Single(player.Refused); // the second build on node 3
        // The refusals are blanked on both sides because the plan had one and its replay has none;
        // the rest must match.
        Assert.Equal(planned with { refused = [] }, replayed with { refused = [] }, new ResultComparer());
        Assert.Empty(replayed.refused);
    }

    [Fact]
    public void On_the_free_placement_level_a_plan_builds_and_upgrades_at_ground_points_and_replays_as_a_script_to_the_same_end()
    {
        var survey = LevelSurvey.Of("Level 4");
        Assert.True(survey.freePlacement);
        Assert.True(survey.slots.Count > 20 && survey.slots.All(static s => s.at != null && s.platform == ""), $"{survey.slots.Count} slots");
        ScriptAction Build(BuildSlot slot) => new() { action = "build", tower = 0, at = slot.at };
        // The second slot is the first one more than 3 units from the first slot, so its tower
        // does not compete for the same ground.
        var (first, second) = (survey.slots[0], survey.slots.First(s => Distance(s, survey.slots[0]) > 3));
        // Building twice at the same point provokes the refusal, and the upgrade finds its tower
        // by that point instead of by a node.
        var steps = new List<ScriptAction> { Build(first), Build(first), Build(second), new() { action = "upgrade", at = first.at } };
        var player = new PlanPlayer(steps);
        var raised = new List<PlayerAction>();

        // Heard in the level's own world, which the driver starts afresh.
        var planned = LevelDriver.Run("Level 4", 3, () =>
        {
            Fortix.onPlayerActionE += raised.Add;
            return player;
        });
        var replayed = LevelDriver.Run("Level 4", 3, player.Applied);

        Assert.Equal(["build", "build", "wave", "upgrade"], player.Applied.actions.Select(static a => a.action));
        Assert.Single(player.Refused); // the second tower on the first one's ground
        // What the game reported (and a recording keeps) names each tower by the point it stands on.
        Assert.Equal([first.at, second.at, first.at], raised.Where(static a => a.kind != "wave").Select(static a => a.at));
        Assert.Equal(planned with { refused = [] }, replayed with { refused = [] }, new ResultComparer());
        Assert.Empty(replayed.refused);
    }

    /// <summary>
    /// Measures across the ground from the first and third coordinates and ignores the second. Both
    /// slots need a point, as the free-placement slots have; a null one would throw.
    /// </summary>
    private static float Distance(BuildSlot a, BuildSlot b) => MathF.Sqrt(MathF.Pow(a.at![0] - b.at![0], 2) + MathF.Pow(a.at[2] - b.at[2], 2));

    [Fact]
    public void A_level_shows_its_threat_before_the_first_wave_and_a_script_does_not_count_it_refused()
    {
        var world = World.Reset(0);
        GameSetup.Install(world);
        var shown = new List<string>();
        Fortix.PopupMessageHandler onMessage = shown.Add;
        Fortix.onPopupMessageE += onMessage;
        try
        {
            world.Scenes.LoadScene("Level 5");
            world.RunFrames(3);
        }
        finally
        {
            // The handler is removed even if loading fails, so messages from the level run below
            // do not reach this list.
            Fortix.onPopupMessageE -= onMessage;
        }

        Assert.Equal([LevelBriefing.instance!.threat], shown);
        Assert.StartsWith("New threat: Hornets", shown[0]);
        // The script's single action is a wave, so an empty list shows that the level's own
        // message was not counted as a refusal.
        Assert.Empty(LevelDriver.Run("Level 2", 0, LevelScript.Parse("""{ "actions": [ { "time": 1, "do": "wave" } ] }""")).refused);
    }

    /// <summary>
    /// Compares results by their JSON text, because record equality would compare collection
    /// members by reference and two equal runs would differ. The hash uses the same text, so equal
    /// results get equal hashes.
    /// </summary>
    private sealed class ResultComparer : IEqualityComparer<LevelResult>
    {
        public bool Equals(LevelResult? x, LevelResult? y) => x?.ToJson() == y?.ToJson();

        public int GetHashCode(LevelResult obj) => obj.ToJson().GetHashCode(StringComparison.Ordinal);
    }
}
