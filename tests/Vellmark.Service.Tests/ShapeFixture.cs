/*
 * Sets up one service with known data and hands out the ids that tests need to call its endpoints.
 * InitializeAsync must finish before Service or the ids are used, and xUnit awaits it before the
 * first test. Everything here is shared, so a test that pays a mission or moves the clock changes
 * what later tests see.
 */
using System.Text.Json.Nodes;

namespace Vellmark.Service.Tests;

/// <summary>
/// One service shared by the endpoint table: an installation with a running and a finished mission, and a
/// second installation holding today's gift. The clock stands at noon UTC.
/// </summary>
public sealed class ShapeFixture : IAsyncLifetime
{
    public const string Installation = "shape-installation";

    public const string GiftTaker = "shape-gift-taker";

    private readonly TestDatabase database = TestDatabase.Create(TestDatabase.Sqlite);

    /// <summary>
    /// Reads 12:01:01 once InitializeAsync is done, because the setup moves it by 61 seconds.
    /// </summary>
    internal ManualClock Clock { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    internal TestService Service { get; private set; } = null!;

    public long RunningMission { get; private set; }

    public long FinishedMission { get; private set; }

    public long Gift { get; private set; }

    public async Task InitializeAsync()
    {
        Service = await TestService.StartAsync(database, Clock);
        await Service.RegisterAsync(Installation);
        FinishedMission = await Service.StartMissionAsync(Installation, 60);
        // Ends the 60-second mission. The running one is started after this step, so it still has
        // its full 3600 seconds.
        Clock.Advance(TimeSpan.FromSeconds(61));
        RunningMission = await Service.StartMissionAsync(Installation, 3600);
        var gift = await Service.FormAsync("/api/v1/getnextreward", ("installation_id", GiftTaker), ("api_key", TestService.Key), ("reward_id", 1));
        Gift = gift.Field("reward.id").GetInt64();
    }

    public async Task DisposeAsync()
    {
        // The service goes first because it still uses the database.
        await Service.DisposeAsync();
        database.Dispose();
    }

    /// <summary>
    /// Builds a new object on each call, so a caller may change it or put it into an array.
    /// </summary>
    internal static JsonNode Event() => new JsonObject
    {
        ["eventtime"] = 1767225600,
        ["os"] = "Android",
        ["application"] = TestService.Key,
        ["appversion"] = "1.0",
        ["eventname"] = "Start Level",
        ["eventtype"] = "user",
        ["eventparameter"] = "Level 1",
        ["installation_id"] = Installation,
    };
}
