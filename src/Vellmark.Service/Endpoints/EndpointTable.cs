/*
 * Gathers the routes declared by the endpoint classes and maps each to ApiPipeline.RunAsync, with
 * a fallback for paths that match none.
 */
using Vellmark.Service.Http;

namespace Vellmark.Service.Endpoints;

/// <summary>Every endpoint, served under both the main prefix and the versioned one.</summary>
internal static class EndpointTable
{
    public static readonly string[] Prefixes = ["/api/", "/v002/api/"];

    public static IReadOnlyList<ApiEndpoint> All { get; } =
    [
        .. InstallationEndpoints.All(),
        .. MissionEndpoints.All(),
        .. GiftEndpoints.All(),
        .. AnalyticsEndpoints.All(),
        .. PushEndpoints.All(),
        .. ConfigEndpoints.All(),
    ];

    public static void Map(IEndpointRouteBuilder routes)
    {
        foreach (var prefix in Prefixes)
        {
            foreach (var endpoint in All)
            {
                // For example, v1/getnextreward is served at /api/v1/getnextreward and
                // /v002/api/v1/getnextreward. The lambda captures its own endpoint, because
                // foreach gives each turn a fresh variable.
                routes.MapPost(prefix + endpoint.Path, (HttpContext context, ApiPipeline pipeline) => pipeline.RunAsync(context, endpoint));
            }
        }

        routes.MapFallback(ApiPipeline.NoSuchEndpointAsync);
    }
}
