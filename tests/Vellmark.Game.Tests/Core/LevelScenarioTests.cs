/*
 * Plays one level twice in a single run, driving it through the static GameControl calls: the
 * first round ends in EndGame with life left, the second when life runs out. The Fortix handlers
 * append to lists that are not cleared between rounds, so each later assertion repeats the earlier
 * entries and adds the new ones. The settings store and the persistent component also outlive the
 * restart and show what each round left behind.
 */
namespace Vellmark.Game.Tests.Core;

/// <summary>A level played end to end: started, hurt, healed and won; then replayed and lost.</summary>
public sealed class LevelScenarioTests : LevelFixture
{
    private readonly List<int> lives = [];
    private readonly List<bool> results = [];
    private readonly List<string> seenOnWake = [];

    [Fact]
    public void A_level_initialises_its_managers_in_order_is_won_and_then_lost_on_replay()
    {
        // The stored number equals this level's ID, so the win is expected to raise it to 7, and
        // the later loss to leave it at 7.
        Store.SetInt("maxlevelid", 6);
        // Created before the level loads and outside its builder, so the same instance can record
        // events from both rounds.
        var persistent = Add<UndestroyAble>("Persistent");
        World.RunFrames(1);
        Fortix.onLifeChangedE += lives.Add;
        Fortix.onGameOverE += results.Add;
        World.Scenes.Register("Test Level", () =>
        {
            var gc = new GameObject("GameControl").AddComponent<GameControl>();
            gc.levelID = 6;
            gc.life = 3;
            gc.capLife = true;
            gc.lifeCap = 3;
            gc.regenLife = true;
            gc.lifeRegen = 2;
            var overlay = new GameObject("BoostOverlay");
            gc.boostOverlay = overlay.AddComponent<BoostOverlay>();
            gc.boostOverlayObject = overlay;
            overlay.SetActive(false);
            // Woken after the controller and before the managers' own objects.
            Add<ManagerProbe>("Probe").seen = seenOnWake;
            Add<TowerManager>("TowerManager");
            Add<SpawnManager>("SpawnManager");
        });

        World.Scenes.LoadScene("Test Level");

        // Other log lines are filtered out, which leaves the set-up order of the managers as the
        // thing compared.
        Assert.Equal(
            [
                "level manager ready: ObjectPoolManager",
                "level manager ready: TowerManager",
                "level manager ready: Path",
                "level manager ready: SpawnManager",
            ],
            Lines.Messages(LogLevel.Log).Where(line => line.StartsWith("level manager ready", StringComparison.Ordinal)));
        Assert.Equal(["pool True", "towers True", "spawner True"], seenOnWake);
        // The builder adds no such object, so finding it by name shows that loading the level
        // created one.
        Assert.NotNull(GameObject.Find("ObjectPoolManager"));

        // The spawner launches the first wave; a creep gets through, and life grows back at 2 a second.
        GameControl.StartGame();
        GameControl.LostLife(1);
        // Life regrows by 0.4 × 2 = 0.8, less than a whole point, so it still reads 2. At 0.6 s
        // the sum is 1.2 and it reads 3.
        World.RunSeconds(0.4f);
        Assert.Equal(2, GameControl.GetLife());
        World.RunSeconds(0.2f);
        Assert.Equal(3, GameControl.GetLife());
        // Another second would add two more points, but the cap of 3 holds, so no further change
        // is reported.
        World.RunSeconds(1f);
        Assert.Equal([2, 3], lives);

        GameControl.EndGame();
        Assert.Equal([true], results);
        Assert.Equal(7, Store.GetInt("maxlevelid"));

        // Replay through the boost offer, declined.
        GameControl.RestartLevel();
        GameControl.instance!.boostOverlay!.ClosePanel();
        Assert.Equal(GameControl._GameState.Init, GameControl.instance!.gameState);
        Assert.Same(persistent, UndestroyAble.instance);

        GameControl.StartGame();
        // 3 - 2 leaves 1, and the next loss of 5 stops at 0 instead of -4. No frame runs in
        // between, so regeneration adds nothing to the reported 1 and 0.
        GameControl.LostLife(2);
        GameControl.LostLife(5);

        Assert.Equal([true, false], results);
        Assert.Equal([2, 3, 1, 0], lives);
        Assert.Equal(7, Store.GetInt("maxlevelid"));
        Assert.Equal(
            [
                ("Start Test Level", "", "user"),
                ("Done Test Level", "", "user"),
                ("Start Test Level", "", "user"),
                ("Done Test Level", "", "user"),
            ],
            persistent.Recorded.Where(static e => e.eventtype == "user"));
    }
}
