/*
 * Runs one table of endpoint descriptions against a service shared by the whole class. Each theory
 * receives only an endpoint's name, looks up its EndpointCase and builds the request fields from
 * the fixture. One theory sends the good request under both path prefixes; the other damages that
 * request in one way at a time and passes the answer to Refused. To cover another endpoint, add an
 * entry to the table: both theories take their rows from its keys.
 */
using System.Text.Json;
using System.Text.Json.Nodes;


namespace Vellmark.Service.Tests;

/// <summary>Every endpoint on both prefixes: what a good request gets, and how each kind of bad request is refused.</summary>
public sealed class EndpointTableTests(ShapeFixture fixture) : IClassFixture<ShapeFixture>
{
    private const string Key = TestService.Key;
    private const string Inst = ShapeFixture.Installation;

    /// <summary>
    /// The arguments are the path, whether the body is JSON, the wrapper object, the credential
    /// field, the success code, the values to read from a good answer, and the fields. The path has
    /// no leading slash because the prefix ends with one. Fields are a function of the fixture
    /// because ids such as a running mission or a gift exist only once the service is up, while
    /// this table is static. Every listed field must be a required one, since the refusal test
    /// leaves each out in turn and expects an error.
    /// </summary>
    private static readonly Dictionary<string, EndpointCase> cases = new()
    {
        ["register"] = new("api/v1/installationid/add", true, null, "api_key", 0, [],
            _ => [("api_key", Key), ("installation_id", Inst), ("language", "German"), ("platform", "Android"), ("timezone", "Europe/Berlin")]),
        ["generate id"] = new("api/installationidgenerator/api.php", true, "zorapigenerateinstallationidrequest", "at", 0,
            [("zorapigenerateinstallationidresponse.installationid", JsonValueKind.String)],
            _ => [("at", "vellmark"), ("os", "Android")]),
        ["add events"] = new("api/v1/analytics/addevents", true, null, "apptoken", 0, [],
            _ => [("apptoken", Key), ("analyticsevents", new JsonArray(ShapeFixture.Event(), null))]),
        ["add event"] = new("api/v1/analytics/addevent", false, null, "apptoken", 0, [],
            _ => [("installationID", Inst), ("eventtime", 1767225600), ("os", "Android"), ("appversion", "1.0"), ("eventname", "app_launch"),
                ("eventtype", "APP"), ("eventparameter", ""), ("apptoken", Key)]),
        ["push token"] = new("api/v1/addpusnotificationtoken", true, null, "api_key", 0, [],
            _ => [("api_key", Key), ("installation_id", Inst), ("token", "device-token-1"), ("timezone", "UTC"), ("language", "English"),
                ("platform", "Android"), ("fbuserid", 0)]),
        ["queue push"] = new("api/queuePushnotifications", true, null, "applicationtoken", 0, [],
            _ => [("at", "vellmark"), ("installationid", Inst), ("applicationtoken", Key), ("messages", new JsonArray(new JsonObject
            {
                ["os"] = "android", ["title"] = "Hey Commander", ["body"] = "Your daily gift is ready!", ["token"] = "device-token-1",
                ["sendtimestamp"] = 1772452800,
            }))]),
        ["store reward"] = new("api/v1/storeReward", false, null, "api_key", 0, [("reward.id", JsonValueKind.Number)],
            _ => [("installation_id", Inst), ("api_key", Key), ("reward_id", 2), ("processing_seconds", 21600)]),
        ["reward progress"] = new("api/v1/getRewardProgress", false, null, "api_key", 0, [("progress", JsonValueKind.Number)],
            f => [("installation_id", Inst), ("api_key", Key), ("reward_id", f.RunningMission)]),
        ["finished count"] = new("api/v1/getCountOfFinishedRewards", false, null, "api_key", 0,
            [("finished_rewards_count", JsonValueKind.Number), ("reward_ids", JsonValueKind.Array)],
            _ => [("installation_id", Inst), ("api_key", Key), ("reward_id", 2)]),
        ["redeem reward"] = new("api/v1/redeemReward", false, null, "api_key", 0, [("reward.id", JsonValueKind.Number)],
            f => [("installation_id", Inst), ("api_key", Key), ("reward_id", f.FinishedMission)]),
        ["next reward"] = new("api/v1/getnextreward", false, null, "api_key", 0, [("reward.amount", JsonValueKind.Number), ("reward.id", JsonValueKind.Number)],
            _ => [("installation_id", "shape-gift-asker"), ("api_key", Key), ("reward_id", 1)]),
        ["redeem gift"] = new("api/vellmark/dailygifts/getdailygiftrequests/redeemgiftrequest.php", true, "vellmarkredeemdailygiftrequest", "at", 0, [],
            f => [("at", "vellmark"), ("installationid", ShapeFixture.GiftTaker), ("timezone", "UTC"), ("language", "English"),
                ("platform", "Android"), ("giftid", f.Gift)]),
        ["translations"] = new("api/v1/gettranslations", false, null, "api_key", 0, [("translations", JsonValueKind.Array)], _ => [("api_key", Key)]),
        ["ads config"] = new("api/v1/ads/getconfig", true, null, "api_key", 0, [("config.ads_enabled", JsonValueKind.Number)], _ => [("api_key", Key)]),
    };

