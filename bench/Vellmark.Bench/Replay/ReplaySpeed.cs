/*
 * Plays one scripted level to its end under a recorder, reads the recorded file back, and uses
 * that single parsed recording for all the timed replays. Each replay starts from a newly reset
 * world, catches up to its target wave and is checked to have arrived there before its time
 * counts. The results go to the console as a Markdown table, one row per target wave. Recorders
 * write into one temporary folder, which is deleted when the run ends or throws.
 */
using System.Diagnostics;
using System.Globalization;
using Vellmark.Engine;
using Vellmark.Engine.Settings;
using Vellmark.Game;
using Vellmark.Game.Simulation;
using Vellmark.Game.Waves;

namespace Vellmark.Bench.Replay;

/// <summary>
/// The retry benchmark: records a defended level with the headless driver, then times replays that catch up to
/// the start of each later wave, as "Retry from wave N" does, and reports game seconds per wall second.
/// </summary>
public static class ReplaySpeed
{
    /// <summary>
    /// The table heading spells out "best of 3", so change the two together.
    /// </summary>
    private const int Runs = 3;

    // The largest shipped level: 8 generated waves on a 13 x 13 platform, 9 towers built and 6 upgraded.
    private const string Scene = "Level 3";

    /// <summary>
    /// The first six towers are placed before the wave action at time 1. Each upgrade names a node
    /// that an earlier build used, so moving a build means moving its upgrade too.
    /// </summary>
    private const string Defence = """
        { "actions": [
          {"time": 0, "do": "build", "tower": 0, "platform": "Median", "node": 6},
          {"time": 0, "do": "build", "tower": 0, "platform": "Median", "node": 12},
          {"time": 0, "do": "build", "tower": 0, "platform": "Median", "node": 18},
          {"time": 0, "do": "build", "tower": 0, "platform": "Median", "node": 150},
          {"time": 0, "do": "build", "tower": 0, "platform": "Median", "node": 156},
          {"time": 0, "do": "build", "tower": 0, "platform": "Median", "node": 162},
          {"time": 1, "do": "wave"},
          {"time": 30, "do": "upgrade", "platform": "Median", "node": 6},
          {"time": 45, "do": "upgrade", "platform": "Median", "node": 12},
          {"time": 60, "do": "upgrade", "platform": "Median", "node": 18},
          {"time": 75, "do": "upgrade", "platform": "Median", "node": 150},
          {"time": 90, "do": "upgrade", "platform": "Median", "node": 156},
          {"time": 105, "do": "upgrade", "platform": "Median", "node": 162},
          {"time": 120, "do": "build", "tower": 2, "platform": "Median", "node": 9},
          {"time": 140, "do": "build", "tower": 2, "platform": "Median", "node": 15},
          {"time": 160, "do": "build", "tower": 2, "platform": "Median", "node": 153} ] }
        """;

    public static void Run()
    {
        // The game's log lines would bury the table and cost console time the replay itself doesn't.
        Vellmark.Engine.Diagnostics.Log.EchoToConsole = false;
        var folder = Directory.CreateTempSubdirectory("vellmark-replay-bench-").FullName;
        try
        {
            LevelRecorder? recorder = null;
            // The callback is the only place that sees the driver's world, so the recorder is
            // created there and carried out through the captured variable.
            var played = LevelDriver.Run(Scene, 0, LevelScript.Parse(Defence), prepare: w => recorder = new LevelRecorder(w, folder) { NextSeed = 0 });
            // Closed first, so that the file is complete when the next line reads it.
            recorder!.Dispose();
            var recording = LevelRecording.Parse(File.ReadAllText(recorder.FilePath));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Scene}: {played.waveCount} waves, {played.gameTime:F0} s of game time, won: {played.won}"));
            Console.WriteLine("| Retry from wave | Game s | Wall s (best of 3) | Game s / wall s |");
            Console.WriteLine("|----------------:|-------:|-------------------:|----------------:|");
            // Waves count from 1 here, and wave 1 has no earlier wave to catch up through; 8 waves
            // give 7 rows, 2 to 8.
            for (var wave = 2; wave <= played.waveCount; wave++)
            {
                var best = double.MaxValue;
                double gameSeconds = 0;
                for (var run = 0; run < Runs; run++)
                {
                    var world = World.Reset(0);
                    GameSetup.Install(world);
                    world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
                    using var retryRecorder = new LevelRecorder(world, folder);
                    // World setup stays outside the measured time, while building the replay and
                    // catching up are inside it.
                    var watch = Stopwatch.StartNew();
                    using var replay = LevelReplay.RetryFrom(world, retryRecorder, recording, wave);
                    replay.CatchUp(TimeSpan.FromMinutes(5));
                    watch.Stop();
                    // The wave index counts from 0: a retry from wave 3 must stop at index 2.
                    if (SpawnManager.GetCurrentWaveIndex() + 1 != wave)
                    {
                        throw new InvalidOperationException($"the replay stopped at wave {SpawnManager.GetCurrentWaveIndex() + 1}, not {wave}");
                    }

                    // Other work on the machine can only lengthen a run, so the shortest is the
                    // least disturbed.
                    best = Math.Min(best, watch.Elapsed.TotalSeconds);
                    gameSeconds = retryRecorder.LevelTime;
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {wave} | {gameSeconds:F1} | {best:F3} | {gameSeconds / best:F0} |"));
            }
        }
        finally
        {
            World.Reset();
            Directory.Delete(folder, true);
        }
    }
}
