using System.Diagnostics;

namespace Vellmark.ServiceBench;

/// <summary>
/// Sends request i at start + i / rate whether or not earlier ones were answered (open loop). The pacing runs on
/// its own threads, never the thread pool's, so waiting for a send time never delays the answers being read.
/// Bounded by the count; requests still open 10 s after the last send count as failed.
/// </summary>
internal static class OpenLoop
{
    public static async Task<string> RunAsync(int rate, int total, Func<int, Task<int>> send, int loops = 4)
    {
        var log = new LatencyLog(total);
        var start = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 10;
        var sent = new List<Task>[loops];
        var threads = new Thread[loops];
        for (var l = 0; l < loops; l++)
        {
            var loop = l;
            sent[l] = new List<Task>(total / loops + 1);
            threads[l] = new Thread(() =>
            {
                for (var i = loop; i < total; i += loops)
                {
                    var intended = start + (long)(i * (double)Stopwatch.Frequency / rate);
                    // Sleep while the send time is far, spin the last two milliseconds.
                    while (intended - Stopwatch.GetTimestamp() > Stopwatch.Frequency / 500)
                    {
#pragma warning disable RS0030 // A pacing thread of its own, not a game loop: sleeping until the send time is its job.
                        Thread.Sleep(1);
#pragma warning restore RS0030
                    }

                    while (Stopwatch.GetTimestamp() < intended)
                    {
                        Thread.SpinWait(20);
                    }

                    sent[loop].Add(SendAsync(i, intended));
                }
            }) { IsBackground = true, Name = "pacing " + l };
            threads[l].Start();
        }

        foreach (var thread in threads)
        {
            await Task.Run(thread.Join);
        }

        await Task.WhenAll(sent.SelectMany(s => s)).WaitAsync(TimeSpan.FromSeconds(10)).ContinueWith(_ => { }, TaskScheduler.Default);
        return log.Summary(start);

        async Task SendAsync(int index, long intended)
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
        }
    }
}
