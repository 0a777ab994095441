/*
 * Collects the outcome of requests that finish on many threads at once, without a lock. Add claims
 * a slot for each latency and counts the status; Summary then sorts a copy and formats one line,
 * so it belongs after the sends have ended.
 */
using System.Diagnostics;
using System.Globalization;

namespace Vellmark.ServiceBench;

/// <summary>Latencies measured from each request's intended send time, so a stalled server shows in them (no coordinated omission).</summary>
internal sealed class LatencyLog(int capacity)
{
    private readonly long[] ticks = new long[capacity];
    private int count;
    private int ok;
    private int limited;
    private int failed;
    private long last;

    public int Ok => ok;

    public int Limited => limited;

    public int Failed => failed;

    public void Add(long intended, int status)
    {
        var now = Stopwatch.GetTimestamp();
        // The increment hands each caller its own slot; past the capacity the latency is dropped,
        // while the status below is still counted.
        var i = Interlocked.Increment(ref count) - 1;
        if (i < ticks.Length)
        {
            ticks[i] = now - intended;
        }

        long seen;
        // Keeps the latest answer time: a lost exchange reads the new value and tries again only
        // while its own time is later.
        while (now > (seen = Interlocked.Read(ref last)) && Interlocked.CompareExchange(ref last, now, seen) != seen)
        {
        }

        if (status == 200)
        {
            Interlocked.Increment(ref ok);
        }
        else if (status == 429)
        {
            Interlocked.Increment(ref limited);
        }
        else
        {
            Interlocked.Increment(ref failed);
        }
    }

    /// <summary>Counts, throughput from the first send time to the last answer, and latency percentiles.</summary>
    public string Summary(long start)
    {
        var seconds = (Interlocked.Read(ref last) - start) / (double)Stopwatch.Frequency;
        var n = Math.Min(count, ticks.Length);
        var sorted = ticks[..n];
        Array.Sort(sorted);
        // With 1000 latencies p99 reads index 990, and max computes 1000, which the clamp brings
        // back to 999.
        string Ms(double q) => n == 0 ? "-" : (sorted[Math.Min(n - 1, (int)(q * n))] * 1000.0 / Stopwatch.Frequency).ToString("0.00", CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture,
            $"{n} answered in {seconds:0.00} s = {n / seconds:0} req/s; 200: {ok}, 429: {limited}, other/failed: {failed}; "
            + $"latency ms p50 {Ms(0.50)} p99 {Ms(0.99)} p99.9 {Ms(0.999)} max {Ms(1.0)}");
    }
}
