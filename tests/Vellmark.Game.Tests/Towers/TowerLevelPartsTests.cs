/*
 * Checks that TowerLevelParts shows a child object once the tower's level reaches that part's
 * minLevel. One test takes a placed Gun through building and two upgrades, reading the parts
 * before and after each one ends. The other copies a template and checks that the copy refers to
 * its own tower and child.
 */
namespace Vellmark.Game.Tests.Towers;

public sealed class TowerLevelPartsTests : TowerLevel
{
    [Fact]
    public void Parts_appear_when_an_upgrade_is_finished_not_when_it_is_bought_and_each_at_its_own_level()
    {
        var gun = Place(Gun, PB, 4);
        var band = GameObject.Create("Band", gun.transform);
        var crown = GameObject.Create("Crown", gun.transform);
        var parts = gun.gameObject.AddComponent<TowerLevelParts>();
        parts.parts = [new LevelPart { obj = band, minLevel = 1 }, new LevelPart { obj = crown, minLevel = 2 }];
        World.RunSeconds(2.1f);
        Assert.Equal((false, false), (band.ActiveSelf, crown.ActiveSelf));

        Assert.True(gun.Upgrade(0));
        World.RunSeconds(0.5f);
        Assert.Equal((false, false), (band.ActiveSelf, crown.ActiveSelf));
        // 0.5 + 0.6 = 1.1 seconds after the purchase the upgrade is finished; at 0.5 it was paid
        // for but still running.
        World.RunSeconds(0.6f);
        Assert.Equal((true, false), (band.ActiveSelf, crown.ActiveSelf));

        Assert.True(gun.Upgrade(0));
        World.RunSeconds(0.1f);
        Assert.Equal((true, true), (band.ActiveSelf, crown.ActiveSelf));
    }

    [Fact]
    public void A_copy_of_a_tower_template_shows_its_own_parts_at_the_first_level()
    {
        var template = GameObject.CreateTemplate("Tower");
        template.AddComponent<UnitTower>().statsList = [new Stats(), new Stats()];
        var band = GameObject.Create("Band", template.transform);
        template.AddComponent<TowerLevelParts>().parts = [new LevelPart { obj = band, minLevel = 1 }];

        var copy = GameObject.Instantiate(template);
        World.RunFrames(1);

        var copied = copy.GetComponent<TowerLevelParts>()!;
        Assert.Same(copy.GetComponent<UnitTower>(), copied.tower);
        // The part list must point into the copy; a reference left on the template would switch
        // the template's band instead.
        Assert.Same(copy.transform.Children[0].gameObject, copied.parts[0].obj);
        Assert.False(copied.parts[0].obj!.ActiveSelf);
        Assert.True(band.ActiveSelf);
    }
}
