/*
 * Checks the towers that TowerDB loads when no test content has been written, unlike the tests
 * built on TowerLevel. They are read purely as data, with no level set up and no frame run. The
 * world is reset before and after each test so that loaded state does not carry over.
 */
namespace Vellmark.Game.Tests.Towers;

/// <summary>The shipped tower templates: every kind of tower, each with levels to grow through or towers to become.</summary>
public sealed class ShippedTowerContentTests : IDisposable
{
    public ShippedTowerContentTests()
    {
        World.Reset();
    }

    public void Dispose() => World.Reset();

    [Theory]
    [InlineData(UnitTower._TowerType.Turret, 5)]
    [InlineData(UnitTower._TowerType.AOE, 1)]
    [InlineData(UnitTower._TowerType.Support, 1)]
    [InlineData(UnitTower._TowerType.Resource, 1)]
    [InlineData(UnitTower._TowerType.Mine, 1)]
    [InlineData(UnitTower._TowerType.Block, 1)]
    public void Every_kind_of_tower_is_shipped(UnitTower._TowerType type, int count) =>
        Assert.Equal(count, TowerDB.GetList().Count(t => t.towerType == type));

    [Fact]
    public void Every_buildable_tower_has_three_levels_and_replacements_are_reached_only_by_upgrading()
    {
        var towers = TowerDB.GetList();
        // Flattened in database order, then in each tower's own upgrade order; the name check
        // below therefore fixes the order as well as the number of replacements.
        var replacements = towers.SelectMany(t => t.upgradeTowerList).ToList();

        Assert.All(towers.Where(t => !t.hideInInspector), t => Assert.Equal(3, t.statsList.Count));
        Assert.All(towers.Where(t => t.hideInInspector), t => Assert.Contains(t, replacements));
        Assert.Equal(["Twin Cannon", "Siege Cannon"], replacements.Select(t => t.unitName));
        // The count is tested before the index, so an empty cost list fails the assertion instead
        // of throwing.
        Assert.All(towers, t => Assert.All(t.statsList, s => Assert.True(s.cost.Count > 0 && s.cost[0] > 0)));
    }

    [Fact]
    public void Turrets_fire_shells_beams_and_lobbed_shells()
    {
        var shots = TowerDB.GetList().Where(t => t.IsTurret()).Select(t => (t.unitName, t.shootObject!.name, t.shootObject.type)).ToList();

        // Contains leaves room for the other turrets, as five are shipped and only three are named
        // here.
        Assert.Contains(("Cannon", "Shell", ShootObject._Type.Projectile), shots);
        Assert.Contains(("Laser", "Beam", ShootObject._Type.Beam), shots);
        Assert.Contains(("Mortar", "MortarShell", ShootObject._Type.Projectile), shots);
        var mortar = TowerDB.GetList().Single(t => t.unitName == "Mortar").shootObject!;
        // The mortar's lob is measured against the shot of whichever tower GetPrefab(0) returns,
        // so a change to that tower can fail this test.
        Assert.True(mortar.elevation > TowerDB.GetPrefab(0)!.shootObject!.elevation);
        Assert.Single(TowerDB.GetList().Single(t => t.unitName == "Laser").shootObject!.lines);
    }

    [Fact]
    public void Each_tower_looks_different_from_the_others()
    {
        var bodies = TowerDB.GetList().Select(t => t.gameObject.GetComponent<MeshRenderer>()!.color).ToList();

        // A colour shared by two towers makes the distinct count smaller.
        Assert.Equal(bodies.Count, bodies.Distinct().Count());
    }
}
