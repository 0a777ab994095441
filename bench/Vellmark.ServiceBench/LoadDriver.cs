/*
 * Runs one load scenario from start to finish: it reads the options, starts the service on a
 * temporary folder, and stores the missions the scenario needs before any timing begins. OpenLoop
 * then calls PostAsync at the set pace and gives back the summary line that is printed. Mission i
 * is stored for installation i % installations, and the progress and redeem runs must use the same
 * modulus to ask for a mission under the name it was stored for.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Vellmark.Service.Tests;

namespace Vellmark.ServiceBench;

/// <summary>
/// Starts the service as its own process on loopback and drives one scenario against it:
/// progress reads, redeems, or a crowd of clients resending in phase. Bounded by rate × seconds.
/// </summary>
internal static class LoadDriver
{
    public const string Key = "7c3f5e90-ab64-4c02-9e7d-0f5a6b2c4e13";

    private const string Usage = """
        Usage: Vellmark.ServiceBench progress|redeem|crowd [--rate N] [--seconds S] [--db SETTING] [--server-cpus LIST]
          progress   open-loop mission progress reads at N per second (default 50000) for S seconds (default 10)
          redeem     open-loop redeems of distinct finished missions at N per second (default 5000)
          crowd      10,000 clients from one address, all resending every 5 s in phase for 20 s, then 30 s of
                     normal traffic; the service keeps its default rate limits
          --db       the service's database setting (default: SQLite in a temporary folder)
          --server-cpus  pin the service to these processors, e.g. 0-7
        """;

    /// <summary>
    /// Returns 2 when the scenario is missing or unknown and 0 once a scenario has run; refused or
    /// failed requests during the timed part show up in the printed counts, not in the exit code.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("progress" or "redeem" or "crowd"))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var scenario = args[0];
        var options = Options(args[1..]);
        // The default rate depends on the scenario. Crowd uses neither rate nor seconds, yet both
        // are still parsed, so text that is not a whole number throws for it too.
        var rate = int.Parse(options.GetValueOrDefault("--rate", scenario == "redeem" ? "5000" : "50000"), CultureInfo.InvariantCulture);
        var seconds = int.Parse(options.GetValueOrDefault("--seconds", "10"), CultureInfo.InvariantCulture);
        var folder = Directory.CreateTempSubdirectory("vellmark-bench-").FullName;
        var db = options.GetValueOrDefault("--db", "sqlite:" + Path.Combine(folder, "vellmark.db"));
        string[] serviceArgs = ["--db", db, "--data-dir", folder, "--Logging:LogLevel:Default=Warning"];
        if (scenario != "crowd")
        {
            // One driver address and a thousand installations: the limits would measure themselves, not the service.
            serviceArgs = [.. serviceArgs, "--Service:AddressRatePerSecond=100000000", "--Service:AddressBurst=100000000",
                "--Service:InstallationRatePerSecond=100000000", "--Service:InstallationBurst=100000000"];
        }

        using var service = await ServiceProcess.StartAsync(serviceArgs, options.GetValueOrDefault("--server-cpus"));
        // The crowd must not queue inside the client for a free connection, so its limit is
        // lifted; the other scenarios share at most 512.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = scenario == "crowd" ? int.MaxValue : 512 })
        {
            BaseAddress = service.BaseUrl,
            Timeout = TimeSpan.FromSeconds(30),
        };
        // Prints only the part of the setting before the first colon, such as "sqlite", which
        // keeps paths and connection details off the console.
        Console.WriteLine($"{scenario} on {db.Split(':')[0]}, service at {service.BaseUrl}");
        switch (scenario)
        {
            case "progress":
                await ProgressAsync(http, rate, seconds);
                break;
            case "redeem":
                await RedeemAsync(http, rate, seconds);
                break;
            default:
                await CrowdAsync(http);
                break;
        }

        // Disposed here, ahead of the end of its using, so that the service is let go before its
        // folder is deleted. Dispose therefore runs twice and has to allow that.
        service.Dispose();
        Directory.Delete(folder, recursive: true);
        return 0;
    }

    private static async Task ProgressAsync(HttpClient http, int rate, int seconds)
    {
        const int installations = 1000;
        // One mission for each of 1000 installations, so the same index picks a mission and its
        // owner. An hour of processing keeps them unfinished throughout a run of ordinary length.
        var missions = await CreateMissionsAsync(http, installations, installations, 3600);
        await Warm(http, missions, installations);
        var log = await OpenLoop.RunAsync(rate, rate * seconds,
            i => PostAsync(http, "api/v1/getRewardProgress", Installation(i % installations), missions[i % installations]));
        Console.WriteLine($"progress reads at {rate}/s: {log}");
    }

    private static async Task RedeemAsync(HttpClient http, int rate, int seconds)
    {
        var total = rate * seconds;
        // Each request redeems a mission of its own, so all are made up front: 5000 per second for
        // 10 seconds needs 50,000.
        var missions = await CreateMissionsAsync(http, total, 1000, 1);
        // The missions take one second to process; waiting 1.5 seconds lets the last one created
        // finish before the first redeem.
        await Task.Delay(TimeSpan.FromSeconds(1.5));
        var log = await OpenLoop.RunAsync(rate, total, i => PostAsync(http, "api/v1/redeemReward", Installation(i % 1000), missions[i]));
        Console.WriteLine($"redeems at {rate}/s: {log}");
    }

    private static async Task CrowdAsync(HttpClient http)
    {
        const int clients = 10_000;
        var missions = await CreateMissionsAsync(http, 1, 1, 3600);
        for (var round = 0; round < 4; round++)
        {
            var started = DateTime.UtcNow;
            // A rate of 10,000,000 per second makes all 10,000 sends due within one millisecond,
            // which is what puts the clients in phase.
            var log = await OpenLoop.RunAsync(clients * 1000, clients, i => PostAsync(http, "api/v1/getRewardProgress", "crowd-" + i, missions[0]));
            Console.WriteLine($"t={round * 5,2} s crowd round {round + 1}: {log}");
            // Waits out what is left of the five seconds since the round began. A round that took
            // longer leaves a negative time, which Task.Delay may reject, so it becomes zero and
            // the next round starts at once.
            await Task.Delay(started.AddSeconds(5) - DateTime.UtcNow is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero);
        }

        // The crowd is gone; an ordinary 100 clients' worth of traffic, window by window.
        for (var window = 0; window < 6; window++)
        {
            // 500 sends at 100 per second fill a five-second window, and six windows make the 30
            // seconds. One pacing thread is enough at this rate.
            var log = await OpenLoop.RunAsync(100, 500, i => PostAsync(http, "api/v1/getRewardProgress", "normal-" + (i % 100), missions[0]), loops: 1);
            Console.WriteLine($"t={20 + window * 5,2} s normal: {log}");
        }
    }

    /// <summary>Creates missions spread over the installations, 64 at a time, and answers their ids.</summary>
    private static async Task<long[]> CreateMissionsAsync(HttpClient http, int count, int installations, int seconds)
    {
        var ids = new long[count];
        // Each pass writes only its own slot, so the array needs no lock and keeps its order
        // whichever answer comes first. An answer without a reward id throws and ends the run.
        await Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, _) =>
        {
            using var response = await http.PostAsync("api/v1/storeReward", Form(Installation(i % installations),
                ("reward_id", "2"), ("processing_seconds", seconds.ToString(CultureInfo.InvariantCulture))));
            using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            ids[i] = body.RootElement.GetProperty("reward").GetProperty("id").GetInt64();
        });
        return ids;
    }

    /// <summary>
    /// Sends 20,000 reads and discards their statuses, so that start-up costs on both sides fall
    /// outside the measured run.
    /// </summary>
    private static async Task Warm(HttpClient http, long[] missions, int installations)
    {
        await Parallel.ForAsync(0, 20_000, new ParallelOptions { MaxDegreeOfParallelism = 256 },
            async (i, _) => await PostAsync(http, "api/v1/getRewardProgress", Installation(i % installations), missions[i % installations]));
    }

    /// <summary>
    /// Nothing is escaped here, so the installation name and key must be plain ASCII that needs no
    /// form encoding. An HTTP error comes back as its status number; a transport failure throws,
    /// and OpenLoop records it as 0.
    /// </summary>
    private static async Task<int> PostAsync(HttpClient http, string path, string installation, long id)
    {
        // Built by hand: the driver must cost less per request than the service it measures.
        var body = new ByteArrayContent(System.Text.Encoding.ASCII.GetBytes(
            $"installation_id={installation}&api_key={Key}&reward_id={id.ToString(CultureInfo.InvariantCulture)}"));
        body.Headers.ContentType = formType;
        using var response = await http.PostAsync(path, body);
        await response.Content.LoadIntoBufferAsync();
        return response.StatusCode == HttpStatusCode.OK ? 200 : (int)response.StatusCode;
    }

    private static readonly System.Net.Http.Headers.MediaTypeHeaderValue formType = new("application/x-www-form-urlencoded");

    private static FormUrlEncodedContent Form(string installation, params (string Name, string Value)[] fields) =>
        new([new("installation_id", installation), new("api_key", Key), .. fields.Select(f => KeyValuePair.Create(f.Name, f.Value))]);

    private static string Installation(int i) => "bench-" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the arguments as name and value pairs. A repeated name keeps its last value, a last
    /// name without a value is dropped, and unknown names are stored but not reported.
    /// </summary>
    private static Dictionary<string, string> Options(string[] args)
    {
        var options = new Dictionary<string, string>();
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            options[args[i]] = args[i + 1];
        }

        return options;
    }
}
