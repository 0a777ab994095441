namespace Vellmark.Game.Simulation;

/// <summary>
/// Plays a level headless: loads it by name in a fresh seeded world, applies a script's player actions at their
/// game times, steps fixed frames until the level is over (or a time limit), and reports the result. The same
/// seed and script give the same result on every run.
/// </summary>
public static class LevelDriver
{
    /// <summary>Runs <paramref name="scene"/> to its end, at most <paramref name="maxGameSeconds"/> of game time.</summary>
    public static LevelResult Run(string scene, int seed, LevelScript script, float maxGameSeconds = 1800)
    {
        var world = World.Reset(seed);
        GameSetup.Install(world);
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        var player = new ScriptPlayer(script);
        try
        {
            world.Scenes.LoadScene(scene);
            if (GameControl.instance == null)
            {
                throw new InvalidOperationException($"'{scene}' is not a level: it has no GameControl");
            }

            while (!GameControl.IsGameOver() && world.Clock.FixedTime < maxGameSeconds)
            {
                player.ApplyDue(world.Clock.FixedTime);
                world.Frame(world.Clock.FixedDeltaTime);
            }

            return new LevelResult(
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
                player.Refused);
        }
        finally
        {
            player.Dispose();
        }
    }

    private static int WavesCleared() => SpawnManager.instance?.waveList.Count(static w => w.IsCleared()) ?? 0;
}

