/*
 * Runs the service inside the test process and turns calls into HTTP posts against it. StartAsync
 * points the host at a TestDatabase and wraps the running service; the helpers then build a form
 * or JSON body and all end in SendAsync, which reduces the response to an Answer. The database
 * stays the caller's: it must outlive this object and be disposed after it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vellmark.Service.Tests;

/// <summary>The real service on a loopback port over a test database, with a client that speaks its two body kinds.</summary>
internal sealed class TestService : IAsyncDisposable
{
    public const string Key = "7c3f5e90-ab64-4c02-9e7d-0f5a6b2c4e13";

    private readonly RunningService service;

    private TestService(RunningService service)
    {
        this.service = service;
        Http = new HttpClient { BaseAddress = service.BaseUrl };
    }

    public HttpClient Http { get; }

    internal IServiceProvider Services => service.Services;

    /// <summary>Starts the service; rate limits are out of the way unless <paramref name="configure"/> sets them.</summary>
    public static async Task<TestService> StartAsync(TestDatabase database, TimeProvider? clock = null, Action<ServiceSettings>? configure = null,
        Action<Microsoft.Extensions.DependencyInjection.IServiceCollection>? services = null)
    {
        var running = await ServiceHost.StartAsync(database.Folder, s =>
        {
            s.Database = database.Setting;
            s.InstallationBurst = s.AddressBurst = 1_000_000;
            s.InstallationRatePerSecond = s.AddressRatePerSecond = 1_000_000;
            // Runs after the assignments above, so a test that sets low limits of its own gets
            // them.
            configure?.Invoke(s);
        }, clock, services, CancellationToken.None);
        return new TestService(running);
    }

    public Task<Answer> FormAsync(string path, params (string Name, object Value)[] fields) =>
        SendAsync(path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name,
            Convert.ToString(f.Value, CultureInfo.InvariantCulture)!))));

    public Task<Answer> JsonAsync(string path, object body) => JsonAsync(path, JsonSerializer.Serialize(body));

    public Task<Answer> JsonAsync(string path, string json) => SendAsync(path, new StringContent(json, Encoding.UTF8, "application/json"));

    public async Task<Answer> SendAsync(string path, HttpContent content)
    {
        // A path with a leading slash would resolve from the host's root and drop any path in the
        // base address; "/api/v1/storeReward" is therefore sent as "api/v1/storeReward".
        using var response = await Http.PostAsync(path.TrimStart('/'), content);
        var text = await response.Content.ReadAsStringAsync();
        // An empty body gives an element of kind Undefined, while any other text has to be JSON or
        // the call throws.
        var body = text.Length > 0 ? JsonDocument.Parse(text).RootElement.Clone() : default;
        // Delta is set only when Retry-After holds a number of seconds; a missing header or one
        // holding a date gives null.
        return new Answer((int)response.StatusCode, body, text, response.Headers.RetryAfter?.Delta?.TotalSeconds.ToString(CultureInfo.InvariantCulture));
    }

    public Task<Answer> RegisterAsync(string installation, string timeZone = "UTC") => JsonAsync("/api/v1/installationid/add", new
    {
        api_key = Key,
        installation_id = installation,
        language = "English",
        platform = "Android",
        timezone = timeZone,
    });

    /// <summary>Starts a mission and answers its id.</summary>
    public async Task<long> StartMissionAsync(string installation, int seconds)
    {
        var answer = await FormAsync("/api/v1/storeReward", ("installation_id", installation), ("api_key", Key), ("reward_id", 2),
            ("processing_seconds", seconds));
        // Checked before the id is read, so a refused mission fails on its code. The id answered
        // is the one in reward.id, not the reward_id of 2 sent above.
        Assert.Equal(0, answer.Code());
        return answer.Field("reward.id").GetInt64();
    }

    public Task<Answer> MissionAsync(string endpoint, string installation, long id) =>
        FormAsync("/api/v1/" + endpoint, ("installation_id", installation), ("api_key", Key), ("reward_id", id));

    public async ValueTask DisposeAsync()
    {
        // The client goes first, so its kept-alive connections are closed before the host shuts
        // down.
        Http.Dispose();
        await service.DisposeAsync();
    }
}
