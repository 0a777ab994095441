namespace Vellmark.Engine.Net;

/// <summary>
/// Where the game's web service is and the key the game presents to it. Either host may be missing ("no service
/// configured"): requests to it then fail like an unreachable service and are retried as usual.
/// </summary>
/// <param name="MainHost">Serves the paths that begin with "/api/".</param>
/// <param name="VersionedHost">Serves the paths that begin with "/v002/api/".</param>
/// <param name="ApiKey">The application's key as the service knows it.</param>
public sealed record ServiceConfig(Uri? MainHost, Uri? VersionedHost, string ApiKey)
{
    /// <summary>The key this build was issued; a setting may replace it.</summary>
    public const string BuildApiKey = "7c3f5e90-ab64-4c02-9e7d-0f5a6b2c4e13";

    public static ServiceConfig None { get; } = new(null, null, BuildApiKey);

    /// <summary>Both hosts at one address, as a single service serves them.</summary>
    public static ServiceConfig At(Uri url, string apiKey = BuildApiKey) => new(url, url, apiKey);

    /// <summary>The full address of <paramref name="path"/> on its host, or "" when that host is not configured.</summary>
    public string UrlOf(string path)
    {
        var host = path.StartsWith("/v002/", StringComparison.Ordinal) ? VersionedHost : MainHost;
        return host == null ? "" : new Uri(host, path).ToString();
    }
}
