/*
 * Checks the effect of buying each perk type, either on the level's numbers or on the lists of
 * buildable towers and abilities. The gain theory authors one perk, starts the level, buys the
 * perk and lets Observe read the group of numbers named by the row. The tower and ability tests
 * compare list order after buying, because a replacement keeps the old slot while a plain addition
 * goes to the end. The constructor's handlers record what the new-tower and new-ability events
 * announce.
 */
namespace Vellmark.Game.Tests.Perks;

/// <summary>What buying a perk of each type does in a level.</summary>
public sealed class PerkTypeTests : PerkLevelFixture
{
    private readonly List<string> newBuildables = [];
    private readonly List<int> newAbilities = [];

    public PerkTypeTests()
    {
        Fortix.onNewBuildableE += t => newBuildables.Add(t.unitName);
        Fortix.onNewAbilityE += a => newAbilities.Add(a.prefabID);
    }

    /// <summary>The numbers a perk type changes, read after the purchase (the level starts with life 10/20 and energy 100/100).</summary>
    private static float[] Observe(string what) => what switch
    {
        "life" => [GameControl.GetLife(), GameControl.GetLifeCap()],
        "lifeRegen" => [GameControl.instance!.lifeRegen, GameControl.instance.lifeRegenMul],
        "lifeOnWave" => [PerkManager.GetLifeGainOnWaveCleared(3)],
        "rsc" => [.. RscManager.instance!.rscList.Select(static v => (float)v)],
        "rscRegen" => [.. RscManager.instance!.regenModList, .. RscManager.instance.regenMulList],
        "generic" => [.. PerkManager.ApplyRscGain([10, 10])],
        "creepKilled" => [.. PerkManager.ApplyRscGainCreepKilled([10, 10])],
        "waveCleared" => [.. PerkManager.ApplyRscGainWaveCleared([10, 10])],
        "rscTower" => [.. PerkManager.ApplyRscGainRscTower([10, 10])],
        "energy" => [AbilityManager.GetRsc(), AbilityManager.GetRscCap()],
        "energyRegen" => [AbilityManager.instance!.rscRegenRate, AbilityManager.instance.rscRegenMultiplier],
        "energyOnWave" => [PerkManager.GetAbRscGainOnWaveCleared(10)],
        _ => throw new ArgumentOutOfRangeException(nameof(what)),
    };

    /// <summary>
    /// Fractions are handled by type. GainLife drops them (10 + 2 = 12). LifeGainWaveCleared rounds
    /// a modifier to the nearest even number at a half, so on a base of 3 a gain of 2.5 gives 3 + 2
    /// = 5 and 3.5 gives 3 + 4 = 7. RscGain cuts gain and list entry separately: 10 + 1 + 2 = 13,
    /// not 14. Regeneration multipliers add to a starting 1, so 0.5 makes 1.5. Rows that observe
    /// another type's number expect the untouched 10 and 10.
    /// </summary>
    [Theory]
    [InlineData("GainLife", "Modifier", 2.9f, "[]", "life", new[] { 12f, 20f })]
    [InlineData("LifeCap", "Modifier", 3.7f, "[]", "life", new[] { 13f, 23f })]
    [InlineData("LifeRegen", "Modifier", 0.5f, "[]", "lifeRegen", new[] { 0.5f, 1f })]
    [InlineData("LifeRegen", "Multiplier", 0.5f, "[]", "lifeRegen", new[] { 0f, 1.5f })]
    [InlineData("LifeGainWaveCleared", "Modifier", 2.5f, "[]", "lifeOnWave", new[] { 5f })]
    [InlineData("LifeGainWaveCleared", "Modifier", 3.5f, "[]", "lifeOnWave", new[] { 7f })]
    [InlineData("LifeGainWaveCleared", "Multiplier", 1.5f, "[]", "lifeOnWave", new[] { 4f })]
    [InlineData("GainRsc", "Modifier", 0f, "[20, 5.5]", "rsc", new[] { 120f, 56f })]
    [InlineData("RscRegen", "Modifier", 0f, "[1, 0]", "rscRegen", new[] { 1f, 0f, 1f, 1f })]
    [InlineData("RscRegen", "Multiplier", 0f, "[0.5, 0]", "rscRegen", new[] { 0f, 0f, 1.5f, 1f })]
    [InlineData("RscGain", "Modifier", 1.9f, "[2.7, 0]", "generic", new[] { 13f, 11f })]
    [InlineData("RscGain", "Multiplier", 2f, "[1.5, 1]", "generic", new[] { 30f, 20f })]
    [InlineData("RscGainCreepKilled", "Modifier", 1f, "[2, 0]", "creepKilled", new[] { 13f, 11f })]
    [InlineData("RscGainCreepKilled", "Modifier", 1f, "[2, 0]", "generic", new[] { 10f, 10f })]
    [InlineData("RscGainWaveCleared", "Multiplier", 2f, "[1.5, 1]", "waveCleared", new[] { 30f, 20f })]
    [InlineData("RscGainWaveCleared", "Multiplier", 2f, "[1.5, 1]", "creepKilled", new[] { 10f, 10f })]
    [InlineData("RscGainResourceTower", "Modifier", 0f, "[4, 0]", "rscTower", new[] { 14f, 10f })]
    [InlineData("AbilityRscCap", "Modifier", 2.5f, "[]", "energy", new[] { 102f, 102f })]
    [InlineData("AbilityRscCap", "Multiplier", 1.5f, "[]", "energy", new[] { 150f, 150f })]
    [InlineData("AbilityRscCap", "Multiplier", 0.25f, "[]", "energy", new[] { 25f, 25f })]
    [InlineData("AbilityRscRegen", "Modifier", 1f, "[]", "energyRegen", new[] { 3f, 1f })]
    [InlineData("AbilityRscRegen", "Multiplier", 0.5f, "[]", "energyRegen", new[] { 2f, 1.5f })]
    [InlineData("AbilityRscGainWaveCleared", "Modifier", 2.5f, "[]", "energyOnWave", new[] { 12f })]
    [InlineData("AbilityRscGainWaveCleared", "Multiplier", 1.5f, "[]", "energyOnWave", new[] { 15f })]
    public void Each_gain_type_changes_exactly_its_own_numbers(string type, string effType, float gain, string gainList, string observe, float[] expected)
    {
        Perks(PerkJson(1, type, FormattableString.Invariant($"\"effType\": \"{effType}\", \"gain\": {gain}, \"gainList\": {gainList}")));
        // The energy regeneration rate is set to 2, which is the base for the AbilityRscRegen
        // rows: a modifier of 1 gives 3, while a multiplier leaves the rate at 2 and raises only
        // the factor.
        StartLevel(p => p.rsc = 1, a => a.rscRegenRate = 2);

        Buy(1);

        // Observe returns whole groups, so a row also pins the neighbours that must not move, such
        // as the life cap staying at 20 when life is gained.
        Assert.Equal(expected, Observe(observe));
    }

