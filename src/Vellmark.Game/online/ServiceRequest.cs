using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>
/// One call to the web service as a component: <c>Request(...)</c> stores its arguments and starts sending. Each
/// attempt rebuilds the body (so the identity and clock are read afresh), checks the precondition, posts without
/// blocking a frame and judges the answer; a failure waits <see cref="ResendSeconds"/> and tries again, without
/// limit, for as long as the component lives. Callers mark the object to survive scene loads.
/// </summary>
public abstract class ServiceRequest : Component
{
    /// <summary>Seconds between two attempts; the service's rate limit protects it, not a cap here.</summary>
    public const float ResendSeconds = 5f;

    // A request that fails for hours must not fill the log: its resends are written down once a minute.
    private const double ResendLogSeconds = 60;

    // Waits hold no state of their own, so every resend shares one.
    private static readonly WaitForSecondsRealtime resendWait = new(ResendSeconds);

    private Routine? sending;
    private double lastResendLog = double.NegativeInfinity;

    /// <summary>What a request does when its precondition or an attempt fails.</summary>
    protected enum Next
    {
        /// <summary>Wait and send again.</summary>
        Resend,

        /// <summary>Stop sending; whatever the override did (a callback, destroying itself) stands.</summary>
        Stop,
    }

    /// <summary>The full address of the endpoint, fixed when the component is made ("" without a configured service).</summary>
    public string Url { get; private set; } = "";

    /// <summary>True from sending a POST until its answer has been judged.</summary>
    public bool IsAwaitingAnswer { get; private set; }

    /// <summary>Attempts posted so far.</summary>
    public int Attempts { get; private set; }

    /// <summary>The endpoint's path, which also picks its host.</summary>
    protected abstract string Path { get; }

    /// <summary>The object under whose name a wrapped answer carries its envelope; null for plain answers.</summary>
    protected virtual string? AnswerWrapper => null;

    public override void Awake() => Url = WebService.Config.UrlOf(Path);

    /// <summary>Creates a request from <paramref name="template"/> (or a plain one) at <paramref name="position"/>.</summary>
    public static T Create<T>(T? template, Vector3 position) where T : ServiceRequest, new()
    {
        if (template != null)
        {
            return GameObject.Instantiate(template, position, Quaternion.Identity);
        }

        var request = new GameObject(typeof(T).Name).AddComponent<T>();
        request.transform.Position = position;
        return request;
    }

    /// <summary>Makes a request that outlives the scene it was made in.</summary>
    public static T Persist<T>(T request) where T : ServiceRequest
    {
        GameObject.DontDestroyOnLoad(request.gameObject);
        return request;
    }

    /// <summary>Starts sending with the stored arguments; a call while sending starts over with them.</summary>
    protected void Send()
    {
        // An answer still travelling for the stopped attempt is no longer awaited.
        StopCoroutine(sending);
        IsAwaitingAnswer = false;
        sending = StartCoroutine(Sending());
    }

    protected abstract HttpBody BuildBody();

    /// <summary>Null when the request may be sent; otherwise what it waits for.</summary>
    protected virtual string? Unmet() => null;

    /// <summary>What to do when the precondition fails; the default waits and sends again.</summary>
    protected virtual Next OnUnmet() => Next.Resend;

    /// <summary>Handles a failed attempt; the default waits and sends again.</summary>
    protected virtual Next OnFailed(ServiceAnswer answer) => Next.Resend;

    /// <summary>
    /// Handles an answer with code 0; the default destroys the request. False means the answer lacks what it
    /// must carry, and it is treated as a failure.
    /// </summary>
    protected virtual bool OnSucceeded(JsonObject answer)
    {
        Finish();
        return true;
    }

    /// <summary>Ends the request: its object goes, and any wait for a resend with it.</summary>
    protected void Finish() => GameObject.Destroy(gameObject);

    private IEnumerator Sending()
    {
        while (true)
        {
            // Without a configured service there is nothing to build or post: the attempt fails as unreachable.
            if (Url.Length == 0)
            {
                if (OnFailed(ServiceAnswer.NoService) == Next.Stop || IsDestroyed)
                {
                    yield break;
                }

                // The platform said once that no service is configured; a line per request would add nothing.
                yield return resendWait;
                continue;
            }

            var body = BuildBody();
            if (Unmet() is { } waitingFor)
            {
                if (OnUnmet() == Next.Stop)
                {
                    yield break;
                }

                LogResend("waiting for " + waitingFor);
                yield return resendWait;
                continue;
            }

            Attempts++;
            IsAwaitingAnswer = true;
            var exchange = WebService.Post(Url, body);
            while (!exchange.IsDone)
            {
                yield return null;
            }

            IsAwaitingAnswer = false;
            var answer = ServiceAnswer.Judge(exchange.Result, AnswerWrapper);
            if (answer.Succeeded && OnSucceeded(answer.Body!))
            {
                yield break;
            }

            if (IsDestroyed || (!answer.Succeeded && OnFailed(answer) == Next.Stop))
            {
                yield break;
            }

            LogResend(answer.Problem ?? "the answer lacks what it should carry");
            yield return resendWait;
        }
    }

    private void LogResend(string reason)
    {
        var now = World.Current.Clock.RealtimeSinceStartup;
        if (now - lastResendLog < ResendLogSeconds)
        {
            return;
        }

        lastResendLog = now;
        Log.Info($"{GetType().Name} to {Url}: {reason}; resending every {ResendSeconds.ToString(CultureInfo.InvariantCulture)} s");
    }

    // Body helpers: JSON objects keep the order fields are added in.
    protected static HttpBody Json(JsonObject body) => HttpBody.Json(body.ToJsonString());

    protected static HttpBody Form(params (string name, string value)[] fields) =>
        HttpBody.Form(fields.Select(static f => KeyValuePair.Create(f.name, f.value)));

    protected static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
