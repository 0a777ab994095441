using System.Globalization;
using Vellmark.Bench.Combat;
using Vellmark.Bench.Replay;

// "combat-sim [--runs N] [creeps...]" runs the simulation benchmark, "combat-hash [creeps...]" prints its state fingerprints, "replay" the retry benchmark; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "combat-sim")
{
    var rest = args.Skip(1).ToList();
    var runs = 9;
    var runsAt = rest.IndexOf("--runs");
    if (runsAt >= 0 && runsAt + 1 < rest.Count)
    {
        runs = int.Parse(rest[runsAt + 1], CultureInfo.InvariantCulture);
        rest.RemoveRange(runsAt, 2);
    }

    int[] counts = rest.Count > 0 ? [.. rest.Select(a => int.Parse(a, CultureInfo.InvariantCulture))] : [2000, 8000, 16000];
    CombatSimulation.Run(counts, runs);
    return;
}

if (args.Length > 0 && args[0] == "combat-hash")
{
    int[] counts = args.Length > 1 ? [.. args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture))] : [500, 3000];
    CombatStateHash.Run(counts);
    return;
}

if (args.Length > 0 && args[0] == "replay")
{
    ReplaySpeed.Run();
    return;
}

BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
