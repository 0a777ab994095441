namespace Vellmark.Service;

/// <summary>
/// The lifetime of a service hosted inside another program: it leaves Ctrl+C and SIGTERM to that program
/// (the default lifetime would catch them to stop the service and keep the program running).
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
