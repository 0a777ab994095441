/*
 * Sends the game's own request classes to the running service and checks both ends of the
 * exchange. InitializeAsync starts the host and points the game at it before a test body runs;
 * DisposeAsync takes both down. Results come back through callbacks collected in lists, or through
 * IsDestroyed, since an accepted request that was persisted destroys itself. Game time moves with
 * Wait and Settle, service time only with serviceClock.
 */
using Vellmark.Service;

namespace Vellmark.Game.Tests.Online;

/// <summary>
/// The game's requests against the real web service, started in this process on loopback with its SQLite file in a
/// temporary folder and a clock the test moves: what the desktop client does on every start, step by step.
/// </summary>
public sealed class InProcessServiceTests() : OnlineFixture(TimeSpan.FromSeconds(30)), IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's database.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-service-").FullName;
    private readonly MovableClock serviceClock = new(new DateTimeOffset(2026, 12, 26, 9, 0, 0, TimeSpan.Zero));
    private RunningService? service;

    public async Task InitializeAsync()
    {
        service = await ServiceHost.StartAsync(folder, clock: serviceClock);
        // The address is known only once the host is running, so the configuration is set here and
        // not in a constructor.
        World.Services.Set(ServiceConfig.At(service.BaseUrl));
    }

    public async Task DisposeAsync()
    {
        // The host goes first, because its database file lies in the folder deleted next.
        await service!.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_new_installation_gets_an_identity_from_the_service_and_registers_it()
    {
        var generate = Persisted<GetInstallationIDRequest>();
        generate.Request();
        Settle();

        Assert.True(generate.IsDestroyed);
        var issued = Prefs.GetString(Identity.InstallationIdKey);
        Assert.Matches("^[A-Za-z0-9_-]{22}$", issued);

        var register = ServiceRequest.Create<AppControll>(null, Vector3.Zero);
        // A frame of zero length starts the component, which posts by itself; no Request call is
        // needed.
        World.Frame(0);
        Settle();
        // Waits past the resend time, so a refused registration would have made a second attempt
        // by now.
        Wait(ServiceRequest.ResendSeconds + 1);

        // Accepted the first time: it never posts again. The device's own identifier is what it registers.
        Assert.Equal(1, register.Attempts);
        Assert.Equal(Device.UniqueIdentifier, Prefs.GetString(Identity.InstallationIdKey));
    }

    [Fact]
    public void A_mission_is_stored_runs_on_the_service_clock_and_is_redeemed_once()
    {
        StoreIdentity("install-mission-1");
        var created = new List<int>();
        var create = Persisted<CreateMissionRequest>();
        create.onCreateMissionRequestFinished += created.Add;
        create.Request(3, 600);
        Settle();
        // Fails on a repeated callback as well as on a missing one, and yields the service's id,
        // which is not the 3 passed to Request.
        var mission = Assert.Single(created);

        // 300 of 600 seconds gives 0.5. The next call brings the total to 601, just past the end,
        // and progress must stop at 1.
        Assert.Equal(0.5f, Progress(mission, after: TimeSpan.FromSeconds(300)), 3);
        Assert.Equal(1f, Progress(mission, after: TimeSpan.FromSeconds(301)));

        var finished = new List<int>();
        var count = ServiceRequest.Create<GetCountOfFinishedRewardsRequest>(null, Vector3.Zero);
        count.onRequestFinished += finished.Add;
        count.Request(3);
        // Two rounds are needed: one for the count, one for the redemption that its answer sets
        // off.
        Settle();
        Settle();
        // The game does not track this mission, so it redeems it itself and reports the count as -1.
        Assert.Equal([-1], finished);

        var redeemed = new List<int>();
        var redeem = Persisted<RedeemRewardRequest>();
        redeem.onRequestFinished += redeemed.Add;
        redeem.Request(mission);
        Settle();
        // Already paid through the count above: the service answers the first payment again.
        Assert.Equal([mission], redeemed);
        // A redeemed mission is no longer known to the service, which reports −1 for it.
        Assert.Equal(-1f, Progress(mission, after: TimeSpan.Zero));
    }

    [Fact]
    public void The_other_requests_succeed_against_the_service()
    {
        StoreIdentity("install-other-1");
        var outcomes = new List<string>();

        var daily = Persisted<DailyRewardRequest>();
        daily.onRewardReceived += (amount, id) => outcomes.Add($"gift {amount}");
        daily.Request(1);
        var texts = Persisted<GetTranslationsRequest>();
        texts.CallBack += () => outcomes.Add("texts");
        texts.Request();
        // Stored before the queue request below is sent, as the token belongs to that request's
        // key.
        Prefs.SetString(QueuePushnotificationRequest.PushTokenKey, "token-1");
        ServiceRequest[] quiet =
        [
            Send(Persisted<AddDeviceTokenRequest>(), r => r.Request("token-1")),
            Send(Persisted<QueuePushnotificationRequest>(), r => r.Request("Vellmark", "Your gift is ready", 3600)),
            Send(Persisted<AppAnalyticsRequest>(), r => r.Request("app_launch", "", "APP")),
        ];
        Settle();
        Settle();

        // Sorted first, because the two answers may arrive in either order.
        Assert.Equal(["gift 50", "texts"], outcomes.Order());
        // These three report through no callback here, so their destruction is the only sign that
        // the service accepted them.
        Assert.All(quiet, r => Assert.True(r.IsDestroyed, r.GetType().Name + " was not accepted"));
        Assert.All<ServiceRequest>([daily, texts], r => Assert.True(r.IsDestroyed));
        Assert.True(TranslationStore.HasStoredCopy);

        // Sent only after the gift was received above, with the same argument 1.
        var redeemGift = Persisted<DailyRewardRedeemRequest>();
        redeemGift.Request(1);
        Settle();
        Assert.True(redeemGift.IsDestroyed);
    }

    /// <summary>
    /// Moves the service clock before asking, since progress is worked out there. The request is
    /// destroyed after its one answer, so the next call starts with a fresh one.
    /// </summary>
    private float Progress(int mission, TimeSpan after)
    {
        serviceClock.Advance(after);
        var answers = new List<float>();
        var status = ServiceRequest.Create<GetMissionStatusRequest>(null, Vector3.Zero);
        status.onRequestFinished += answers.Add;
        status.Request(mission);
        Settle();
        GameObject.Destroy(status.gameObject);
        return Assert.Single(answers);
    }

    /// <summary>
    /// Hands the request back after sending it, so it can be listed and checked later.
    /// </summary>
    private static T Send<T>(T request, Action<T> send) where T : ServiceRequest
    {
        send(request);
        return request;
    }

    private static T Persisted<T>() where T : ServiceRequest, new() => ServiceRequest.Persist(ServiceRequest.Create<T>(null, Vector3.Zero));

    /// <summary>Time on the service's side, moved by the test.</summary>
    private sealed class MovableClock(DateTimeOffset start) : TimeProvider
    {
        private DateTimeOffset now = start;

        /// <summary>
        /// Time stands still between calls to Advance, which makes progress values exact. Timers
        /// and timestamps of TimeProvider are not overridden and keep following real time.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now;

        public void Advance(TimeSpan by) => now += by;
    }
}
