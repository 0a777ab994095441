/*
 * Plays whole levels headless through LevelDriver.Run and checks the result it returns: win or
 * loss, waves, life, kills, gold and refused actions. Most scripts come from JSON files by way of
 * Script, while the tests of refusals parse their JSON inline. Tests that compare two runs mostly
 * compare the full ToJson text, so a change in one serialised field is enough to fail them. The
 * runs work on static world state, which Dispose resets after each test case.
 */
namespace Vellmark.Game.Tests.Simulation;

/// <summary>The shipped levels played headless from the first wave to their end.</summary>
public sealed class LevelDriverTests : IDisposable
{
    public void Dispose()
    {
        // xUnit builds a new instance for each test case, so this runs after every InlineData row
        // and not once for the class.
        World.Reset();
    }

    /// <summary>
    /// Reads from the test output folder, so a new script must be copied there by the build. Each
    /// call parses the file again, which lets a test add actions to its own copy without changing
    /// another run's script.
    /// </summary>
    private static LevelScript Script(string name) =>
        LevelScript.Parse(File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "Simulation", "scripts", name + ".json")));

    [Theory]
    [InlineData("Level 1", 4, 400, 0)]
    [InlineData("Level 2", 3, 520, 1)] // its script fires an air strike, which finishes one creep
    [InlineData("Level 3", 7, 1000, 0)] // its authored waves replaced by generated ones
    [InlineData("Level 12", 7, 1500, 0)]
    public void A_defended_level_is_won_with_every_wave_cleared(string level, int waves, int startingGold, int notByTowers)
    {
        var result = LevelDriver.Run(level, 0, Script(level + " defended"));

        Assert.True(result.over);
        Assert.True(result.won, result.ToJson());
        // One comparison covers two rules: the level has the expected number of waves, and none is
        // left uncleared. Level 1 needs (4, 4).
        Assert.Equal((waves, waves), (result.wavesCleared, result.waveCount));
        Assert.InRange(result.life, 1, 20);
        Assert.True(result.kills > 20, result.ToJson());
        Assert.Empty(result.refused);

        // Every kill but the ability's is a tower's, and the gold line ends at the gold left.
        var report = result.report;
        // On Level 2 the towers' kills must add up to one less than the result's, because the
        // strike's kill belongs to no tower.
        Assert.Equal(result.kills - notByTowers, report.towers.Sum(t => t.kills));
        // The last gold point holds running totals, and the starting gold is not part of what was
        // earned, so it is added here.
        Assert.Equal(result.resources[0], startingGold + report.gold[^1].earned - report.gold[^1].spent);
    }

    [Theory]
    [InlineData("Level 1")]
    [InlineData("Level 2")]
    [InlineData("Level 3")]
    [InlineData("Level 4")]
    public void An_undefended_level_is_lost(string level)
    {
        var result = LevelDriver.Run(level, 0, Script("undefended"));

        Assert.True(result.over);
        Assert.False(result.won);
        // Life must stop at exactly 0, and creeps that get through must not count as kills.
        Assert.Equal((0, 0), (result.life, result.kills));
    }

    [Fact]
    public void An_endless_level_is_played_until_it_is_lost_and_more_towers_reach_a_later_wave()
    {
        // ToList plays the three games once, here. Left lazy, the query would replay them each
        // time the results are read below.
        var results = new[] { 2, 6, 16 }.Select(towers => LevelDriver.Run("Endless", 0, Script($"Endless {towers} towers"))).ToList();

        Assert.All(results, r =>
        {
            Assert.True(r.over && !r.won, r.ToJson());
            Assert.Empty(r.refused);
            Assert.Equal(r.waveReached + 2, r.waveCount); // generated two ahead
        });
        var reached = results.Select(r => r.waveReached).ToList();
        // The order follows 2, 6 and 16 towers, and a tie fails too: waves 3, 3, 8 would not pass.
        Assert.True(reached[0] >= 2 && reached[0] < reached[1] && reached[1] < reached[2], string.Join(", ", reached));
    }

    /// <summary>The remains only show: the creep they copy is back in its pool at once, as it would be without them.</summary>
    [Fact]
    public void A_seeded_level_ends_the_same_with_and_without_creep_remains()
    {
        var set = Resources.Load<UnitAnimation>("animations/Creep")!;
        // Kept so that the finally block can put it back.
        var sink = set.clipRemains!;
        var mostShown = 0;
        var with = LevelDriver.Run("Level 12", 5, Script("Level 12 defended"), afterFrame: _ => mostShown = Math.Max(mostShown, RemainsShown())).ToJson();
        string without;
        try
        {
            // This reaches the level only if the run uses this same loaded object; the check for
            // zero remains after every frame would expose a separate copy.
            set.clipRemains = null;
            without = LevelDriver.Run("Level 12", 5, Script("Level 12 defended"), afterFrame: _ => Assert.Equal(0, RemainsShown())).ToJson();
        }
        finally
        {
            // Restored even when the run or an assertion throws, so that a failure does not leave
            // remains switched off for later users of the set.
            set.clipRemains = sink;
        }

        // Guards the comparison below: had no remains appeared in the first run, equal results
        // would prove nothing.
        Assert.True(mostShown > 3, $"at most {mostShown} remains shown at once");
        Assert.Equal(without, with);
    }

    /// <summary>
    /// Counts the active objects of pools whose prefab carries CreepRemains. Without a pool manager
    /// the whole chain yields null, which counts as 0.
    /// </summary>
    private static int RemainsShown() =>
        ObjectPoolManager.instance?.poolList.Where(p => p.prefab.GetComponent<CreepRemains>() != null).Sum(p => p.activeList.Count) ?? 0;

    [Fact]
    public void The_same_seed_and_script_give_the_same_result_every_run()
    {
        var first = LevelDriver.Run("Level 1", 42, Script("Level 1 defended")).ToJson();
        // Runs in the same process straight after the first, so state leaking from one run into
        // the next would also show as a difference.
        var second = LevelDriver.Run("Level 1", 42, Script("Level 1 defended")).ToJson();

        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_same_script_at_every_game_speed_gives_the_same_result(int speed)
    {
        var atOne = LevelDriver.Run("Level 1", 7, Script("Level 1 defended")).ToJson();

        Assert.Equal(atOne, LevelDriver.Run("Level 1", 7, Script("Level 1 defended"), speed: speed).ToJson());
    }

    [Fact]
    public void The_fast_action_plays_on_fast_forward_as_the_button_does_with_the_same_outcome_in_fewer_frames()
    {
        var normalFrames = 0;
        var atOne = LevelDriver.Run("Level 1", 7, Script("Level 1 defended"), afterFrame: _ => normalFrames++);
        var fast = Script("Level 1 defended");
        // Inserted at the front so that it comes before the script's other actions at time 0.
        fast.actions.Insert(0, new ScriptAction { time = 0, action = "fast" });
        var scales = new List<float>();

        var result = LevelDriver.Run("Level 1", 7, fast, afterFrame: _ => scales.Add(Time.timeScale));

        // Frame-paced waits fall due a little later when three fixed steps make one frame, so the game time may differ.
        Assert.Empty(result.refused);
        Assert.Equal((atOne.won, atOne.wavesCleared, atOne.kills), (result.won, result.wavesCleared, result.kills));
        // Samples the middle frame, away from the start and end of the run, where the scale may
        // differ.
        Assert.Equal(3, scales[scales.Count / 2]);
        // Three steps a frame should give about a third of the frames. For 9000 normal frames the
        // accepted range is 2250 to 4500, around the ideal 3000.
        Assert.InRange(scales.Count, normalFrames / 4, normalFrames / 2);
    }

    [Fact]
    public void Perk_and_ability_actions_change_the_outcome_as_bought_and_fired()
    {
        var plain = Script("Level 1 defended");
        var withPerk = Script("Level 1 defended");
        // The perk point must already be earned by 80 s, so this time depends on when the script
        // clears its first wave.
        withPerk.actions.Add(new ScriptAction { time = 80, action = "perk", perk = 0 });
        var withStrike = Script("Level 1 defended");
        withStrike.actions.Add(new ScriptAction { time = 80, action = "ability", ability = 1 });

        var before = LevelDriver.Run("Level 1", 0, plain);
        var perk = LevelDriver.Run("Level 1", 0, withPerk);
        var strike = LevelDriver.Run("Level 1", 0, withStrike);

        // "Reinforced Walls" grants 5 life for one perk point earned by the first cleared wave.
        Assert.Empty(perk.refused);
        Assert.Equal(before.life + 5, perk.life);
        Assert.Empty(strike.refused);
        // Only some difference is required, since the strike's exact effect depends on which
        // creeps it meets.
        Assert.NotEqual(before.ToJson(), strike.ToJson());
    }

    /// <summary>
    /// The number in each message is the action's index from 0. The time 1e39 lies beyond the float
    /// range, about 3.4e38, and must fail the same check as a negative time.
    /// </summary>
    [Theory]
    [InlineData("""{ "actions": [ { "time": 0, "do": "jump" } ] }""", "Level script action 0 (jump): \"do\" must be one of wave, build, upgrade, sell, ability, perk")]
    [InlineData("""{ "actions": [ { "time": -1, "do": "wave" } ] }""", "Level script action 0 (wave): \"time\" must be 0 or more seconds")]
    [InlineData("""{ "actions": [ { "time": 1, "do": "build", "tower": 0 } ] }""", "Level script action 0 (build): a build needs \"tower\", \"platform\" and \"node\"")]
    [InlineData("""{ "actions": [ { "time": 1, "do": "ability", "ability": 0, "at": [1, 2] } ] }""", "Level script action 0 (ability): \"at\" is [x, y, z]")]
    [InlineData("""{ "actions": [ { "time": 1, "do": "wave", "colour": 3 } ] }""", "The level script is not valid")]
    [InlineData("""{ "actions": [ """, "The level script is not valid")]
    [InlineData("""{ "actions": null }""", "The level script is not valid: it must be an object with an \"actions\" list")]
    [InlineData("""null""", "The level script is not valid: it must be an object with an \"actions\" list")]
    [InlineData("""{ "actions": [ null ] }""", "Level script action 0: an action is an object, not null")]
    [InlineData("""{ "actions": [ { "time": 1e39, "do": "wave" } ] }""", "Level script action 0 (wave): \"time\" must be 0 or more seconds")]
    [InlineData("""{ "actions": [ { "time": 1, "do": "sell", "platform": null, "node": 1 } ] }""", "Level script action 0 (sell): needs \"platform\" and \"node\"")]
    public void A_malformed_script_is_refused_with_the_reason(string json, string expectedStart)
    {
        // Assert.Throws accepts exactly this type and no subclass, so errors from the JSON reader
        // must surface as FormatException too.
        var e = Assert.Throws<FormatException>(() => LevelScript.Parse(json));
        Assert.StartsWith(expectedStart, e.Message);
    }

    [Fact]
    public void A_build_on_a_node_that_is_missing_or_taken_is_refused_before_anything_is_paid()
    {
        // Node 24 is the first past the end, and 2147483647 is the largest int, where adding one
        // would wrap to a negative number. The fourth action is the one valid build; the two after
        // it find its node taken.
        var faulty = LevelScript.Parse("""
            { "actions": [
              { "time": 0, "do": "build", "tower": 0, "platform": "Ridge", "node": 24 },
              { "time": 0, "do": "build", "tower": 0, "platform": "Ridge", "node": 1000000000 },
              { "time": 0, "do": "build", "tower": 0, "platform": "Ridge", "node": 2147483647 },
              { "time": 0, "do": "build", "tower": 0, "platform": "Ridge", "node": 3 },
              { "time": 0, "do": "build", "tower": 0, "platform": "Ridge", "node": 3 },
              { "time": 0, "do": "build", "tower": 2, "platform": "Ridge", "node": 3 } ] }
            """);
        var single = LevelScript.Parse("""{ "actions": [ { "time": 0, "do": "build", "tower": 0, "platform": "Ridge", "node": 3 } ] }""");

        var result = LevelDriver.Run("Level 1", 0, faulty, maxGameSeconds: 2);

        Assert.Equal(
            [
                "build at 0s: platform 'Ridge' has nodes 0 to 23, not 24",
                "build at 0s: platform 'Ridge' has nodes 0 to 23, not 1000000000",
                "build at 0s: platform 'Ridge' has nodes 0 to 23, not 2147483647",
                "build at 0s: node 3 of platform 'Ridge' holds a tower already",
                "build at 0s: node 3 of platform 'Ridge' holds a tower already",
            ],
            result.refused);
        // Both runs last 2 s with the same seed, so equal resources show that only the valid build
        // was paid for.
        Assert.Equal(LevelDriver.Run("Level 1", 0, single, maxGameSeconds: 2).resources, result.resources);
    }

    [Fact]
    public void Every_action_the_game_turns_down_is_listed_with_its_reason()
    {
        // The upgrades at 1 s and 3 s succeed, which puts the tower at its top level by 5 s. The
        // first two builds of tower 9 use up the gold the third needs, so changing the level's
        // starting gold or tower costs can shift these refusals.
        var script = LevelScript.Parse("""
            { "actions": [
              { "time": 0, "do": "build", "tower": 1, "platform": "Ridge", "node": 3 },
              { "time": 0, "do": "upgrade", "platform": "Ridge", "node": 3 },
              { "time": 0, "do": "sell", "platform": "Ridge", "node": 5 },
              { "time": 0, "do": "build", "tower": 9, "platform": "Ridge", "node": 10 },
              { "time": 0, "do": "build", "tower": 9, "platform": "Ridge", "node": 12 },
              { "time": 0, "do": "build", "tower": 9, "platform": "Ridge", "node": 14 },
              { "time": 1, "do": "upgrade", "platform": "Ridge", "node": 3 },
              { "time": 3, "do": "upgrade", "platform": "Ridge", "node": 3 },
              { "time": 5, "do": "upgrade", "platform": "Ridge", "node": 3 },
              { "time": 6, "do": "sell", "platform": "Ridge", "node": 10 },
              { "time": 6, "do": "sell", "platform": "Ridge", "node": 10 },
              { "time": 100, "do": "wave" } ] }
            """);

        // The 20 s limit ends the run before the wave action at 100 s, which must still be
        // reported and not silently dropped.
        var result = LevelDriver.Run("Level 1", 0, script, maxGameSeconds: 20);

        Assert.Equal(
            [
                "upgrade at 0s: the tower is under construction",
                "sell at 0s: no tower on 'Ridge' node 5",
                "build at 0s: not enough resources for tower 9",
                "upgrade at 5s: the tower is at its highest level",
                "sell at 6s: the tower is being sold already",
                "wave at 100s: the run reached its time limit",
            ],
            result.refused);
    }
}
