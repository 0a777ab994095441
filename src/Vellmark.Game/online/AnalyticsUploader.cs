using System.Collections;
using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>
/// Uploads the queued analytics events in one batch every <see cref="delay"/> seconds, and at once whenever the
/// application is paused or resumed. Events leave the queue only when the service accepted the batch that carried
/// them. The first one started becomes <see cref="instance"/>; a later one removes its own object.
/// </summary>
public class AnalyticsUploader : Component
{
    public static AnalyticsUploader? instance => World.Current.Registry.Instance<AnalyticsUploader>();

    public float delay = 30;

    [NonSerialized]
    public bool running;

    public string Url { get; private set; } = "";

    /// <summary>True from posting a batch until its answer is in.</summary>
    public bool IsAwaitingAnswer { get; private set; }

    public override void Awake() => Url = WebService.Config.UrlOf("/api/v1/analytics/addevents");

    public override void Start()
    {
        if (instance != null)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        World.Current.Registry.Register(this);
        AppLifecycle.Current.PauseChanged += UploadNow;
        StartCoroutine(Cycle(delay));
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            AppLifecycle.Current.PauseChanged -= UploadNow;
        }
    }

    private void UploadNow(bool paused) => StartCoroutine(Cycle(0));

    private IEnumerator Cycle(float d)
    {
        if (running && d > 0)
        {
            yield return null;
        }

        running = true;
        yield return new WaitForSecondsRealtime(d);

        // Nothing to send anywhere without a service; the events stay queued.
        if (Url.Length > 0)
        {
            yield return StartCoroutine(Upload());
        }

        if (delay > 0)
        {
            running = false;
            StartCoroutine(Cycle(delay));
        }
    }

    private IEnumerator Upload()
    {
        var batch = new List<GameObject>();
        var events = new JsonArray();
        foreach (var queued in GameObject.FindGameObjectsWithTag(AnalyticsEvent.Tag))
        {
            if (queued.GetComponent<AnalyticsEvent>()?.GetJSON() is { } json)
            {
                batch.Add(queued);
                events.Add(json);
            }
        }

        if (batch.Count == 0)
        {
            yield break;
        }

        IsAwaitingAnswer = true;
        var body = new JsonObject { ["apptoken"] = Identity.ApiKey, ["analyticsevents"] = events };
        var exchange = WebService.Post(Url, HttpBody.Json(body.ToJsonString()));
        while (!exchange.IsDone)
        {
            yield return null;
        }

        IsAwaitingAnswer = false;
        if (ServiceAnswer.Judge(exchange.Result).Succeeded)
        {
            batch.ForEach(GameObject.Destroy);
        }
    }
}
