namespace Vellmark.Game.Tests.Frontend;

/// <summary>The shipped campaign as content: a chain of levels from the menu back to the menu, with no dead end.</summary>
public sealed class CampaignContentTests : IDisposable
{
    private readonly ContentStore store = new(ContentPaths.Root);

    public void Dispose() => World.Reset();

    [Fact]
    public void Each_level_leads_to_the_next_the_last_to_the_menu_and_every_one_back_to_the_menu()
    {
        var count = Read<LevelSelectionController, int>("Mainmenu", c => c.numberOfLevels);
        Assert.True(count >= 2, "the menu offers the campaign's levels");

        for (var id = 1; id <= count; id++)
        {
            var level = Read<GameControl, (int, string, string, bool)>(
                "Level " + id, c => (c.levelID, c.nextLevelName, c.mainMenuName, c.lifeCap == c.life));

            // The rating measures life against the cap, so a level starts at its cap.
            Assert.Equal((id, id < count ? "Level " + (id + 1) : "Mainmenu", "Mainmenu", true), level);
        }
    }

    /// <summary>Builds <paramref name="scene"/> without waking it and reads its one component of type T.</summary>
    private TResult Read<T, TResult>(string scene, Func<T, TResult> read) where T : Component
    {
        var world = World.Reset();
        world.BeginBatch();
        Assert.True(store.BuildScene(scene), $"no scene '{scene}'");
        return read(world.Objects.Select(o => o.GetComponent<T>()).OfType<T>().Single());
    }
}
