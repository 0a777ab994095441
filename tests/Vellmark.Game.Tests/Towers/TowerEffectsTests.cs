/*
 * Checks which visual effect shows at each stage of a tower's life, where, and for how long.
 * Dressed puts four effects on a template, Place builds from it, and Shown then finds the live
 * copies by name among the world's objects.
 */
namespace Vellmark.Game.Tests.Towers;

public sealed class TowerEffectsTests : TowerLevel
{
    private readonly GameObject dust = GameObject.CreateTemplate("Dust");
    private readonly GameObject sparkle = GameObject.CreateTemplate("Sparkle");
    private readonly GameObject blast = GameObject.CreateTemplate("Blast");
    private readonly GameObject coins = GameObject.CreateTemplate("Coins");

    /// <summary>The copies of an effect showing now, by where they stand.</summary>
    private List<Vector3> Shown(GameObject effect) =>
        [.. World.Objects.Where(o => o.name.StartsWith(effect.name, StringComparison.Ordinal) && o.ActiveInHierarchy && !o.IsTemplate).Select(o => o.transform.Position)];

    /// <summary>
    /// Changes the shared template itself, so it has to be called before Place.
    /// </summary>
    private UnitTower Dressed(int prefabID)
    {
        var template = Template(prefabID);
        template.effectBuilding = new VisualObject { obj = dust, duration = 0.3f };
        template.effectBuilt = new VisualObject { obj = sparkle, duration = 0.3f };
        template.effectSold = new VisualObject { obj = coins, duration = 0.3f };
        template.effectDestroyed = new VisualObject { obj = blast, duration = 0.3f };
        return template;
    }

    [Fact]
    public void Building_upgrading_and_selling_show_their_effects_where_the_tower_stands_for_their_time()
    {
        Dressed(Gun);
        var gun = Place(Gun, PB, 4);
        var here = gun.GetPos();
        Assert.Equal([here], Shown(dust));

        World.RunSeconds(0.4f);
        Assert.Empty(Shown(dust));
        // 2.1 s in all: the build ended at 2 s and its effect lasts until 2.3 s.
        World.RunSeconds(1.7f);
        Assert.Equal([here], Shown(sparkle));

        gun.Upgrade(0);
        World.RunSeconds(1.1f);
        Assert.Equal([here], Shown(sparkle));

        World.RunSeconds(0.4f);
        gun.Sell();
        // A sale starts with the building effect; the coins come only when it ends.
        Assert.Equal([here], Shown(dust));
        Assert.Empty(Shown(coins));
        // Stepping by single frames catches the coins before their 0.3 s run out. The limit of 500
        // lets a sale that never ends fail the assertions instead of hanging.
        for (var i = 0; i < 500 && gun.gameObject.ActiveSelf; i++)
        {
            World.RunFrames(1);
        }

        Assert.Equal([here], Shown(coins));
        Assert.Empty(Shown(blast));
    }

    [Fact]
    public void A_mine_that_goes_off_shows_its_destruction_effect()
    {
        GameControl.StartGame();
        Dressed(Mine);
        var mine = Place(Mine, PB, 4);
        World.RunSeconds(0.2f);

        Creep(mine.GetPos());
        World.RunSeconds(0.2f);

        Assert.False(mine.gameObject.ActiveSelf);
        Assert.Equal([mine.GetPos()], Shown(blast));
    }
}
