using BenchmarkDotNet.Attributes;

namespace Vellmark.Bench.Combat;

/// <summary>
/// One operation is one frame of one fixed step (0.02 s) of steady combat: 200 built turrets over
/// <see cref="Creeps"/> creeps walking closed loops, after ten simulated seconds of warm-up. The job runs long
/// enough for tiered compilation to finish before it measures (a short job measured mostly warm-up) and takes
/// enough iterations that one descheduled iteration on a busy machine moves the median little.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 30, iterationCount: 40)]
public class CombatBenchmarks
{
    private CombatLevel? level;

    [Params(2000, 8000, 16000)]
    public int Creeps { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        level = new CombatLevel(Creeps, 200);
        level.Run(500);
    }

    [GlobalCleanup]
    public void Cleanup() => level?.Dispose();

    [Benchmark]
    public void FixedStep() => level!.Run(1);
}