    [Fact]
    public void A_new_tower_perk_adds_a_buildable_or_puts_it_in_the_place_of_the_one_it_replaces()
    {
        Perks(PerkJson(1, "NewTower", $"\"newTowerPID\": {MortarID}"), PerkJson(2, "NewTower", $"\"newTowerPID\": {MortarID}, \"replaceTowerPID\": 7"));
        StartLevel(p => p.rsc = 10);
        var wall = GameObject.CreateTemplate("Wall").AddComponent<UnitTower>();
        wall.prefabID = 7;
        var cannon = GameObject.CreateTemplate("Cannon").AddComponent<UnitTower>();
        // The list is set after start-up, so its content before the purchases is exactly the wall
        // with ID 7 followed by the cannon.
        TowerManager.instance!.buildableList = [wall, cannon];

        // The replacing perk goes first and puts Mortar in the wall's slot, giving Mortar, cannon.
        // The plain perk then appends a second Mortar, so a tower already in the list is not
        // filtered out.
        Buy(2);
        Buy(1);

        Assert.Equal(["Mortar", "Mortar"], newBuildables);
        Assert.Equal([MortarID, cannon.prefabID, MortarID], TowerManager.instance.buildableList.Select(t => t.prefabID));
    }

    [Fact]
    public void A_new_ability_perk_adds_an_ability_or_puts_it_in_the_place_of_the_one_it_replaces()
    {
        Abilities(AbilityJson(0), AbilityJson(1), AbilityJson(5, "\"hideInInspector\": true, \"useLimit\": 2"), AbilityJson(6, "\"hideInInspector\": true"));
        Perks(PerkJson(1, "NewAbility", "\"newAbilityPID\": 5, \"replaceAbilityPID\": 0"), PerkJson(2, "NewAbility", "\"newAbilityPID\": 6"));
        StartLevel(p => p.rsc = 10);
        // Abilities 5 and 6 are hidden in the inspector, and the level starts without them; a perk
        // can still add them by ID.
        Assert.Equal([0, 1], AbilityManager.GetAbilityList().Select(a => a.prefabID));

        Buy(1);
        Buy(2);

        // Ability 5 takes the slot of ability 0 and 6 goes to the end. Instance IDs must keep
        // matching list positions after both changes.
        Assert.Equal([5, 1, 6], AbilityManager.GetAbilityList().Select(a => a.prefabID));
        Assert.Equal([0, 1, 2], AbilityManager.GetAbilityList().Select(a => a.instanceID));
        Assert.Equal([5, 6], newAbilities);

        // The added ability is a clone, ready to use.
        Assert.NotSame(AbilityDB.GetPrefab(5), AbilityManager.GetAbility(0));
        Assert.Equal(Ability._Status.Ready, AbilityManager.IsReady(0));
    }

    [Fact]
    public void A_new_ability_perk_naming_no_ability_warns_and_adds_nothing()
    {
        Abilities(AbilityJson(0));
        Perks(PerkJson(1, "NewAbility", "\"newAbilityPID\": 42"));
        StartLevel(p => p.rsc = 10);

        Buy(1);

        // The unknown ID 42 leaves the list as it was and is reported by a warning, with no
        // exception reaching the caller.
        Assert.Equal([0], AbilityManager.GetAbilityList().Select(a => a.prefabID));
        Assert.Contains("Invalid ability prefabID 42", Lines.Messages(LogLevel.Warning));
    }
}
