using System.Collections;
using System.Buffers;
using System.Text;
using System.Text.Json;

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

    private readonly List<AnalyticsEvent> batch = [];
    private readonly ArrayBufferWriter<byte> body = new();
    private Utf8JsonWriter? writer;
    private WaitForSecondsRealtime? roundWait;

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

    // One routine for the timed rounds, with its wait kept: a new routine and wait per round allocated every round,
    // most of which find nothing to send.
    private IEnumerator Cycle(float d)
    {
        if (running && d > 0)
        {
            yield return null;
        }

        running = true;
        yield return d == delay ? roundWait ??= new WaitForSecondsRealtime(delay) : new WaitForSecondsRealtime(d);
        while (true)
        {
            // Nothing to send anywhere without a service; the events stay queued.
            if (Url.Length > 0)
            {
                yield return Upload();
            }

            if (delay <= 0)
            {
                yield break;
            }

            running = false;
            if (d != delay)
            {
                // A round asked for at once hands the timing back to a routine of its own.
                StartCoroutine(Cycle(delay));
                yield break;
            }

            running = true;
            yield return roundWait ??= new WaitForSecondsRealtime(delay);
        }
    }

    private IEnumerator Upload()
    {
        var id = Prefs.GetString(Identity.InstallationIdKey, "");
        batch.Clear();
        if (Identity.IsPresent(id))
        {
            foreach (var queued in AnalyticsQueue.Current.events)
            {
                if (!queued.IsDestroyed && queued.gameObject.ActiveInHierarchy && queued.gameObject.tag == AnalyticsEvent.Tag)
                {
                    batch.Add(queued);
                }
            }
        }

        if (batch.Count == 0)
        {
            yield break;
        }

        IsAwaitingAnswer = true;
        var exchange = WebService.Post(Url, HttpBody.Json(Body(id)));
        while (!exchange.IsDone)
        {
            yield return null;
        }

        IsAwaitingAnswer = false;
        if (ServiceAnswer.Judge(exchange.Result).Succeeded)
        {
            foreach (var sent in batch)
            {
                GameObject.Destroy(sent.gameObject);
            }
        }

        batch.Clear();
    }

    // The batch as the service reads it, each event with the installation added, written through buffers kept for the next round.
    private string Body(string id)
    {
        body.ResetWrittenCount();
        if (writer == null)
        {
            writer = new Utf8JsonWriter(body);
        }
        else
        {
            writer.Reset(body);
        }

        writer.WriteStartObject();
        writer.WriteString("apptoken", Identity.ApiKey);
        writer.WriteStartArray("analyticsevents");
        foreach (var queued in batch)
        {
            writer.WriteStartObject();
            foreach (var (name, value) in queued.json)
            {
                if (name == "installation_id")
                {
                    continue;
                }

                writer.WritePropertyName(name);
                if (value == null)
                {
                    writer.WriteNullValue();
                }
                else
                {
                    value.WriteTo(writer);
                }
            }

            writer.WriteString("installation_id", id);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
        return Encoding.UTF8.GetString(body.WrittenSpan);
    }
}
