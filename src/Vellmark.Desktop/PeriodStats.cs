using System.Diagnostics;
using System.Globalization;
using Vellmark.Engine;
using Vellmark.Game.Core;

namespace Vellmark.Desktop;

/// <summary>
/// A long run's trend: every period of real time, one line with the frame intervals of that period (percentiles) and
/// what the process and the world hold at its end: working set, the managed heap after a full collection, live objects,
/// pooled copies, running routines and loaded textures. A soak reads growth from these lines; the end-of-run summary
/// of <see cref="FrameStats"/> cannot show a trend.
/// </summary>
internal sealed class PeriodStats(double seconds, SpriteTextures textures)
{
    // Room for a period of frames at 4,000 a second; frames beyond it in one period are left out of its percentiles.
    private readonly double[] intervals = new double[Math.Max(1, (int)Math.Min(seconds * 4000, 1 << 22))];
    private readonly long started = Stopwatch.GetTimestamp();
    private long periodStart = Stopwatch.GetTimestamp();
    private long lastFrame;
    private int count;
    private int frames;

    /// <summary>Called at the start of each frame, which closes the previous frame's interval.</summary>
    public void BeginFrame(World world)
    {
        var now = Stopwatch.GetTimestamp();
        if (lastFrame != 0)
        {
            if (count < intervals.Length)
            {
                intervals[count++] = Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds;
            }

            frames++;
        }

        lastFrame = now;
        if (Stopwatch.GetElapsedTime(periodStart, now).TotalSeconds >= seconds)
        {
            Console.WriteLine(Line(world));
            count = 0;
            frames = 0;
            periodStart = now;
            // The report's own time (the collection above all) is not charged to the next frame's interval.
            lastFrame = Stopwatch.GetTimestamp();
        }
    }

    private string Line(World world)
    {
        Array.Sort(intervals, 0, count);
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        var pooled = ObjectPoolManager.instance?.poolList.Sum(static p => p.GetTotalObjectCount()) ?? 0;
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"frame-period: t={Stopwatch.GetElapsedTime(started).TotalSeconds:F0} frames={frames} ")
            + string.Create(c, $"interval_ms p50={At(0.50):F2} p95={At(0.95):F2} p99={At(0.99):F2} max={At(1):F2} ")
            + string.Create(c, $"working_set_mb={process.WorkingSet64 / 1048576.0:F1} heap_mb={heap / 1048576.0:F2} objects={world.Objects.Count()} ")
            + string.Create(c, $"pooled_copies={pooled} routines={world.Routines.Count} textures={textures.Loaded}");
    }

    /// <summary>The nearest-rank percentile of the sorted intervals of the period; 0 for none.</summary>
    private double At(double share) => count == 0 ? 0 : intervals[Math.Clamp((int)Math.Ceiling(share * count) - 1, 0, count - 1)];
}
