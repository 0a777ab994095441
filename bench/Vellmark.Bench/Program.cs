using System.Globalization;
using Vellmark.Bench.Combat;

// "combat-sim [creeps...]" runs the simulation benchmark; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "combat-sim")
{
    int[] counts = args.Length > 1 ? [.. args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture))] : [500, 2000, 8000];
    CombatSimulation.Run(counts);
    return;
}

BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
