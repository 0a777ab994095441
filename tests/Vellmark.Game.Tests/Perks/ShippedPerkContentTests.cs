/*
 * Holds the shipped perk, tower, ability and effect databases to each other, then plays part of
 * the perk tree in a real level. The first test needs no level: it collects the known IDs and
 * checks each perk's references against them. The second loads a level, records values, buys six
 * perks by name and compares. Renaming a shipped perk or changing its numbers therefore means
 * changing the expectations here.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Perks;

/// <summary>The shipped perk tree and abilities: every reference resolves, and perks do what they say in a level.</summary>
public sealed class ShippedPerkContentTests : LevelFixture
{
    [Fact]
    public void The_tree_uses_every_perk_type_and_names_only_things_that_exist()
    {
        var perks = PerkDB.GetList();
        var perkIDs = perks.Select(p => p.prefabID).ToHashSet();
        var towerIDs = TowerDB.GetPrefabIDList().ToHashSet();
        var abilityIDs = AbilityDB.GetPrefabIDList().ToHashSet();
        var effectIDs = EffectDB.GetPrefabIDList().ToHashSet();

        // With duplicates removed and both sides sorted, equality means that no perk type goes
        // unused.
        Assert.Equal(Enum.GetValues<Perk._PerkType>().Order(), perks.Select(p => p.type).Distinct().Order());
        Assert.All(perks, p =>
        {
            // Assert.Subset takes the allowed set first, so an ID missing from the database fails
            // here.
            Assert.Subset(perkIDs, p.prereq.Concat(p.perkPIDList).ToHashSet());
            Assert.Subset(towerIDs, p.towerPIDList.ToHashSet());
            Assert.Subset(abilityIDs, p.abilityPIDList.ToHashSet());
            Assert.Subset(effectIDs, p.effectPIDList.ToHashSet());
            Assert.DoesNotContain(p.prefabID, p.prereq);
        });
        Assert.All(perks.Where(p => p.type == Perk._PerkType.NewTower), p => Assert.Contains(p.newTowerPID, towerIDs));
        Assert.All(perks.Where(p => p.type == Perk._PerkType.NewAbility), p =>
        {
            Assert.Contains(p.newAbilityPID, abilityIDs);
            // A negative ID means that the new ability replaces none; the same convention holds
            // for on-hit effects below.
            Assert.True(p.replaceAbilityPID < 0 || abilityIDs.Contains(p.replaceAbilityPID));
        });
        Assert.All(perks.Concat<TDItem>(AbilityDB.GetList()), item =>
        {
            // Perks and abilities keep their on-hit effect in different places, so the item's type
            // decides where to look.
            var onHit = item is Perk perk ? perk.effect.stats.effectOnHitID : ((Ability)item).stats.effectOnHitID;
            Assert.True(onHit < 0 || effectIDs.Contains(onHit), item.name);
        });
    }

    [Fact]
    public void Bought_in_a_level_the_shipped_perks_change_what_they_say()
    {
        LoadLevel("Level 2", gc => gc.levelID = 2, () =>
        {
            Add<RscManager>("Rsc").rscList = [100, 0, 0, 0];
            Add<PerkManager>("Perks").rsc = 100;
            Add<AbilityManager>("Abilities");
            Add<SpawnManager>("Spawner");
            Add<TowerManager>("Towers");
        });
        World.RunFrames(2);
        // The tower should feel the damage perk and the creep should not, so both are measured.
        var cannon = GameObject.Instantiate(TowerDB.GetPrefab(0)!, Vector3.Zero, Quaternion.Identity);
        var crawler = GameObject.Instantiate(CreepDB.GetList().Single(c => c.unitName == "Crawler"), Vector3.Zero, Quaternion.Identity);
        var airstrike = AbilityManager.GetAbilityList().Single(a => a.name == "Airstrike");
        (float Cannon, float Crawler, int Airstrike) before = (cannon.GetDamageMin(), crawler.GetDamageMin(), airstrike.GetCost());

        foreach (var name in new[] { "Heavy Shells", "Efficient Casting", "War Chest", "Reinforced Walls", "Precision Strikes", "Carpet Bombing" })
        {
            // The index is looked up by name for each purchase, and the perk must already be
            // available at its turn, so the order of names matters.
            var index = PerkManager.GetPerkList().FindIndex(p => p.name == name);
            Assert.True(PerkManager.GetPerkFromList(index).IsAvailable(), name);
            Assert.True(PerkManager.PurchasePerk(index), name);
        }

        Assert.Equal((before.Cannon + 2, before.Crawler), (cannon.GetDamageMin(), crawler.GetDamageMin()));
        // The reference was taken before the purchases, so the cost can still be read although
        // Carpet Bombing has taken Airstrike's place in the list.
        Assert.Equal(24, airstrike.GetCost());
        Assert.Equal("Carpet Bombing", AbilityManager.GetAbility(0).name);
        Assert.DoesNotContain(AbilityManager.GetAbilityList(), a => a.name == "Airstrike");
        // The purchases leave the first resource at its starting 100 plus 100.
        Assert.Equal(200, RscManager.instance!.rscList[0]);
    }
}
