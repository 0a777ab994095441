using System.Text;

namespace Vellmark.Fuzz;

/// <summary>
/// The client's response handling: the first byte picks the request kind, the rest is the body the service
/// answers with (HTTP 200). The request is sent in a fresh world with an identity stored and runs until its
/// answer is judged and handled; a fault in any of its callbacks escapes.
/// </summary>
public static class ResponseHarness
{
    private static readonly Uri service = new("http://127.0.0.1:9/");

    /// <summary>Every request kind, each sent with typical arguments.</summary>
    public static IReadOnlyList<(string Name, Action Send)> Kinds { get; } =
    [
        ("AddDeviceToken", () => Make<AddDeviceTokenRequest>().Request("token-1")),
        ("AdsConfig", () => Make<AdsConfigRequest>().Request(ServiceConfig.BuildApiKey)),
        ("AppAnalytics", () => Make<AppAnalyticsRequest>().Request("level_won", "Level 1", "progress")),
        ("AppControll", () => Make<AppControll>()),
        ("CreateMission", () => Make<CreateMissionRequest>().Request(2, 3600)),
        ("DailyRewardRedeem", () => Make<DailyRewardRedeemRequest>().Request(7)),
        ("DailyReward", () => Make<DailyRewardRequest>().Request(1)),
        ("GetCountOfFinishedRewards", () => Make<GetCountOfFinishedRewardsRequest>().Request(2)),
        ("GetInstallationID", () => Make<GetInstallationIDRequest>().Request()),
        ("GetMissionStatus", () => Make<GetMissionStatusRequest>().Request(2)),
        ("GetTranslations", () => Make<GetTranslationsRequest>().Request()),
        ("QueuePushnotification", () => Make<QueuePushnotificationRequest>().Request("Title", "Body", 60)),
        ("RedeemReward", () => Make<RedeemRewardRequest>().Request(2)),
    ];

    public static void Run(byte[] input)
    {
        if (input.Length == 0)
        {
            return;
        }

        var world = World.Reset();
        world.RethrowCallbackExceptions = true;
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        world.Services.Set(ServiceConfig.At(service));
        world.Services.Set<IHttpTransport>(new CannedTransport(Encoding.UTF8.GetString(input, 1, input.Length - 1)));
        world.Services.Set<IDeviceFacts>(new FixedDeviceFacts());
        world.Services.Set<INativeServices>(new HeadlessNativeServices());
        try
        {
            Prefs.SetString(Identity.InstallationIdKey, "fuzz-installation");
            Prefs.SetString(QueuePushnotificationRequest.PushTokenKey, "fuzz-token");
            Kinds[input[0] % Kinds.Count].Send();

            // Start, post, judge and handle: the canned answer is there on the first look.
            world.RunFrames(4, 0);
        }
        finally
        {
            World.Reset();
        }
    }

    private static T Make<T>() where T : ServiceRequest, new() => ServiceRequest.Create<T>(null, Vector3.Zero);

    private sealed class CannedTransport(string text) : IHttpTransport
    {
        public HttpExchange Post(Uri url, HttpBody body) => HttpExchange.Completed(new HttpResult(200, text, null));
    }
}
