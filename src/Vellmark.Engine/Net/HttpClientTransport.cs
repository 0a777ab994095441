namespace Vellmark.Engine.Net;

/// <summary>POST over <see cref="HttpClient"/> with a time-out; transport faults come back as results, never as exceptions.</summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    private readonly HttpClient client;

    /// <param name="timeout">How long one exchange may take before it counts as failed.</param>
    public HttpClientTransport(TimeSpan timeout) => client = new HttpClient { Timeout = timeout };

    public HttpExchange Post(Uri url, HttpBody body) => new(Send(url, body));

    private async Task<HttpResult> Send(Uri url, HttpBody body)
    {
        try
        {
            using var content = new ByteArrayContent(body.Bytes);
            content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(body.ContentType);
            using var response = await client.PostAsync(url, content).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return new HttpResult((int)response.StatusCode, text, null);
        }
        catch (TaskCanceledException)
        {
            return HttpResult.Failed($"no answer within {client.Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return HttpResult.Failed(e.Message);
        }
    }

    public void Dispose() => client.Dispose();
}