    /// <summary>
    /// Two rows for each endpoint. Both run against the same fixture, so what one request changes
    /// is still there for the other, and a good request has to succeed under those conditions.
    /// </summary>
    public static TheoryData<string, string> EveryEndpointOnBothPrefixes()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in cases.Keys)
        {
            data.Add(name, "/");
            data.Add(name, "/v002/");
        }

        return data;
    }

    /// <summary>
    /// One row per endpoint; the refusals are tried without the version prefix only.
    /// </summary>
    public static TheoryData<string> EveryEndpoint() => new(cases.Keys);

    [Theory]
    [MemberData(nameof(EveryEndpointOnBothPrefixes))]
    public async Task A_request_built_as_the_client_builds_it_succeeds(string name, string prefix)
    {
        var endpoint = cases[name];
        var answer = await endpoint.SendAsync(fixture.Service, prefix, endpoint.Fields(fixture));

        Assert.Equal(200, answer.Status);
        Assert.Equal(endpoint.SuccessCode, answer.Code());
        // Wrapped endpoints report their status twice, at the top level and inside the response
        // object, and both must agree. That object's name is the request wrapper's with "request"
        // replaced by "response".
        if (endpoint.ResponseWrapper != null)
        {
            Assert.Equal(endpoint.SuccessCode, answer.Code(endpoint.ResponseWrapper));
        }

        // Paths start at the root of the body, so those of a wrapped endpoint include the wrapper.
        // Only the JSON kind is compared: ads_enabled, for example, must be a number and not true
        // or false.
        foreach (var (path, kind) in endpoint.Reads)
        {
            Assert.Equal(kind, answer.Field(path).ValueKind);
        }
    }

    [Theory]
    [MemberData(nameof(EveryEndpoint))]
    public async Task Bad_requests_are_refused_with_a_reason_and_a_nonzero_code(string name)
    {
        var endpoint = cases[name];
        // Built once and reused, because the comparisons below match the object values by
        // reference. A second call would box the numbers anew and create new arrays, so such a
        // field would no longer be found and the request would go out undamaged.
        var good = endpoint.Fields(fixture);
        var service = fixture.Service;

        foreach (var field in good)
        {
            await Refused(endpoint, 400, 2, endpoint.SendAsync(service, "/", good.Where(f => f != field).ToArray()), $"without {field.Name}");
            // WrongType gives null for text in a form, where any value is valid text, and the
            // check is then skipped. In JSON the types are strict: the number 7 for a text is
            // refused, and so is the text "7" for a number.
            if (EndpointCase.WrongType(endpoint.Json, field.Value) is { } wrong)
            {
                await Refused(endpoint, 400, 2, endpoint.SendAsync(service, "/", good.Select(f => f == field ? (f.Name, wrong) : f).ToArray()),
                    $"{field.Name} of the wrong type");
            }
        }

        // The replacement is still text, so the request keeps its shape and gets 401 with code 3
        // instead of the 400 for a malformed body.
        var badCredential = good.Select(f => f.Name == endpoint.Credential ? (f.Name, (object)"00000000-0000-0000-0000-000000000000") : f).ToArray();
        await Refused(endpoint, 401, 3, endpoint.SendAsync(service, "/", badCredential), "a wrong credential");

        var otherType = endpoint.Json ? "application/x-www-form-urlencoded" : "application/json";
        // A JSON endpoint gets its good body labelled as a form; a form endpoint gets form text
        // labelled as JSON. That text would not parse as JSON, yet 415 is expected and not 400, so
        // the content type has to be judged before the body.
        var content = new StringContent(endpoint.Json ? endpoint.JsonBody(good) : "api_key=" + Key, System.Text.Encoding.UTF8, otherType);
        await Refused(endpoint, 415, 7, service.SendAsync(endpoint.Path, content), "the other content type");

        if (endpoint.Json)
        {
            // The first body cannot be parsed; the second parses but is not an object. Neither
            // names a wrapper, so a wrapped endpoint must add its response object without help
            // from the request.
            await Refused(endpoint, 400, 2, service.JsonAsync(endpoint.Path, "{\"api_key\": "), "cut-off JSON");
            await Refused(endpoint, 400, 2, service.JsonAsync(endpoint.Path, "[1, 2]"), "a JSON array");
        }
    }

    /// <summary>
    /// Awaits the answer and checks status, code and reason. The caller's description goes into the
    /// failure message, because many bad requests share one test and the endpoint name alone would
    /// not tell them apart.
    /// </summary>
    private static async Task Refused(EndpointCase endpoint, int status, int code, Task<Answer> sending, string what)
    {
        var answer = await sending;
        Assert.True(status == answer.Status && code == answer.Code(), $"{what}: got {answer.Status} {answer.Text}");
        // The wrapped endpoints give the reason where the client reads their code.
        var reason = endpoint.ResponseWrapper == null ? "message" : endpoint.ResponseWrapper + ".message";
        Assert.Equal(JsonValueKind.String, answer.Field(reason).ValueKind);
        // Stack trace lines in .NET begin this way, so an answer must not carry the text of an
        // exception's trace.
        Assert.DoesNotContain("   at ", answer.Text, StringComparison.Ordinal);
    }
}
