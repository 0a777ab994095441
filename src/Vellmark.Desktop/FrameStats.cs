using System.Diagnostics;
using System.Globalization;

namespace Vellmark.Desktop;

/// <summary>
/// Frame times of a run after its warm-up: the work of each frame (update, draw calls, and their sum), the interval from one
/// frame's start to the next (swap and rasterising included), the processor time the whole process spent in that interval
/// (every thread, software GL's rasterisers among them: what a busy machine inflates least), and the bytes this thread allocated per frame, on average
/// and frame by frame (a level still spawning or filling its pools allocates in bursts; steady play should not at all).
/// Buffers are sized and written up front so measuring allocates nothing itself and adds no resident memory as it goes.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Frames left out at the start: scene load, first shader use and pool growth are not steady play.</summary>
    public const int MaxWarmUp = 120;

    private readonly double[] update;
    private readonly double[] draw;
    private readonly double[] work;
    private readonly double[] interval;
    private readonly double[] allocated;
    private readonly double[] cpu;
    private readonly int warmUp;
    private int frame;
    private int measured;
    private long frameStart;
    private long updateEnd;
    private long allocatedAtStart;
    private long allocatedAtEnd;
    private long allocatedAtFrameStart;
    private TimeSpan cpuAtFrameStart;

    public FrameStats(int frames)
    {
        warmUp = Math.Min(MaxWarmUp, frames / 2);
        update = new double[frames - warmUp];
        draw = new double[frames - warmUp];
        work = new double[frames - warmUp];
        interval = new double[frames - warmUp];
        allocated = new double[frames - warmUp];
        cpu = new double[frames - warmUp];
        // Written once now: a large array's pages become resident only when first written, so a long run's resident
        // memory would otherwise rise by 48 bytes a frame as they fill, and look like a leak.
        foreach (var samples in (double[][])[update, draw, work, interval, allocated, cpu])
        {
            Array.Fill(samples, 0);
        }
    }

    private bool Measuring => frame >= warmUp && measured < work.Length;

    public void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var cpuNow = Environment.CpuUsage.TotalTime;
        if (frame > warmUp && measured > 0 && measured <= interval.Length)
        {
            interval[measured - 1] = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
            allocated[measured - 1] = bytes - allocatedAtFrameStart;
            cpu[measured - 1] = (cpuNow - cpuAtFrameStart).TotalMilliseconds;
        }

        if (frame == warmUp)
        {
            allocatedAtStart = bytes;
        }

        frameStart = now;
        allocatedAtFrameStart = bytes;
        cpuAtFrameStart = cpuNow;
    }

    /// <summary>Called when the world's frame is done and drawing begins.</summary>
    public void EndUpdate() => updateEnd = Stopwatch.GetTimestamp();

    /// <summary>Called once the frame's draw calls are issued, before the buffers swap.</summary>
    public void EndWork()
    {
        if (Measuring)
        {
            var now = Stopwatch.GetTimestamp();
            update[measured] = Stopwatch.GetElapsedTime(frameStart, updateEnd).TotalMilliseconds;
            draw[measured] = Stopwatch.GetElapsedTime(updateEnd, now).TotalMilliseconds;
            work[measured++] = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
        }

        frame++;
    }

    /// <summary>Called after the swap of the last frame, which closes its interval.</summary>
    public void Finish()
    {
        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        if (measured > 0)
        {
            interval[measured - 1] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            allocated[measured - 1] = allocatedAtEnd - allocatedAtFrameStart;
            cpu[measured - 1] = (Environment.CpuUsage.TotalTime - cpuAtFrameStart).TotalMilliseconds;
        }
    }

    /// <summary>
    /// One line: frame counts, percentiles in ms of work and interval, bytes allocated per frame on average, their
    /// percentiles, and how many frames allocated anything.
    /// </summary>
    public string Summary()
    {
        var perFrame = measured == 0 ? 0 : (allocatedAtEnd - allocatedAtStart) / (double)measured;
        var allocating = allocated.Take(measured).Count(static b => b > 0);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"frame-stats: warmup={warmUp} frames={measured} update_ms {Percentiles(update)} draw_ms {Percentiles(draw)} work_ms {Percentiles(work)} interval_ms {Percentiles(interval)} cpu_ms {Percentiles(cpu)} alloc_bytes_per_frame={perFrame:F1} alloc_bytes {Percentiles(allocated, "F0")} allocating_frames={allocating}");
    }

    private string Percentiles(double[] samples, string format = "F2")
    {
        var sorted = samples[..measured];
        Array.Sort(sorted);
        var c = CultureInfo.InvariantCulture;
        return $"p50={At(sorted, 0.50).ToString(format, c)} p90={At(sorted, 0.90).ToString(format, c)} p95={At(sorted, 0.95).ToString(format, c)} p99={At(sorted, 0.99).ToString(format, c)} max={At(sorted, 1).ToString(format, c)}";
    }

    /// <summary>The nearest-rank percentile; 0 for no samples.</summary>
    private static double At(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
