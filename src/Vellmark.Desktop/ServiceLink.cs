using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Settings;
using Vellmark.Service;

namespace Vellmark.Desktop;

/// <summary>
/// The web service of a played game: the one named by --service-url or the setting "vm_service_url", or else
/// the service started inside this process on a free loopback port with its database in the player's data
/// folder (under "service"), so missions, gifts and texts work out of the box.
/// </summary>
internal sealed class ServiceLink : IDisposable
{
    private readonly RunningService? embedded;

    private ServiceLink(Uri? url, RunningService? embedded)
    {
        Url = url;
        this.embedded = embedded;
    }

    /// <summary>The address to hand to the online setup; null leaves it to the settings.</summary>
    public Uri? Url { get; }

    public static ServiceLink Open(Uri? serviceUrl, IKeyValueStore settings, string dataFolder)
    {
        if (serviceUrl != null || settings.GetString(OnlineSetup.ServiceUrlKey).Length > 0)
        {
            return new ServiceLink(serviceUrl, null);
        }

        try
        {
            // Before the window opens, like any other loading: the online setup needs the address it gets.
            var service = ServiceHost.StartAsync(Path.Combine(dataFolder, "service")).GetAwaiter().GetResult();
            return new ServiceLink(service.BaseUrl, service);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or System.Data.Common.DbException)
        {
            Log.Error($"The embedded web service did not start: {e.Message}");
            return new ServiceLink(null, null);
        }
    }

    public void Dispose()
    {
        // At exit, when no frame waits any more: stop the server and close its database cleanly.
        embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
