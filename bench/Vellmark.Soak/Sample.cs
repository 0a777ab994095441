using System.Diagnostics;
using System.Globalization;

namespace Vellmark.Soak;

/// <summary>One look at the process and the world during a soak.</summary>
internal sealed record Sample(double GameSeconds, double RealSeconds, int Run, double WorkingSetMb, double HeapMb, double CommittedMb, int Objects, int PooledCopies, int Routines, long JitMethods)
{
    public const string Header = "game_s,real_s,run,working_set_mb,heap_mb,gc_committed_mb,objects,pooled_copies,routines,jit_methods";

    public static Sample Take(World world, double gameSeconds, double realSeconds, int run)
    {
        // A full collection first, so the heap figure is what is live, not what is waiting for the collector.
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        var pooled = ObjectPoolManager.instance?.poolList.Sum(static p => p.GetTotalObjectCount()) ?? 0;
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        return new(gameSeconds, realSeconds, run, process.WorkingSet64 / 1048576.0, heap / 1048576.0, committed / 1048576.0, world.Objects.Count(),
            pooled, world.Routines.Count, System.Runtime.JitInfo.GetCompiledMethodCount());
    }

    public string ToCsv() => string.Create(
        CultureInfo.InvariantCulture,
        $"{GameSeconds:F0},{RealSeconds:F1},{Run},{WorkingSetMb:F1},{HeapMb:F2},{CommittedMb:F1},{Objects},{PooledCopies},{Routines},{JitMethods}");

    /// <summary>
    /// Every run starts from a fresh world and grows as its waves do, so growth is read run against run: each
    /// measure at the first sample of a run (the same moment of its own clock) and at its peak, in the first full run
    /// after warm-up (a sixth of the samples) against the last full run; and the working set, which the process keeps
    /// across runs, at warm-up against its largest value after.
    /// </summary>
    public static string Growth(IReadOnlyList<Sample> samples)
    {
        var warm = samples.Count < 2 ? null : samples[samples.Count / 6];
        // The last run is cut short by the time limit; a run needs two samples to have a peak worth comparing.
        var runs = samples.Where(s => warm != null && s.Run > warm.Run && s.Run < samples[^1].Run).GroupBy(static s => s.Run)
            .Where(static r => r.Count() >= 2).ToList();
        if (warm == null || runs.Count < 2)
        {
            return "growth: too few samples";
        }

        var (first, last) = (runs[0].ToList(), runs[^1].ToList());
        string Compare(string name, Func<Sample, double> measure, string format = "F0")
        {
            string F(double value) => value.ToString(format, CultureInfo.InvariantCulture);
            return $"{name} {F(measure(first[0]))} -> {F(measure(last[0]))} (peak {F(first.Max(measure))} -> {F(last.Max(measure))})";
        }

        var after = samples.Skip(samples.Count / 6).ToList();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"growth from run {first[0].Run} to run {last[0].Run} ({samples[^1].GameSeconds:F0} s of game time, {samples[^1].RealSeconds:F0} s real): "
            + $"{Compare("heap_mb", static s => s.HeapMb, "F2")}, {Compare("objects", static s => s.Objects)}, "
            + $"{Compare("pooled_copies", static s => s.PooledCopies)}, {Compare("routines", static s => s.Routines)}; "
            + $"working_set_mb {warm.WorkingSetMb:F1} at {warm.GameSeconds:F0} s -> max {after.Max(static s => s.WorkingSetMb):F1}");
    }
}
