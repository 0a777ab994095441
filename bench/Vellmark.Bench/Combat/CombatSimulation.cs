using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Vellmark.Engine.Diagnostics;

namespace Vellmark.Bench.Combat;

/// <summary>
/// The simulation benchmark in steady state. For each creep count it builds the level, runs it until the JIT
/// has stopped compiling (tiered compilation promotes hot methods for seconds after the first call, so the first
/// level measured in a process used to come out several times slower), then times several runs of fixed steps
/// and reports their minimum and median, wall time beside the process's CPU time: on a busy machine the wall
/// time includes waiting for a core, the CPU time does not. Bytes are this thread's allocations.
/// </summary>
public static class CombatSimulation
{
    private const int Turrets = 200;

    // One block of the warm-up and one measured run: ten simulated seconds.
    private const int BlockSteps = 500;

    // Settled: this many blocks in a row without a method compiled, after at least the minimum warm-up.
    private const int QuietBlocks = 3;
    private const int MinWarmupBlocks = 6;
    private const int MaxWarmupBlocks = 60;

    public static void Run(IReadOnlyList<int> creepCounts, int runs)
    {
        Log.EchoToConsole = false;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Server GC: {GCSettings.IsServerGC}, tiered PGO runs; {runs} runs of {BlockSteps} steps per count"));
        Console.WriteLine("| Creeps | Warm-up steps | Wall µs/step min | median | CPU µs/step min | median | Sim s / wall s (median) | B / step | Gen0 |");
        Console.WriteLine("|-------:|--------------:|-----------------:|-------:|----------------:|-------:|------------------------:|---------:|-----:|");
        var minima = new List<(int Creeps, double Wall, double Cpu)>();
        foreach (var creeps in creepCounts)
        {
            using var level = new CombatLevel(creeps, Turrets);
            var warmup = WarmUp(level);
            GC.Collect();
            var gen0 = GC.CollectionCount(0);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var wall = new double[runs];
            var cpu = new double[runs];
            for (var r = 0; r < runs; r++)
            {
                var cpuStart = Environment.CpuUsage.TotalTime;
                var watch = Stopwatch.StartNew();
                level.Run(BlockSteps);
                wall[r] = watch.Elapsed.TotalMicroseconds / BlockSteps;
                cpu[r] = (Environment.CpuUsage.TotalTime - cpuStart).TotalMicroseconds / BlockSteps;
            }

            var allocated = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / (runs * BlockSteps);
            Array.Sort(wall);
            Array.Sort(cpu);
            var stepSeconds = level.World.Clock.FixedDeltaTime;
            minima.Add((creeps, wall[0], cpu[0]));
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {creeps} | {warmup} | {wall[0]:F0} | {Median(wall):F0} | {cpu[0]:F0} | {Median(cpu):F0} | {stepSeconds * 1e6 / Median(wall):F1} | {allocated:F0} | {GC.CollectionCount(0) - gen0} |"));
        }

        for (var i = 1; i < minima.Count; i++)
        {
            var (a, b) = (minima[0], minima[i]);
            if (a.Creeps != b.Creeps)
            {
                var ratio = Math.Log((double)b.Creeps / a.Creeps);
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"Cost growth {a.Creeps} -> {b.Creeps} creeps (exponent of the minima): wall {Math.Log(b.Wall / a.Wall) / ratio:F2}, CPU {Math.Log(b.Cpu / a.Cpu) / ratio:F2}"));
            }
        }
    }

    // Blocks of steps until no method has been compiled for a while; the number of steps it took.
    private static int WarmUp(CombatLevel level)
    {
        var quiet = 0;
        var blocks = 0;
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (blocks < MaxWarmupBlocks && (blocks < MinWarmupBlocks || quiet < QuietBlocks))
        {
            level.Run(BlockSteps);
            blocks++;
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }

        return blocks * BlockSteps;
    }

    private static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
}
