using BenchmarkDotNet.Attributes;

namespace Vellmark.Bench.Combat;

/// <summary>
/// One operation is one frame of one fixed step (0.02 s) of steady combat: 200 built turrets over
/// <see cref="Creeps"/> creeps walking closed loops, after ten simulated seconds of warm-up.
/// </summary>
[MemoryDiagnoser]
public class CombatBenchmarks
{
    private CombatLevel? level;

    [Params(500, 2000, 8000)]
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
