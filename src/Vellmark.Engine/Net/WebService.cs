namespace Vellmark.Engine.Net;

/// <summary>The current world's web-service settings and transport, for game code.</summary>
public static class WebService
{
    public static ServiceConfig Config => World.Current.Services.Get<ServiceConfig>() ?? ServiceConfig.None;

    /// <summary>Starts a POST; an empty or malformed address fails at once as "no service configured".</summary>
    public static HttpExchange Post(string url, HttpBody body)
    {
        var transport = World.Current.Services.Get<IHttpTransport>();
        if (transport == null || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return HttpExchange.Completed(HttpResult.Failed("no service configured"));
        }

        return transport.Post(uri, body);
    }
}
