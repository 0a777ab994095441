namespace Vellmark.Game.Simulation;

/// <summary>
/// Plays a level headless: loads it by name in a fresh seeded world, applies a script's player actions at their
/// game times, runs frames until the level is over (or a time limit), and reports the result. The same seed and
/// script give the same result on every run, at every speed and frame length.
/// </summary>
public static class LevelDriver
{
    /// <summary>
    /// Runs <paramref name="scene"/> to its end, at most <paramref name="maxGameSeconds"/> of game time, at game
    /// speed <paramref name="speed"/>. Actions apply before the fixed step they fall due in, whichever frame runs it,
    /// and the result is taken the moment the level ends or the step that reaches the time limit would begin.
    /// <paramref name="afterFrame"/>, when given, looks at the world after every shown frame; <paramref name="prepare"/> sees
    /// the fresh world before the level loads (a recorder joins it there). <paramref name="frameSeconds"/> gives the
    /// real length of each shown frame by its number (one fixed step when absent).
    /// </summary>
    /// <exception cref="NotALevelException">The scene has no level to play.</exception>
    public static LevelResult Run(string scene, int seed, LevelScript script, float maxGameSeconds = 1800, int speed = 1,
        Action<World>? afterFrame = null, Action<World>? prepare = null, Func<int, float>? frameSeconds = null) =>
        Run(scene, seed, () => new ScriptPlayer(script), maxGameSeconds, speed, afterFrame, prepare, frameSeconds);

    /// <summary>Runs <paramref name="scene"/> to its end with the player <paramref name="makePlayer"/> creates once the world is fresh.</summary>
    /// <exception cref="NotALevelException">The scene has no level to play.</exception>
    public static LevelResult Run(string scene, int seed, Func<ILevelPlayer> makePlayer, float maxGameSeconds = 1800, int speed = 1,
        Action<World>? afterFrame = null, Action<World>? prepare = null, Func<int, float>? frameSeconds = null)
    {
        var world = World.Reset(seed);
        GameSetup.Install(world);
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        world.Speed = speed;
        prepare?.Invoke(world);
        var player = makePlayer();

        // Subscribed before the scene's own listeners: the game-over screen resets the tallies when it opens.
        LevelResult? atEnd = null;
        var timedOut = false;
        Fortix.GameOverHandler onOver = _ => atEnd = Result(scene, seed, world, player);

        // Before every step: the time limit is met at the same step whatever the frames, and the steps a long
        // frame still runs after the end act on nothing.
        Action apply = () =>
        {
            if (atEnd != null || GameControl.IsGameOver())
            {
                return;
            }

            if (world.Clock.FixedTime >= maxGameSeconds)
            {
                timedOut = true;
                atEnd = Result(scene, seed, world, player);
                return;
            }

            player.ApplyDue(world.Clock.FixedTime);
        };
        world.BeforeFixedStep += apply;
        Fortix.onGameOverE += onOver;
        try
        {
            world.Scenes.LoadScene(scene);
            if (GameControl.instance == null)
            {
                throw new NotALevelException(scene);
            }

            // A screen that stops time (a shop opening at start) must not hang the run: it ends once time has stood
            // still for as long as the whole run could take.
            var stillLimit = maxGameSeconds / world.Speed;
            var lastMoved = 0.0;
            for (var frame = 0; atEnd == null && world.Clock.RealtimeSinceStartup - lastMoved < stillLimit; frame++)
            {
                world.Frame(frameSeconds?.Invoke(frame) ?? world.Clock.FixedDeltaTime);
                afterFrame?.Invoke(world);
                if (world.Clock.FrameDeltaTime > 0)
                {
                    lastMoved = world.Clock.RealtimeSinceStartup;
                }
            }

            player.RefuseRest(atEnd == null || timedOut ? "the run reached its time limit" : "the level was over");
            return (atEnd ?? Result(scene, seed, world, player)) with { refused = player.Refused };
        }
        finally
        {
            Fortix.onGameOverE -= onOver;
            world.BeforeFixedStep -= apply;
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
