/*
 * Covers both ends of the probe connection's life: one test runs the client against a closed port,
 * the other drops the connection of a running game. In both cases the client must exit by itself
 * with code 1.
 */
using System.Net;
using System.Net.Sockets;

namespace Vellmark.Desktop.Tests;

/// <summary>The window tests' probe where it can go wrong: no test listening, and a test that goes away.</summary>
public sealed class ProbeTests
{
    [Fact]
    public async Task A_probe_port_nobody_listens_on_is_refused_in_one_line_before_the_window_opens()
    {
        // Port 0 makes the system pick a free port; stopping the listener after reading the number
        // leaves a port that refuses connections.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var run = await VellmarkApp.RunWithDisplay(["--probe", port.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        Assert.True(run.ExitCode == 1, run.ToString());
        // Assert.Single also fails on a second non-empty line, such as a stack trace.
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Vellmark: can't reach the probe listener at 127.0.0.1:{port}: ", line);
    }

    [Fact]
    public async Task The_client_stops_when_the_test_driving_it_hangs_up()
    {
        await using var game = await GameWindow.Start(["--scene", "Sandbox"]);

        var run = await game.HangUp();

        Assert.True(run.ExitCode == 1, run.ToString());
    }
}
