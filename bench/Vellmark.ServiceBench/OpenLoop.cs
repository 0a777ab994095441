using System.Diagnostics;

namespace Vellmark.ServiceBench;

/// <summary>
/// Sends request i at start + i / rate whether or not earlier ones were answered (open loop), from several
/// pacing loops so one thread's cost does not cap the rate. Bounded by the count; requests still open 10 s
/// after the last send are counted as failed.
/// </summary>
internal static class OpenLoop
{
    public static async Task<LatencyLog> RunAsync(int rate, int total, Func<int, Task<int>> send, int loops = 8)
    {
        var log = new LatencyLog(total);
        var start = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 10;
        var pending = new Task[loops];
        for (var l = 0; l < loops; l++)
        {
            var loop = l;
            pending[l] = Task.Run(async () =>
            {
                var inFlight = new List<Task>();
                for (var i = loop; i < total; i += loops)
                {
                    var intended = start + (long)(i * (double)Stopwatch.Frequency / rate);
                    // Sleep while the send time is far, spin the last two milliseconds.
                    while (intended - Stopwatch.GetTimestamp() is var wait && wait > Stopwatch.Frequency / 500)
                    {
                        await Task.Delay(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency / 2));
                    }

                    while (Stopwatch.GetTimestamp() < intended)
                    {
                        Thread.SpinWait(20);
                    }

                    var index = i;
                    inFlight.Add(Task.Run(async () =>
                    {
                        int status;
                        try
                        {
                            status = await send(index);
                        }
                        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                        {
                            status = 0;
                        }

                        log.Add(intended, status);
                    }));
                }

                await Task.WhenAll(inFlight).WaitAsync(TimeSpan.FromSeconds(10)).ContinueWith(_ => { }, TaskScheduler.Default);
            });
        }

        await Task.WhenAll(pending);
        return log;
    }
}
