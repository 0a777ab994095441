/*
 * Checks that recorded analytics events reach the service in batches and stay queued until a batch
 * is accepted. Events go in through UndestroyAble, whose Recorded queue the uploader sends after
 * its delay, or at once on a pause or resume. The tests steer the outcome through Service.Answer
 * and compare the queue with the bodies received.
 */
namespace Vellmark.Game.Tests.Online;

public sealed class AnalyticsTests : OnlineFixture
{
    private readonly AnalyticsUploader uploader;

    public AnalyticsTests()
    {
        // The first frame runs against HTTP 500, so nothing sent at start is accepted; only then
        // does the service begin to answer with code 0.
        var front = new GameObject("FrontEnd");
        front.AddComponent<UndestroyAble>();
        uploader = GameObject.Create("Analytics", front.transform).AddComponent<AnalyticsUploader>();
        Service.Answer = new FaultyService.Reply(500, "", TimeSpan.Zero);
        World.RunFrames(1);
        Settle();
        Service.Answer = FaultyService.Reply.Json("""{"status": {"code": 0}}""");
    }

    /// <summary>
    /// Evaluated afresh at each use, so it includes batches that arrived since. The exact path
    /// leaves out the single-event address "addevent".
    /// </summary>
    private IEnumerable<FaultyService.Received> Batches => Service.Requests.Where(r => r.Path == "/api/v1/analytics/addevents");

    [Fact]
    public void Events_wait_for_an_identity_then_leave_the_queue_only_with_an_accepted_batch()
    {
        Prefs.DeleteKey(Identity.InstallationIdKey);
        UndestroyAble.Analytics("Start Level", "Level 1", "user");
        Wait(uploader.delay);
        Assert.Empty(Batches);

        StoreIdentity("install-1234");
        // HTTP succeeds here but the envelope carries code 3, which must count as a refusal and
        // keep the event queued.
        Service.Answer = FaultyService.Reply.Json("""{"status": {"code": 3}}""");
        Wait(uploader.delay);
        Assert.Single(Batches);
        Assert.Contains(("Start Level", "Level 1", "user"), UndestroyAble.instance!.Recorded);

        Service.Answer = FaultyService.Reply.Json("""{"status": {"code": 0}}""");
        UndestroyAble.Analytics("Pause Menu", "Show", "user");
        Wait(uploader.delay);

        // The refused event travels again together with the new one, and both leave the queue.
        var last = Batches.Last().Body;
        Assert.Contains("\"eventname\":\"Start Level\"", last);
        Assert.Contains("\"eventname\":\"Pause Menu\"", last);
        Assert.EndsWith("\"installation_id\":\"install-1234\"}]}", last);
        Assert.DoesNotContain(UndestroyAble.instance!.Recorded, e => e.eventname is "Start Level" or "Pause Menu");
    }

    [Fact]
    public void A_pause_and_a_resume_each_upload_at_once()
    {
        StoreIdentity("install-1234");
        // Refusing the uploads keeps the exit event in Recorded, where it can still be checked.
        Service.Answer = new FaultyService.Reply(500, "", TimeSpan.Zero);
        AppLifecycle.Current.ReportPause(true);
        Wait(0.1f);
        AppLifecycle.Current.ReportPause(false);
        Wait(0.1f);

        Assert.Equal(2, Batches.Count());
        Assert.Contains(("Application exit", "at scene ", "app"), UndestroyAble.instance!.Recorded);
        Assert.Contains(Service.Requests, r => r.Path == "/api/v1/analytics/addevent" && r.Body.Contains("eventname=app_launch&eventtype=APP", StringComparison.Ordinal));
        Assert.Equal(1, Native.StoreRatingRequests);
    }
}
