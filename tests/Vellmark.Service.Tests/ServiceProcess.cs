using System.Diagnostics;

namespace Vellmark.Service.Tests;

/// <summary>
/// The service's own executable in a child process, as it runs in a deployment; it can be killed outright.
/// The load driver in bench/ starts the service through this file as well.
/// </summary>
internal sealed class ServiceProcess : IDisposable
{
    private const string Ready = "Vellmark.Service listening on ";

    private readonly Process process;
    private bool disposed;

    private ServiceProcess(Process process, Uri baseUrl)
    {
        this.process = process;
        BaseUrl = baseUrl;
    }

    public Uri BaseUrl { get; }

    /// <summary>Starts the service on a free loopback port and waits until it says where it listens.</summary>
    public static Task<ServiceProcess> StartAsync(params string[] args) => StartAsync(args, null);

    /// <param name="cpus">Pins the service to these processors (a taskset list such as "0-7").</param>
    public static async Task<ServiceProcess> StartAsync(string[] args, string? cpus)
    {
        var start = new ProcessStartInfo(cpus == null ? "dotnet" : "taskset")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var arg in cpus == null ? [] : (string[])["-c", cpus, "dotnet"])
        {
            start.ArgumentList.Add(arg);
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vellmark.Service.dll"));
        foreach (var arg in (string[])["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning", .. args])
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (line.StartsWith(Ready, StringComparison.Ordinal))
            {
                // Keep draining its output so the child never blocks on a full pipe.
                _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                return new ServiceProcess(process, new Uri(line[Ready.Length..] + "/"));
            }
        }

        process.Kill();
        throw new InvalidOperationException($"the service exited with {process.ExitCode} before it listened");
    }

    /// <summary>SIGKILL: no shutdown code runs.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }
}
