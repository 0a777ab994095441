namespace Vellmark.Game.Simulation;

/// <summary>
/// Plays a level headless: loads it by name in a fresh seeded world, applies a script's player actions at their
/// game times, steps fixed frames until the level is over (or a time limit), and reports the result. The same
/// seed and script give the same result on every run.
/// </summary>
public static class LevelDriver
{
    /// <summary>
    /// Runs <paramref name="scene"/> to its end, at most <paramref name="maxGameSeconds"/> of game time, at game
    /// speed <paramref name="speed"/> (world frames per shown frame). Actions apply before the world frame they
    /// fall due in, whichever of a shown frame's frames that is, and the result is taken the moment the level ends.
    /// <paramref name="afterFrame"/>, when given, looks at the world after every shown frame; <paramref name="prepare"/> sees
    /// the fresh world before the level loads (a recorder joins it there).
    /// </summary>
    /// <exception cref="NotALevelException">The scene has no level to play.</exception>
    public static LevelResult Run(string scene, int seed, LevelScript script, float maxGameSeconds = 1800, int speed = 1,
        Action<World>? afterFrame = null, Action<World>? prepare = null) =>
        Run(scene, seed, () => new ScriptPlayer(script), maxGameSeconds, speed, afterFrame, prepare);

    /// <summary>Runs <paramref name="scene"/> to its end with the player <paramref name="makePlayer"/> creates once the world is fresh.</summary>
    /// <exception cref="NotALevelException">The scene has no level to play.</exception>
    public static LevelResult Run(string scene, int seed, Func<ILevelPlayer> makePlayer, float maxGameSeconds = 1800, int speed = 1,
        Action<World>? afterFrame = null, Action<World>? prepare = null)
    {
        var world = World.Reset(seed);
        GameSetup.Install(world);
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        world.Speed = speed;
        prepare?.Invoke(world);
        var player = makePlayer();

        // The frames a higher speed runs after the level's end within the same shown frame act on nothing.
        Action apply = () =>
        {
            if (!GameControl.IsGameOver())
            {
                player.ApplyDue(world.Clock.FixedTime);
            }
        };
        world.BeforeFixedSteps += apply;

        // Subscribed before the scene's own listeners: the game-over screen resets the tallies when it opens.
        LevelResult? atEnd = null;
        Fortix.GameOverHandler onOver = _ => atEnd = Result(scene, seed, world, player);
        Fortix.onGameOverE += onOver;
        try
        {
            world.Scenes.LoadScene(scene);
            if (GameControl.instance == null)
            {
                throw new NotALevelException(scene);
            }

            // Counted in frames too: a screen that stops time (a shop opening at start) must not hang the run.
            var frameLimit = (int)(maxGameSeconds / world.Clock.FixedDeltaTime / world.Speed);
            for (var frame = 0; frame < frameLimit && atEnd == null && world.Clock.FixedTime < maxGameSeconds; frame++)
            {
                world.Frame(world.Clock.FixedDeltaTime);
                afterFrame?.Invoke(world);
            }

            player.RefuseRest(atEnd != null ? "the level was over" : "the run reached its time limit");
            return (atEnd ?? Result(scene, seed, world, player)) with { refused = player.Refused };
        }
        finally
        {
            Fortix.onGameOverE -= onOver;
            world.BeforeFixedSteps -= apply;
            player.Dispose();
        }
    }

    private static LevelResult Result(string scene, int seed, World world, ILevelPlayer player) => new(
        scene,
        seed,
        GameControl.IsGameOver(),
        GameControl.HasPlayerWon(),
        GameControl.GetLife(),
        WavesCleared(),
        SpawnManager.GetTotalWaveCount(),
        KillCounter.GetKills(),
        [.. RscManager.GetResourceList()],
        (float)world.Clock.FixedTime,
        [.. player.Refused],
        SpawnManager.GetCurrentWaveIndex() + 1,
        LevelReport.Current.Snapshot());

    private static int WavesCleared() => SpawnManager.instance?.waveList.Count(static w => w.IsCleared()) ?? 0;
}
