using System.Diagnostics;
using System.Globalization;
using Vellmark.Soak;

// Usage: Vellmark.Soak SCENE SCRIPT.json GAME_SECONDS [SAMPLE_SECONDS] [SEED]
// Plays SCENE headless at full speed for GAME_SECONDS of game time (starting it again whenever it ends) and prints
// one CSV line per SAMPLE_SECONDS of each run's game time, then how each measure compares from run to run.
if (args.Length < 3)
{
    Console.Error.WriteLine("usage: Vellmark.Soak SCENE SCRIPT.json GAME_SECONDS [SAMPLE_SECONDS] [SEED]");
    return 2;
}

var c = CultureInfo.InvariantCulture;
var scene = args[0];
var script = LevelScript.Parse(File.ReadAllText(args[1]));
var total = double.Parse(args[2], c);
var every = args.Length > 3 ? double.Parse(args[3], c) : 60;
var seed = args.Length > 4 ? int.Parse(args[4], c) : 0;

// The game's own log lines would drown the samples: they go nowhere, the samples to the real output.
var output = Console.Out;
Console.SetOut(TextWriter.Null);

var samples = new List<Sample>();
var clock = Stopwatch.StartNew();
var played = 0.0;
var runs = 0;
output.WriteLine(Sample.Header);
while (played < total)
{
    var start = played;
    // Samples are taken on each run's own clock, so runs can be compared moment for moment.
    var next = every;
    var result = LevelDriver.Run(scene, seed + runs, script, (float)(total - played), afterFrame: world =>
    {
        if (world.Clock.FixedTime + 1e-9 >= next)
        {
            var sample = Sample.Take(world, start + world.Clock.FixedTime, clock.Elapsed.TotalSeconds, runs);
            samples.Add(sample);
            output.WriteLine(sample.ToCsv());
            next += every;
        }
    });
    played += Math.Max(result.gameTime, (float)World.Current.Clock.FixedDeltaTime);
    runs++;
    Console.Error.WriteLine($"run {runs}: {(result.over ? result.won ? "won" : "lost" : "time limit")} after {result.gameTime.ToString("F0", c)} s, wave {result.waveReached}");
}

output.WriteLine(Sample.Growth(samples));
return 0;
