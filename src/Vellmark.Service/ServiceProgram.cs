using System.Data.Common;
using System.Text.Json;

namespace Vellmark.Service;

/// <summary>The standalone service: starts, says where it listens, runs until stopped. A bad setting ends it with one line, not a trace.</summary>
internal static class ServiceProgram
{
    public static async Task<int> RunAsync(string[] args)
    {
        WebApplication app;
        try
        {
            app = await ServiceApp.BuildAsync(args, null, TimeProvider.System, embedded: false);
            await app.StartAsync();
        }
        catch (Exception e) when (e is FormatException or IOException or DbException or JsonException or InvalidOperationException
                                      or ArgumentException or UnauthorizedAccessException)
        {
            await Console.Error.WriteLineAsync($"Vellmark.Service: cannot start: {e.Message}");
            return 2;
        }

        // Tests and scripts that start the service on port 0 read the address from this line.
        Console.WriteLine($"Vellmark.Service listening on {ServiceApp.Address(app)}");
        await app.WaitForShutdownAsync();
        await app.DisposeAsync();
        return 0;
    }
}
