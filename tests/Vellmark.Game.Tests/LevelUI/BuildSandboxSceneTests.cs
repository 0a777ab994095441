namespace Vellmark.Game.Tests.LevelUI;

/// <summary>The shipped build sandbox scene: a platform under a camera looking straight down, and the level's interface.</summary>
public sealed class BuildSandboxSceneTests : IDisposable
{
    private readonly LogCapture lines;

    public BuildSandboxSceneTests()
    {
        World.Reset();
        lines = Log.Capture();
    }

    public void Dispose()
    {
        lines.Dispose();
        World.Reset();
    }

    /// <summary>
    /// Where the window test clicks on a 1280 x 720 screen: the platform's centre node lies under the screen's centre;
    /// the bar (760 wide, 16 above the bottom) centres the eight shipped towers' buttons (84 wide, 8 apart), so
    /// the first starts at 260 + (760 − 728) / 2 = 276.
    /// </summary>
    private static readonly Vector2 nodePoint = new(640, 360);

    private static readonly Vector2 firstButtonPoint = new(318, 662);

    [Fact]
    public void A_click_on_the_platform_centre_then_on_the_first_build_button_builds_the_first_tower_there()
    {
        var world = World.Current;
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        var input = ScriptedInput.Install(world);
        world.Scenes.ContentSource = ContentStore.Shared;
        world.Scenes.LoadScene("BuildSandbox");
        world.RunFrames(3);

        input.Click(nodePoint);
        world.RunFrames(3);
        input.Click(firstButtonPoint);
        world.RunFrames(3);

        var tower = Assert.Single(TowerManager.GetActiveTowerList());
        Assert.Equal(TowerDB.GetList()[0].prefabID, tower.prefabID);
        Assert.True(lines.Contains("addTower"));
    }
}
