namespace Vellmark.Service;

/// <summary>Runs the service inside another program, such as the desktop client, on a free loopback port.</summary>
public static class ServiceHost
{
    /// <summary>Starts the service on 127.0.0.1 with its SQLite file in <paramref name="dataDir"/>.</summary>
    /// <param name="configure">Changes settings after the defaults (for example another database or API key).</param>
    /// <param name="clock">The service's time; tests pass a clock they move.</param>
    public static Task<RunningService> StartAsync(string dataDir, Action<ServiceSettings>? configure = null, TimeProvider? clock = null,
        CancellationToken cancel = default) => StartAsync(dataDir, configure, clock, null, cancel);

    internal static async Task<RunningService> StartAsync(string dataDir, Action<ServiceSettings>? configure, TimeProvider? clock,
        Action<IServiceCollection>? services, CancellationToken cancel)
    {
        var app = await ServiceApp.BuildAsync(["--urls", "http://127.0.0.1:0"], s =>
        {
            s.DataDir = dataDir;
            configure?.Invoke(s);
        }, clock ?? TimeProvider.System, embedded: true, services);
        try
        {
            await app.StartAsync(cancel);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        return new RunningService(app, new Uri(ServiceApp.Address(app) + "/"));
    }
}
