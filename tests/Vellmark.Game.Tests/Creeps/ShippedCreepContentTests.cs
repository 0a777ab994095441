/*
 * Reads the creep catalogue as the game loads it, without running a level, and pins its content.
 * One test checks role and numbers per prefab ID, one follows the references between creeps and to
 * the effect catalogue, and one compares how the bodies are drawn. Changing a creep's balance or
 * adding one that looks like another has to be matched here.
 */
namespace Vellmark.Game.Tests.Creeps;

/// <summary>The shipped creep templates: each plays its part with its own numbers and its own look.</summary>
public sealed class ShippedCreepContentTests : IDisposable
{
    public ShippedCreepContentTests()
    {
        World.Reset();
    }

    public void Dispose() => World.Reset();

    [Theory]
    [InlineData("Crawler", 0, UnitCreep._CreepType.Default, false, 5f, 0f, 2f, 2)]
    [InlineData("Sprinter", 1, UnitCreep._CreepType.Default, false, 3f, 0f, 5f, 2)]
    [InlineData("Brute", 2, UnitCreep._CreepType.Default, false, 30f, 0f, 1.2f, 6)]
    [InlineData("Warden", 3, UnitCreep._CreepType.Default, false, 10f, 10f, 2f, 4)]
    [InlineData("Hornet", 4, UnitCreep._CreepType.Default, true, 6f, 0f, 3.5f, 3)]
    [InlineData("Broodmother", 5, UnitCreep._CreepType.Spawner, false, 24f, 0f, 1f, 8)]
    [InlineData("Splitter", 6, UnitCreep._CreepType.Default, false, 12f, 0f, 1.8f, 3)]
    [InlineData("Shardling", 7, UnitCreep._CreepType.Default, false, 2f, 0f, 3.5f, 1)]
    [InlineData("Herald", 8, UnitCreep._CreepType.Support, false, 8f, 0f, 2f, 5)]
    [InlineData("Gunner", 9, UnitCreep._CreepType.Turret, false, 14f, 0f, 1.5f, 6)]
    [InlineData("Shocker", 10, UnitCreep._CreepType.AOE, false, 12f, 0f, 1.8f, 5)]
    public void Each_creep_template_has_its_role_and_numbers(string name, int prefabID, UnitCreep._CreepType role, bool flying, float hp, float sh, float speed, int gold)
    {
        // Goes from prefab ID to list index to template, so a wrong ID mapping shows up as a wrong
        // name.
        var creep = CreepDB.GetItem(CreepDB.GetPrefabIndex(prefabID))!;

        Assert.Equal((name, role, flying), (creep.unitName, creep.creepType, creep.flying));
        Assert.Equal((hp, sh, speed), (creep.statsList[0].hp, creep.statsList[0].sh, creep.statsList[0].speed));
        // Rewards hold one entry for each of the four resource kinds; gold is the first.
        Assert.Equal(4, creep.rscGainOnDestroyed.Count);
        Assert.Equal(gold, creep.rscGainOnDestroyed[0]);
    }

    [Fact]
    public void Spawning_splitting_supporting_and_shooting_creeps_name_what_they_need()
    {
        // ToDictionary throws on a repeated key, so this also requires unit names to be unique.
        var byName = CreepDB.GetList().ToDictionary(c => c.unitName);

        Assert.Same(byName["Crawler"], byName["Broodmother"].spawnerPrefab);
        Assert.Equal(2, byName["Broodmother"].spawnerCount);
        Assert.Same(byName["Shardling"], byName["Splitter"].spawnOnDestroyed);
        Assert.Equal(3, byName["Splitter"].sodCount);
        // The Herald stores just an effect ID; the next line checks that this ID leads to Rally.
        Assert.Equal(3, byName["Herald"].statsList[0].effectOnHitID);
        Assert.Equal("Rally", EffectDB.GetPrefab(3)!.name);
        var gunner = byName["Gunner"];
        Assert.True(gunner.stopToAttack);
        Assert.NotNull(gunner.shootObject);
        // Single also demands exactly one shoot point, so a second muzzle would fail here.
        Assert.Equal(["Turret", "Muzzle"], new[] { gunner.turretPivot!, gunner.shootPoint.Single() }.Select(t => t.gameObject.name));
    }

    [Fact]
    public void Every_creep_looks_different_and_flyers_are_drawn_high_above_the_ground()
    {
        var looks = new HashSet<(Shape, Color)>();
        foreach (var creep in CreepDB.GetList())
        {
            var body = creep.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First();
            // Add returns false when the pair is already in the set: two creeps may share a shape
            // or a colour, but not both.
            Assert.True(looks.Add((body.shape, body.color)), creep.unitName + " looks like another creep");
            // The renderer's offset counts as well, since a body can be raised by it while its
            // transform stays low. Flyers must come out above 1 and walkers below 0.5.
            var height = body.transform.Position.Y + body.offset.Y;
            Assert.True(creep.flying ? height > 1 : height < 0.5f, creep.unitName + " is drawn at height " + height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
