using System.Diagnostics;
using System.Globalization;

namespace Vellmark.Soak;

/// <summary>One look at the process and the world during a soak.</summary>
internal sealed record Sample(double GameSeconds, double RealSeconds, int Run, double WorkingSetMb, double HeapMb, int Objects, int PooledCopies, int Routines)
{
    public const string Header = "game_s,real_s,run,working_set_mb,heap_mb,objects,pooled_copies,routines";

    public static Sample Take(World world, double gameSeconds, double realSeconds, int run)
    {
        // A full collection first, so the heap figure is what is live, not what is waiting for the collector.
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        var pooled = ObjectPoolManager.instance?.poolList.Sum(static p => p.GetTotalObjectCount()) ?? 0;
        return new(gameSeconds, realSeconds, run, process.WorkingSet64 / 1048576.0, heap / 1048576.0, world.Objects.Count(), pooled, world.Routines.Count);
    }

    public string ToCsv() => string.Create(
        CultureInfo.InvariantCulture,
        $"{GameSeconds:F0},{RealSeconds:F1},{Run},{WorkingSetMb:F1},{HeapMb:F2},{Objects},{PooledCopies},{Routines}");

    /// <summary>Each measure at the end of warm-up (a sixth of the samples) against its largest value after it.</summary>
    public static string Growth(IReadOnlyList<Sample> samples)
    {
        if (samples.Count < 2)
        {
            return "growth: too few samples";
        }

        var warm = samples[samples.Count / 6];
        var after = samples.Skip(samples.Count / 6).ToList();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"growth after warm-up ({warm.GameSeconds:F0} s to {samples[^1].GameSeconds:F0} s of game time, {samples[^1].RealSeconds:F0} s real): "
            + $"working_set_mb {warm.WorkingSetMb:F1} -> max {after.Max(static s => s.WorkingSetMb):F1}, "
            + $"heap_mb {warm.HeapMb:F2} -> max {after.Max(static s => s.HeapMb):F2}, "
            + $"objects {warm.Objects} -> max {after.Max(static s => s.Objects)}, "
            + $"pooled_copies {warm.PooledCopies} -> max {after.Max(static s => s.PooledCopies)}, "
            + $"routines {warm.Routines} -> max {after.Max(static s => s.Routines)}");
    }
}
