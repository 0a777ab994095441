/*
 * Runs a table of request, answer and expected outcome through one theory, then covers a missing
 * identity and an untracked mission in two facts. Send turns a request name into a real request,
 * hooks its callbacks to the shared calls list and starts it. The theory sets the answer first,
 * settles the first attempt, then waits just past one resend period to see whether another
 * follows. A new request needs a branch in Send, rows in Cases and, if its answers are nested
 * under a name, an arm in bodyOk and in wrap.
 */
namespace Vellmark.Game.Tests.Online;

/// <summary>
/// How each request reacts to every kind of answer a service or network can give. Outcomes read
/// "callbacks | state": the state is "ended" (the request removed itself), "resends" (it posted again 5 s later)
/// or "stays" (it lives on without posting again).
/// </summary>
public sealed class RequestRulesTests : OnlineFixture
{
    /// <summary>
    /// One body serves the requests whose answers are not wrapped; its fields supply the values
    /// expected in Cases: reward 7 and 25, progress 0.5, count 2.
    /// </summary>
    private const string Ok = """{"status": {"code": 0}, "reward": {"id": 7, "amount": 25}, "progress": 0.5, "finished_rewards_count": 2, "translations": []}""";

    /// <summary>
    /// Callbacks append here in the order they fire. xUnit builds a new instance for each test
    /// case, so entries do not leak between rows.
    /// </summary>
    private readonly List<string> calls = [];

