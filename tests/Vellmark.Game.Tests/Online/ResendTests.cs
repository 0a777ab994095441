/*
 * Checks the timing and contents of repeated attempts: steady resends with sparse logging,
 * survival across a scene load, and bodies built anew. The tests send persisted requests into a
 * failing service, settle the first attempt without moving game time, then advance by whole resend
 * periods, so attempts can be counted exactly.
 */
namespace Vellmark.Game.Tests.Online;

public sealed class ResendTests : OnlineFixture
{
    [Fact]
    public void A_failing_request_resends_every_5_seconds_without_limit_and_logs_once_a_minute()
    {
        UseRefusingService();
        var request = ServiceRequest.Persist(ServiceRequest.Create<GetInstallationIDRequest>(null, Vector3.Zero));
        request.Request();
        Settle();
        // Each pass moves 5 s of game time and settles the resend before the next one, so 13
        // passes add 13 attempts to the first.
        for (var i = 0; i < 13; i++)
        {
            Wait(ServiceRequest.ResendSeconds);
        }

        // 65 s: the first attempt and one every 5 s after it; two log lines, at 0 s and at 60 s.
        Assert.Equal(14, request.Attempts);
        Assert.Equal(2, Lines.Lines.Count(l => l.Message.StartsWith("GetInstallationIDRequest to ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_request_waiting_to_resend_survives_a_scene_change_and_completes_when_the_service_returns()
    {
        World.Scenes.Register("First", () => new GameObject("Thing"));
        World.Scenes.Register("Second", () => new GameObject("Other"));
        World.Scenes.LoadScene("First");
        Service.Answer = new FaultyService.Reply(503, "", TimeSpan.Zero);
        var request = ServiceRequest.Persist(ServiceRequest.Create<GetInstallationIDRequest>(null, Vector3.Zero));
        request.Request();
        Settle();

        // The scene changes while the request is between attempts. The good answer is set before
        // time moves on, so the second attempt is the one that succeeds.
        World.Scenes.LoadScene("Second");
        Service.Answer = FaultyService.Reply.Json("""{"zorapigenerateinstallationidresponse": {"status": {"code": 0}, "installationid": "fresh-id"}}""");
        Wait(ServiceRequest.ResendSeconds);

        Assert.Equal(2, Service.Requests.Count);
        Assert.Equal("fresh-id", Prefs.GetString(Identity.InstallationIdKey));
        Assert.True(request.IsDestroyed);
    }

    [Fact]
    public void Bodies_carry_their_fields_in_order_and_read_the_identity_afresh_on_every_attempt()
    {
        // A 500 keeps both requests alive for another round: two requests times two attempts give
        // the four posts counted below.
        Service.Answer = new FaultyService.Reply(500, "", TimeSpan.Zero);
        Clock.UtcNow = new DateTime(2026, 12, 26, 9, 0, 0, DateTimeKind.Utc);
        StoreIdentity("first-id");
        var token = ServiceRequest.Persist(ServiceRequest.Create<AddDeviceTokenRequest>(null, Vector3.Zero));
        token.Request("tök");
        var app = ServiceRequest.Persist(ServiceRequest.Create<AppAnalyticsRequest>(null, Vector3.Zero));
        app.Request("app_launch", "at scene Level 1", "APP");
        Settle();
        // The identity changes between the attempts, so the second token body shows whether it was
        // built again or reused.
        StoreIdentity("second-id");
        Wait(ServiceRequest.ResendSeconds);

        var posts = Service.Requests;
        Assert.Equal(4, posts.Count);
        var json = posts.Where(p => p.Path == "/api/v1/addpusnotificationtoken").Select(p => p.Body).ToList();
        // The ö is expected as a six-character JSON escape; a raw string literal leaves the
        // backslash as it is.
        Assert.Equal(
            """{"api_key":"7c3f5e90-ab64-4c02-9e7d-0f5a6b2c4e13","installation_id":"first-id","token":"t\u00F6k","timezone":"W. Europe Standard Time","language":"German","platform":"Linux","fbuserid":0}""",
            json[0]);
        Assert.Contains("\"installation_id\":\"second-id\"", json[1]);
        var form = posts.First(p => p.Path == "/api/v1/analytics/addevent");
        Assert.Equal("application/x-www-form-urlencoded", form.ContentType);
        Assert.Equal(
            "installationID=first-id&eventtime=1798275600&os=Linux&appversion=2.1.0&eventname=app_launch&eventtype=APP&eventparameter=at%20scene%20Level%201&apptoken=7c3f5e90-ab64-4c02-9e7d-0f5a6b2c4e13",
            form.Body);
    }
}
