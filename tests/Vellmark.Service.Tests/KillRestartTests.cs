/*
 * Drives a real service process over HTTP, kills it partway through 1000 redeems and checks what
 * the database kept. Missions are stored first and their ids kept by index, then redeemed together
 * until 250 answers are in and the process is killed. The paid times are read while no service
 * runs, a second process starts on the same storage, and every mission is redeemed again.
 * Comparing answers and paid times across the restart shows that no payment was lost or repeated.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Vellmark.Service.Storage;

namespace Vellmark.Service.Tests;

/// <summary>The service killed outright in the middle of a thousand redeems loses no answered payment and pays none twice.</summary>
public sealed class KillRestartTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Missions = 1000;
    /// <summary>
    /// Mission i belongs to installation i % 20, so each installation owns 50 missions.
    /// </summary>
    private const int Installations = 20;

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task A_killed_service_keeps_every_answered_redemption_and_pays_none_twice(string kind)
    {
        using var database = TestDatabase.Create(kind);
        // Both starts use these arguments, so the second process opens the storage the first left
        // behind. The very high rates keep the limiter from refusing requests that come from a
        // single address.
        string[] args = ["--db", database.Setting, "--data-dir", database.Folder,
            "--Service:InstallationRatePerSecond=1000000", "--Service:InstallationBurst=1000000",
            "--Service:AddressRatePerSecond=1000000", "--Service:AddressBurst=1000000"];
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = 256 };
        using var http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };

        var first = await ServiceProcess.StartAsync(args);
        var ids = new long[Missions];
        await Parallel.ForAsync(0, Missions, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, _) =>
        {
            using var answer = await PostAsync(http, first.BaseUrl, "api/v1/storeReward", i, ("processing_seconds", "1"), ("reward_id", "2"));
            // Each iteration writes only its own slot, so the array needs no lock.
            ids[i] = JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("reward").GetProperty("id").GetInt64();
        });
        // The last mission stored ends last: once the service reports it done, every mission can be redeemed.
        var last = Missions - 1;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // An unknown mission reports -1, which also keeps the loop going until the deadline fails
        // the test.
        while (await ProgressAsync(http, first.BaseUrl, last, ids[last]) < 1)
        {
            Assert.True(DateTime.UtcNow < deadline, "the last mission never finished");
        }

        // Every redeem in flight at once; the service dies once a quarter of them are answered.
        var answered = new ConcurrentDictionary<long, string>();
        var quarter = new TaskCompletionSource();
        var redeems = Enumerable.Range(0, Missions).Select(i => Task.Run(async () =>
        {
            try
            {
                using var answer = await PostAsync(http, first.BaseUrl, "api/v1/redeemReward", i, ("reward_id", Text(ids[i])));
                var text = await answer.Content.ReadAsStringAsync();
                // The answer is added before the count is read, so the 250th answer counts itself.
                // Several tasks can pass the threshold, hence TrySetResult, which doesn't throw on
                // a second call.
                if (answer.StatusCode == HttpStatusCode.OK && answered.TryAdd(ids[i], text) && answered.Count >= Missions / 4)
                {
                    quarter.TrySetResult();
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or SocketException)
            {
                // Cut off by the kill. A connection being opened as the process dies can fail with the socket's own
                // error, unwrapped.
            }
        })).ToArray();
        await quarter.Task.WaitAsync(TimeSpan.FromSeconds(30));
        // Kill returns after the process has exited, so the column read below can't race with its
        // writes.
        first.Kill();
        await Task.WhenAll(redeems);
        Assert.InRange(answered.Count, Missions / 4, Missions);
        output.WriteLine($"{answered.Count} of {Missions} redeems answered before the kill");

        // May hold more paid missions than were answered, because the kill can fall between
        // storing a payment and answering it.
        var paidAt = database.Column("missions", "redeemed_at");
        Assert.All(answered.Keys, id => Assert.NotNull(paidAt[id]));

        using var second = await ServiceProcess.StartAsync(args);
        await Parallel.ForAsync(0, Missions, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, _) =>
        {
            using var answer = await PostAsync(http, second.BaseUrl, "api/v1/redeemReward", i, ("reward_id", Text(ids[i])));
            var text = await answer.Content.ReadAsStringAsync();
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal(ids[i], JsonDocument.Parse(text).RootElement.GetProperty("reward").GetProperty("id").GetInt64());
            // Only an answer received before the kill has a text to match; the other missions just
            // have to succeed now.
            if (answered.TryGetValue(ids[i], out var before))
            {
                Assert.Equal(before, text);
            }
        });

        // Paid once: a mission paid before the kill keeps the time it was paid.
        var after = database.Column("missions", "redeemed_at");
        Assert.All(paidAt.Where(p => p.Value != null), p => Assert.Equal(p.Value, after[p.Key]));
        Assert.Equal(Missions, database.Count("missions", "redeemed_at IS NOT NULL"));
        // The second start must not record a migration again.
        Assert.Equal(Migrations.All.Count, database.Count("schema_migrations"));
    }

    /// <summary>
    /// Store, progress and redeem must pass the same i, because it selects the installation that
    /// owns the mission.
    /// </summary>
    private static Task<HttpResponseMessage> PostAsync(HttpClient http, Uri baseUrl, string path, int i, params (string, string)[] fields) =>
        http.PostAsync(new Uri(baseUrl, path), new FormUrlEncodedContent(
            [new("installation_id", "kill-" + Text(i % Installations)), new("api_key", TestService.Key), .. fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2))]));

    private static async Task<double> ProgressAsync(HttpClient http, Uri baseUrl, int i, long id)
    {
        using var answer = await PostAsync(http, baseUrl, "api/v1/getRewardProgress", i, ("reward_id", Text(id)));
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("progress").GetDouble();
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