    public static TheoryData<string, string, string> Cases => new()
    {
        // Every persistent request resends on any failure, whatever its kind.
        { "installation id", "garbled", " | resends" },
        { "installation id", "no status", " | resends" },
        { "installation id", "code 1", " | resends" },
        { "installation id", "http 500", " | resends" },
        { "installation id", "timeout", " | resends" },
        { "installation id", "refused", " | resends" },
        { "installation id", "slow", "stored id-42 | ended" },
        { "translations", "code 2", " | resends" },
        { "translations", "ok", "callback | ended" },
        { "app analytics", "http 500", " | resends" },
        { "app analytics", "ok", " | ended" },
        { "device token", "no status", " | resends" },
        { "device token", "ok", " | ended" },
        { "gift redeem", "code 1", " | resends" },
        { "gift redeem", "ok", " | ended" },
        { "create mission", "garbled", " | resends" },
        { "create mission", "ok", "created 7 | ended" },
        { "create mission", "ok without reward", " | ended" },
        { "redeem reward", "ok", "redeemed 7 | ended" },
        { "redeem reward", "ok without reward", " | ended" },
        // The daily reward treats code 1 as "nothing today" and ends quietly.
        { "daily reward", "code 1", " | ended" },
        { "daily reward", "code 2", " | resends" },
        { "daily reward", "garbled", " | resends" },
        { "daily reward", "ok", "reward 25 7 | ended" },
        { "daily reward", "ok without reward", " | ended" },
        // The owned requests never resend by themselves.
        { "mission status", "code 1", " | stays" },
        { "mission status", "code 2", "failed | stays" },
        { "mission status", "timeout", "failed | stays" },
        { "mission status", "ok", "progress 0.5 | stays" },
        { "finished count", "http 500", "failed | ended" },
        { "finished count", "refused", "failed | ended" },
        { "finished count", "ok", "count 2 | ended" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_request_answers_each_outcome_by_its_rules(string request, string answer, string expected)
    {
        StoreIdentity("install-1234");
        Prefs.SetString(QueuePushnotificationRequest.PushTokenKey, "token-1");
        // Two requests look for their status under their own response name, so their successful
        // body has to be nested the same way.
        var bodyOk = request switch
        {
            "installation id" => """{"zorapigenerateinstallationidresponse": {"status": {"code": 0}, "installationid": "id-42"}}""",
            "gift redeem" => """{"vellmarkredeemdailygiftresponse": {"status": {"code": 0}}}""",
            _ => Ok,
        };
        // Failure bodies need the same nesting. Without it, code 1 for the gift redeem would sit
        // where the request does not look, and the row would no longer test a code 1 answer.
        var wrap = (string inner) => request switch
        {
            "installation id" => $$"""{"zorapigenerateinstallationidresponse": {{inner}}}""",
            "gift redeem" => $$"""{"vellmarkredeemdailygiftresponse": {{inner}}}""",
            _ => inner,
        };
        // http 500 carries a body that would otherwise succeed, so the status code alone makes it
        // fail. Against the 0.5 s time-out, timeout answers after 2 s and slow after 0.25 s. ok
        // and refused take the last arm, and a refused request does not reach this service.
        Service.Answer = answer switch
        {
            "garbled" => FaultyService.Reply.Json("{\"status\": {\"co"),
            "no status" => FaultyService.Reply.Json(wrap("""{"reward": {"id": 7}}""")),
            "code 1" => FaultyService.Reply.Json(wrap("""{"status": {"code": 1}}""")),
            "code 2" => FaultyService.Reply.Json(wrap("""{"status": {"code": 2}}""")),
            "http 500" => new FaultyService.Reply(500, bodyOk, TimeSpan.Zero),
            "timeout" => FaultyService.Reply.Json(bodyOk).Late(TransportTimeout * 4),
            "slow" => FaultyService.Reply.Json(bodyOk).Late(TransportTimeout / 2),
            "ok without reward" => FaultyService.Reply.Json("""{"status": {"code": 0}}"""),
            _ => FaultyService.Reply.Json(bodyOk),
        };
        if (answer == "refused")
        {
            UseRefusingService();
        }

        var sent = Send(request);
        // Zero-length frames finish the first attempt without moving game time, so the resend
        // timer has not run yet when the posts are counted.
        Settle();
        var postsBefore = Service.Requests.Count;
        // 5.5 s covers the resend at 5 s and stops well before another at 10 s, so a resending
        // request adds exactly one post.
        Wait(ServiceRequest.ResendSeconds + 0.5f);

        string state;
        if (sent.IsDestroyed)
        {
            state = "ended";
        }
        else
        {
            state = sent.Attempts > 1 ? "resends" : "stays";
        }

        // A refused attempt leaves no trace in Service.Requests, so the post count says nothing
        // about it; Attempts has already told whether it resent.
        if (answer != "refused")
        {
            Assert.Equal(state == "resends" ? postsBefore + 1 : postsBefore, Service.Requests.Count);
        }

        // Send hooks no callback to this request, so the stored id stands in the outcome as the
        // proof of success.
        if (request == "installation id" && state == "ended")
        {
            calls.Add("stored " + Prefs.GetString(Identity.InstallationIdKey));
        }

        Assert.Equal(expected, string.Join(", ", calls) + " | " + state);
    }

    [Fact]
    public void Identity_bound_requests_wait_for_an_identity_while_owned_ones_fail_at_once()
    {
        var reward = Send("daily reward");
        var status = Send("mission status");
        var count = Send("finished count");
        // No identity is stored yet. The two owned requests report failure through their
        // callbacks, while the daily reward sends nothing for 10 s and stays alive.
        Wait(ServiceRequest.ResendSeconds * 2);

        Assert.Empty(Service.Requests);
        Assert.Equal(["failed", "failed"], calls);
        Assert.False(reward.IsDestroyed);
        Assert.True(count.IsDestroyed);
        Assert.False(status.IsDestroyed);

        // With an identity in place, one more period is enough for the waiting reward to post, and
        // code 1 then ends it. The single recorded post also shows that the mission status did not
        // start again.
        StoreIdentity("install-1234");
        Service.Answer = FaultyService.Reply.Json("""{"status": {"code": 1}}""");
        Wait(ServiceRequest.ResendSeconds);
        Assert.Equal("/api/v1/getnextreward", Assert.Single(Service.Requests).Path);
        Assert.True(reward.IsDestroyed);
    }

    [Fact]
    public void An_untracked_finished_mission_is_redeemed_and_counted_as_minus_one()
    {
        StoreIdentity("install-1234");
        // The id 31.9 is posted as reward_id=31: the fraction is cut off, where rounding would
        // give 32.
        Service.Answer = FaultyService.Reply.Json("""{"status": {"code": 0}, "finished_rewards_count": 1, "reward_ids": [31.9]}""");
        Send("finished count");
        // The first Settle brings in the count, and the second leaves room for the redeem post
        // that follows from it.
        Settle();
        Settle();

        Assert.Equal(["count -1"], calls);
        var redeem = Service.Requests.Last();
        Assert.Equal("/api/v1/redeemReward", redeem.Path);
        Assert.Equal("installation_id=install-1234&api_key=7c3f5e90-ab64-4c02-9e7d-0f5a6b2c4e13&reward_id=31", redeem.Body);
    }

    /// <summary>
    /// Callbacks are attached before Request, since an owned request without an identity fails at
    /// once. The two owned requests are created directly, the others through Persisted. An unknown
    /// name throws, so a misspelled row fails instead of passing unnoticed.
    /// </summary>
    private ServiceRequest Send(string request)
    {
        switch (request)
        {
            case "installation id":
                var id = Persisted<GetInstallationIDRequest>();
                id.Request();
                return id;
            case "translations":
                var texts = Persisted<GetTranslationsRequest>();
                texts.CallBack += () => calls.Add("callback");
                texts.Request();
                return texts;
            case "app analytics":
                var app = Persisted<AppAnalyticsRequest>();
                app.Request("app_launch", "", "APP");
                return app;
            case "device token":
                var token = Persisted<AddDeviceTokenRequest>();
                token.Request("token-1");
                return token;
            case "gift redeem":
                var gift = Persisted<DailyRewardRedeemRequest>();
                gift.Request(3);
                return gift;
            case "create mission":
                var create = Persisted<CreateMissionRequest>();
                create.onCreateMissionRequestFinished += id => calls.Add($"created {id}");
                create.Request(2, 600);
                return create;
            case "redeem reward":
                var redeem = Persisted<RedeemRewardRequest>();
                redeem.onRequestFinished += id => calls.Add($"redeemed {id}");
                redeem.Request(2);
                return redeem;
            case "daily reward":
                var daily = Persisted<DailyRewardRequest>();
                daily.onRewardReceived += (amount, id) => calls.Add($"reward {amount} {id}");
                daily.Request(1);
                return daily;
            case "mission status":
                var status = ServiceRequest.Create<GetMissionStatusRequest>(null, Vector3.Zero);
                status.onRequestFailed = () => calls.Add("failed");
                status.onRequestFinished += p => calls.Add($"progress {p.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                status.Request(2);
                return status;
            case "finished count":
                var count = ServiceRequest.Create<GetCountOfFinishedRewardsRequest>(null, Vector3.Zero);
                count.FailedCallback = () => calls.Add("failed");
                count.onRequestFinished += n => calls.Add($"count {n}");
                count.Request(2);
                return count;
            default:
                throw new ArgumentException(request);
        }
    }

    private static T Persisted<T>() where T : ServiceRequest, new() => ServiceRequest.Persist(ServiceRequest.Create<T>(null, Vector3.Zero));
}
