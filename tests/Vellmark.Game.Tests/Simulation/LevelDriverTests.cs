namespace Vellmark.Game.Tests.Simulation;

/// <summary>The shipped levels played headless from the first wave to their end.</summary>
public sealed class LevelDriverTests : IDisposable
{
    public void Dispose()
    {
        World.Reset();
    }

    private static LevelScript Script(string name) =>
        LevelScript.Parse(File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "Simulation", "scripts", name + ".json")));

    [Theory]
    [InlineData("Level 1", 4)]
    [InlineData("Level 2", 3)]
    public void A_defended_level_is_won_with_every_wave_cleared(string level, int waves)
    {
        var result = LevelDriver.Run(level, 0, Script(level + " defended"));

        Assert.True(result.over);
        Assert.True(result.won, result.ToJson());
        Assert.Equal((waves, waves), (result.wavesCleared, result.waveCount));
        Assert.InRange(result.life, 1, 20);
        Assert.True(result.kills > 20, result.ToJson());
        Assert.Empty(result.refused);
    }

    [Theory]
    [InlineData("Level 1")]
    [InlineData("Level 2")]
    public void An_undefended_level_is_lost(string level)
    {
        var result = LevelDriver.Run(level, 0, Script("undefended"));

        Assert.True(result.over);
        Assert.False(result.won);
        Assert.Equal((0, 0), (result.life, result.kills));
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_result_every_run()
    {
        var first = LevelDriver.Run("Level 1", 42, Script("Level 1 defended")).ToJson();
        var second = LevelDriver.Run("Level 1", 42, Script("Level 1 defended")).ToJson();

        Assert.Equal(first, second);
    }

    [Fact]
    public void Perk_and_ability_actions_change_the_outcome_as_bought_and_fired()
    {
        var plain = Script("Level 1 defended");
        var withPerk = Script("Level 1 defended");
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
        Assert.NotEqual(before.ToJson(), strike.ToJson());
    }

    [Theory]
    [InlineData("""{ "actions": [ { "time": 0, "do": "jump" } ] }""", "Level script action 0 (jump): \"do\" must be one of wave, build, upgrade, sell, ability, perk")]
    [InlineData("""{ "actions": [ { "time": -1, "do": "wave" } ] }""", "Level script action 0 (wave): \"time\" must be 0 or more seconds")]
    [InlineData("""{ "actions": [ { "time": 1, "do": "build", "tower": 0 } ] }""", "Level script action 0 (build): a build needs \"tower\", \"platform\" and \"node\"")]
    [InlineData("""{ "actions": [ { "time": 1, "do": "ability", "ability": 0, "at": [1, 2] } ] }""", "Level script action 0 (ability): \"at\" is [x, y, z]")]
    [InlineData("""{ "actions": [ { "time": 1, "do": "wave", "colour": 3 } ] }""", "The level script is not valid")]
    [InlineData("""{ "actions": [ """, "The level script is not valid")]
    public void A_malformed_script_is_refused_with_the_reason(string json, string expectedStart)
    {
        var e = Assert.Throws<FormatException>(() => LevelScript.Parse(json));
        Assert.StartsWith(expectedStart, e.Message);
    }
}
