namespace Vellmark.Game.Simulation;

/// <summary>
/// Plays a level headless: loads it by name in a fresh seeded world, applies a script's player actions at their
/// game times, steps fixed frames until the level is over (or a time limit), and reports the result. The same
/// seed and script give the same result on every run.
/// </summary>
public static class LevelDriver
{
    /// <summary>Runs <paramref name="scene"/> to its end, at most <paramref name="maxGameSeconds"/> of game time.</summary>
    /// <exception cref="NotALevelException">The scene has no level to play.</exception>
    public static LevelResult Run(string scene, int seed, LevelScript script, float maxGameSeconds = 1800)
    {
        var world = World.Reset(seed);
        GameSetup.Install(world);
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        var player = new ScriptPlayer(script);

        // Subscribed before the scene's own listeners: the game-over screen resets the tallies when it opens.
        var killsAtEnd = -1;
        Fortix.GameOverHandler onOver = _ => killsAtEnd = KillCounter.GetKills();
        Fortix.onGameOverE += onOver;
        try
        {
            world.Scenes.LoadScene(scene);
            if (GameControl.instance == null)
            {
                throw new NotALevelException(scene);
            }

            // Counted in frames too: a screen that stops time (a shop opening at start) must not hang the run.
            var frameLimit = (int)(maxGameSeconds / world.Clock.FixedDeltaTime);
            for (var frame = 0; frame < frameLimit && !GameControl.IsGameOver() && world.Clock.FixedTime < maxGameSeconds; frame++)
            {
                player.ApplyDue(world.Clock.FixedTime);
                world.Frame(world.Clock.FixedDeltaTime);
            }

            player.RefuseRest(GameControl.IsGameOver() ? "the level was over" : "the run reached its time limit");
            return new LevelResult(
                scene,
                seed,
                GameControl.IsGameOver(),
                GameControl.HasPlayerWon(),
                GameControl.GetLife(),
                WavesCleared(),
                SpawnManager.GetTotalWaveCount(),
                killsAtEnd >= 0 ? killsAtEnd : KillCounter.GetKills(),
                [.. RscManager.GetResourceList()],
                (float)world.Clock.FixedTime,
                player.Refused,
                SpawnManager.GetCurrentWaveIndex() + 1);
        }
        finally
        {
            Fortix.onGameOverE -= onOver;
            player.Dispose();
        }
    }

    private static int WavesCleared() => SpawnManager.instance?.waveList.Count(static w => w.IsCleared()) ?? 0;
}

