namespace Vellmark.Game.Tests.Frontend;

/// <summary>The shipped campaign as content: a chain of levels from the menu back to the menu, with no dead end.</summary>
public sealed class CampaignContentTests : IDisposable
{
    private readonly ContentStore store = new(ContentPaths.Root);

    public void Dispose() => World.Reset();

    [Fact]
    public void Each_level_leads_to_the_next_the_last_to_the_menu_and_every_one_back_to_the_menu()
    {
        var offered = Read<LevelSelectionController, int>("Mainmenu", c => c.numberOfLevels);
        Assert.True(offered >= 2, "the menu offers the campaign's levels");

        var id = 0;
        for (var next = "Level 1"; next != "Mainmenu"; id++)
        {
            Assert.True(id < 100, "the campaign comes back to the menu");
            var level = Read<GameControl, (int, string, bool)>(next, c => (c.levelID, c.mainMenuName, c.lifeCap == c.life));

            // The rating measures life against the cap, so a level starts at its cap.
            Assert.Equal((id + 1, "Mainmenu", true), level);
            next = Read<GameControl, string>(next, c => c.nextLevelName);
            Assert.True(next == "Mainmenu" || next == "Level " + (id + 2), $"Level {id + 1} leads on to '{next}'");
        }

        Assert.True(id >= offered, $"the menu offers {offered} levels and the campaign has {id}");
    }

    [Fact]
    public void Towers_arrive_one_or_two_a_level_the_onboarding_level_teaches_two_and_the_mine_comes_with_the_menus_badge()
    {
        var mine = TowerNamed("Landmine");
        var towers = store.LoadTemplate("DB/TowerDB").GetComponent<TowerDB>()!.towerList
            .Where(static t => !t.hideInInspector)
            .Select(static t => t.prefabID)
            .ToList();
        var offered = new List<HashSet<int>>();
        for (var id = 1; store.HasScene("Level " + id); id++)
        {
            var unavailable = Read<TowerManager, List<int>>("Level " + id, c => c.unavailablePrefabIDList);
            offered.Add([.. towers.Except(unavailable)]);
        }

        // The tutorial drags the first two towers of the bar.
        Assert.Equal(2, offered[0].Count);
        for (var i = 1; i < offered.Count; i++)
        {
            Assert.True(offered[i].IsSupersetOf(offered[i - 1]), $"Level {i + 1} takes back a tower of level {i}");
            Assert.InRange(offered[i].Count - offered[i - 1].Count, 0, 2);
        }

        Assert.Equal(towers.Count, offered[^1].Count);
        Assert.Equal(LevelButtonActionHandler.MineFeatureLevel, offered.FindIndex(o => o.Contains(mine)) + 1);
    }

    private int TowerNamed(string name) => store.LoadTemplate("prefabs/towers/" + name).GetComponent<UnitTower>()!.prefabID;

    /// <summary>Builds <paramref name="scene"/> without waking it and reads its one component of type T.</summary>
    private TResult Read<T, TResult>(string scene, Func<T, TResult> read) where T : Component
    {
        var world = World.Reset();
        world.BeginBatch();
        Assert.True(store.BuildScene(scene), $"no scene '{scene}'");
        return read(world.Objects.Select(o => o.GetComponent<T>()).OfType<T>().Single());
    }
}
