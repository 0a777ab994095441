/*
 * Sends fifty bad requests to one running service and checks that each gets a 4xx status with a
 * nonzero code. BadRequests yields a label, a path and a body for each case, and the small
 * builders below it make valid messages in which a case spoils one thing. The tables are counted
 * once, after the last request, so a row left by any of them fails the test. A second test covers
 * two bodies refused while being read and checks the reason given in the answer.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Vellmark.Service.Tests;

/// <summary>Fifty broken, oversize or out-of-range requests: each refused with a 4xx and a code, and nothing of them stored.</summary>
public sealed class MalformedRequestTests
{
    private const string Key = TestService.Key;

    /// <summary>
    /// Only the tables named here are checked for leftovers, so a new table that requests can write
    /// to has to be added.
    /// </summary>
    private static readonly string[] tables = ["installations", "missions", "daily_gifts", "push_tokens", "pushes", "analytics_events"];

    [Fact]
    public async Task Fifty_bad_requests_are_answered_4xx_with_a_code_and_store_nothing()
    {
        using var database = TestDatabase.Create(TestDatabase.Sqlite);
        await using var service = await TestService.StartAsync(database);
        // The list is built in full before anything is sent, and its size is pinned to 50. Adding
        // or removing a case means changing that number and the test's name.
        var requests = BadRequests().ToList();
        Assert.Equal(50, requests.Count);

        foreach (var (what, path, content) in requests)
        {
            Answer answer;
            try
            {
                answer = await service.SendAsync(path, content);
            }
            catch (HttpRequestException e)
            {
                // Names the case whose request got no response at all, which the bare exception
                // wouldn't tell.
                throw new InvalidOperationException($"{what}: no answer", e);
            }

            // The status alone isn't enough: a 4xx answer with code 0 fails too. The label in the
            // message tells which case broke.
            Assert.True(answer.Status is >= 400 and < 500 && answer.Code() != 0, $"{what}: {answer.Status} {answer.Text}");
        }

        Assert.All(tables, table => Assert.Equal(0, database.Count(table)));
    }

    [Theory]
    [InlineData("api/v1/installationid/add", "application/json", "the body is not valid text")]
    [InlineData("api/v1/getRewardProgress", "application/x-www-form-urlencoded", "the form has a field too long")]
    public async Task Bodies_the_readers_refuse_are_bad_requests_not_failures(string path, string type, string reason)
    {
        using var database = TestDatabase.Create(TestDatabase.Sqlite);
        await using var service = await TestService.StartAsync(database);
        // The byte 0xff can't occur in UTF-8, so the JSON string is unreadable as text. The form
        // body has no equals sign, so its 2049 characters make up one overlong field name.
        byte[] body = type == "application/json"
            ? [.. "{\"api_key\": \""u8, 0xff, .. "\"}"u8]
            : Encoding.ASCII.GetBytes(new string('e', 2049));

        var answer = await service.SendAsync(path, Bytes(body, type));

        Assert.Equal(400, answer.Status);
        Assert.Contains(reason, answer.Text, StringComparison.Ordinal);
    }

    private static IEnumerable<(string What, string Path, HttpContent Content)> BadRequests()
    {
        const string store = "api/v1/storeReward";
        const string events = "api/v1/analytics/addevents";
        const string register = "api/v1/installationid/add";
        const string queue = "api/queuePushnotifications";

        // Covers zero and a negative, one second more than seven days (604800 + 1), a number too
        // large for 64 bits, and texts that aren't plain whole numbers.
        foreach (var seconds in new[] { "0", "-5", "604801", "99999999999999999999", "1.5", "", "0x10" })
        {
            yield return ($"processing_seconds {seconds}", store, Form(("installation_id", "p1"), ("api_key", Key), ("reward_id", "2"), ("processing_seconds", seconds)));
        }

        // Zero, nothing, a space, 129 characters, a control character and letters outside ASCII;
        // the other fields stay valid, so only the id can cause the refusal.
        foreach (var id in new[] { "0", "", "has space", new string('i', 129), "tab\there", "ünïcode" })
        {
            yield return ($"installation id '{id}'", store, Form(("installation_id", id), ("api_key", Key), ("reward_id", "2"), ("processing_seconds", "60")));
        }

        // 4294967296 is 2 to the power 32, one more than the largest unsigned 32-bit value.
        yield return ("reward_id beyond 32 bits", store, Form(("installation_id", "p1"), ("api_key", Key), ("reward_id", "4294967296"), ("processing_seconds", "60")));
        // The four real fields are valid, and only the 17 KiB of padding makes the body too big.
        yield return ("form body over the limit", store, Form(("installation_id", "p1"), ("api_key", Key), ("reward_id", "2"), ("processing_seconds", "60"),
            ("padding", new string('x', 17 * 1024))));
        yield return ("form body without a length over the limit", store, new StreamContent(new MemoryStream(Encoding.ASCII.GetBytes(
            "installation_id=p1&api_key=" + Key + "&reward_id=2&processing_seconds=60&padding=" + new string('x', 17 * 1024))))
        {
            Headers = { ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded") },
        });
        // Neither 0xff nor 0xfe can occur in UTF-8.
        yield return ("form that is not UTF-8", store, Bytes([0x69, 0x6e, 0x73, 0x3d, 0xff, 0xfe], "application/x-www-form-urlencoded"));
        yield return ("no content type", store, new ByteArrayContent(Encoding.ASCII.GetBytes("installation_id=p1")));
        yield return ("text/plain", store, new StringContent("installation_id=p1&api_key=" + Key, Encoding.UTF8, "text/plain"));
        yield return ("multipart form", store, new MultipartFormDataContent { { new StringContent("p1"), "installation_id" } });

        var good = Register();
        foreach (var field in new[] { "language", "platform", "timezone" })
        {
            // A fresh clone for each field keeps the damage to one field at a time. Without it,
            // the spoiled language would still be there when platform is tried, and good would no
            // longer be valid for the cases after the loop.
            var copy = (JsonObject)good.DeepClone();
            copy[field] = new string('l', 257);
            yield return ($"{field} too long", register, Json(copy.ToJsonString()));
            // Overwrites the overlong text in the same copy. The request above already holds its
            // own JSON string, so it isn't affected.
            copy[field] = JsonValue.Create(true);
            yield return ($"{field} a boolean", register, Json(copy.ToJsonString()));
        }

        yield return ("empty body", register, Json(""));
        yield return ("JSON null", register, Json("null"));
        yield return ("single quotes", register, Json("{'api_key': 'x'}"));
        // The object itself is complete and valid; only the extra brace after it is wrong.
        yield return ("trailing garbage", register, Json(good.ToJsonString() + "}"));
        yield return ("nested too deep", register, Json(new string('[', 100) + new string(']', 100)));
        // The endpoint takes JSON, so well-formed form fields are refused here too.
        yield return ("JSON sent as a form", register, Form(("api_key", Key), ("installation_id", "p1")));
        yield return ("wrong key", register, Json(good.ToJsonString().Replace(Key, Key.ToUpperInvariant(), StringComparison.Ordinal)));

        // The first event is valid. Since analytics_events must end up empty, the batch has to be
        // refused whole rather than stored in part.
        yield return ("one bad event spoils the batch", events, Json(new JsonObject
        {
            ["apptoken"] = Key,
            ["analyticsevents"] = new JsonArray(Event(), Event("eventtime", "yesterday")),
        }.ToJsonString()));
        yield return ("event parameter over the limit", events, Json(Batch(Event("eventparameter", new string('p', 2049)))));
        yield return ("event name over the limit", events, Json(Batch(Event("eventname", new string('n', 257)))));
        yield return ("event that is a number", events, Json(Batch(JsonValue.Create(5))));
        yield return ("events that are not an array", events, Json(new JsonObject { ["apptoken"] = Key, ["analyticsevents"] = "all" }.ToJsonString()));
        // 5001 valid events, so only their number is wrong.
        yield return ("batch over the count limit", events, Json(Batch(Enumerable.Range(0, 5001).Select(_ => Event()).ToArray())));
        // Whitespace after a JSON value is legal and the 2048-character parameter is one short of
        // the refused length above, so the 2 MiB of spaces leave size as the only reason to
        // refuse.
        yield return ("batch body over the limit", events, Json(Batch(Event("eventparameter", new string('p', 2048))) + new string(' ', 2 * 1024 * 1024)));

        yield return ("no pushes", queue, Json(Queue()));
        yield return ("eleven pushes", queue, Json(Queue(Enumerable.Range(0, 11).Select(_ => Push(1772452800)).ToArray())));
        // Worked out from the real time, so the case stays two years ahead whenever the test runs.
        yield return ("push two years ahead", queue, Json(Queue(Push(DateTimeOffset.UtcNow.AddYears(2).ToUnixTimeSeconds()))));
        yield return ("push send time negative", queue, Json(Queue(Push(-1))));
        yield return ("push that is a string", queue, Json(Queue(JsonValue.Create("hello"))));

        yield return ("generator without its wrapper", "v002/api/installationidgenerator/api.php", Json("""{"at": "vellmark", "os": "Android"}"""));
        yield return ("generator with a wrong app tag", "v002/api/installationidgenerator/api.php",
            Json("""{"zorapigenerateinstallationidrequest": {"at": "other", "os": "Android"}}"""));
        // The giftid is the text "1" where a number is expected.
        yield return ("gift id as text", "v002/api/vellmark/dailygifts/getdailygiftrequests/redeemgiftrequest.php",
            Json("""{"vellmarkredeemdailygiftrequest": {"at": "vellmark", "installationid": "p1", "timezone": "UTC", "language": "English", "platform": "Android", "giftid": "1"}}"""));
        yield return ("push token too long", "api/v1/addpusnotificationtoken", Json(new JsonObject
        {
            ["api_key"] = Key, ["installation_id"] = "p1", ["token"] = new string('t', 2049), ["timezone"] = "UTC", ["language"] = "English",
            ["platform"] = "Android", ["fbuserid"] = 0,
        }.ToJsonString()));
        // One letter more than the real path. Even an unknown path has to answer with a code, not
        // just a bare 404.
        yield return ("no such endpoint", "api/v1/storeRewards", Form(("installation_id", "p1")));
    }

    private static JsonObject Register() => new()
    {
        ["api_key"] = Key, ["installation_id"] = "p1", ["language"] = "English", ["platform"] = "Android", ["timezone"] = "UTC",
    };

    /// <summary>
    /// Without arguments the event is valid. With a field name, that one field is replaced by the
    /// given text, whatever type it had before.
    /// </summary>
    private static JsonNode Event(string? field = null, string? value = null)
    {
        var e = ShapeFixture.Event();
        if (field != null)
        {
            e[field] = value;
        }

        return e;
    }

    /// <summary>
    /// A JSON node can have only one parent, so each event passed in must be a new one that isn't
    /// already in another array.
    /// </summary>
    private static string Batch(params JsonNode?[] events) => new JsonObject { ["apptoken"] = Key, ["analyticsevents"] = new JsonArray(events) }.ToJsonString();

    private static JsonNode Push(long at) => new JsonObject { ["os"] = "android", ["title"] = "t", ["body"] = "b", ["token"] = "tok", ["sendtimestamp"] = at };

    private static string Queue(params JsonNode?[] pushes) => new JsonObject
    {
        ["at"] = "vellmark", ["installationid"] = "p1", ["applicationtoken"] = Key, ["messages"] = new JsonArray(pushes),
    }.ToJsonString();

    private static HttpContent Form(params (string, string)[] fields) => new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2)));

    private static HttpContent Json(string text) => new StringContent(text, Encoding.UTF8, "application/json");

    private static HttpContent Bytes(byte[] body, string type) => new ByteArrayContent(body) { Headers = { ContentType = new MediaTypeHeaderValue(type) } };
}
