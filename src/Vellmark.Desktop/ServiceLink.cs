using Vellmark.Engine.Diagnostics;
using Vellmark.Service;

namespace Vellmark.Desktop;

/// <summary>
/// Where the client's web requests go: the service given with --service-url, or else the service started inside
/// this process on a free loopback port with its database in the player's data folder. The embedded service
/// starts in the background, so the window opens without waiting for it.
/// </summary>
internal sealed class ServiceLink : IDisposable
{
    private readonly Task<RunningService>? embedded;

    private ServiceLink(Task<Uri> baseUrl, Task<RunningService>? embedded)
    {
        BaseUrl = baseUrl;
        this.embedded = embedded;
    }

    /// <summary>The service's address, ending in "/"; faults when the embedded service could not start.</summary>
    public Task<Uri> BaseUrl { get; }

    public static ServiceLink Open(Uri? serviceUrl, string dataFolder)
    {
        if (serviceUrl != null)
        {
            Log.Info($"Web service at {serviceUrl}");
            return new ServiceLink(Task.FromResult(serviceUrl), null);
        }

        var starting = ServiceHost.StartAsync(Path.Combine(dataFolder, "service"));
        return new ServiceLink(AddressAsync(starting), starting);
    }

    public void Dispose()
    {
        if (embedded == null)
        {
            return;
        }

        // Only at exit, when no frame waits any more: let a start still under way finish, then stop the server
        // and close its database cleanly.
        try
        {
            embedded.GetAwaiter().GetResult().DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (Exception) when (embedded.IsFaulted)
        {
            // Reported when the start failed; nothing to stop.
        }
    }

    private static async Task<Uri> AddressAsync(Task<RunningService> starting)
    {
        try
        {
            var service = await starting;
            Log.Info($"Web service at {service.BaseUrl}");
            return service.BaseUrl;
        }
        catch (Exception e)
        {
            Log.Error($"The embedded web service did not start: {e.Message}");
            throw;
        }
    }
}
