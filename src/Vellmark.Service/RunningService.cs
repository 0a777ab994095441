namespace Vellmark.Service;

/// <summary>A started service; disposing it stops it and closes its database.</summary>
public sealed class RunningService : IAsyncDisposable
{
    private readonly WebApplication app;

    internal RunningService(WebApplication app, Uri baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>Where the service answers, ending in "/": the endpoints are "api/..." and "v002/api/..." below it.</summary>
    public Uri BaseUrl { get; }

    internal IServiceProvider Services => app.Services;

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
