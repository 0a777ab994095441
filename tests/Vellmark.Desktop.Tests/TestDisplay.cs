using System.Diagnostics;

namespace Vellmark.Desktop.Tests;

/// <summary>
/// The X display a window test draws on: the one in DISPLAY (./test.sh runs the suite under xvfb-run), else an
/// Xvfb of its own, started for the test and stopped with it.
/// </summary>
internal sealed class TestDisplay : IDisposable
{
    private readonly Process? server;

    private TestDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The DISPLAY value, such as ":99".</summary>
    public string Name { get; }

    public static async Task<TestDisplay> Open()
    {
        var shared = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(shared))
        {
            return new TestDisplay(shared, null);
        }

        var xvfb = VellmarkApp.FindOnPath(
            "Xvfb", "No display for the window tests: DISPLAY is unset and Xvfb isn't installed (apt-get install xvfb xauth, or run ./test.sh as root)");

        // -displayfd picks a free display number and writes it to standard output once the server accepts clients.
        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        var server = Process.Start(info)!;
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var number = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb started but named no display");
        }

        return new TestDisplay(":" + number.Trim(), server);
    }

    public void Dispose()
    {
        if (server != null)
        {
            server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }
}
