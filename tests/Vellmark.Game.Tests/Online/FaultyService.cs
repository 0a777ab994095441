using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vellmark.Game.Tests.Online;

/// <summary>
/// A web service on 127.0.0.1 that answers every POST with <see cref="Answer"/> and records what it received.
/// It can answer with anything a broken service or network gives: garbled bodies, missing envelopes, error
/// codes, HTTP errors, answers that come late or never.
/// </summary>
public sealed class FaultyService : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<Received> received = [];

    public FaultyService()
    {
        listener.Start();
        Url = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        _ = Task.Run(AcceptLoop);
    }

    public Uri Url { get; }

    /// <summary>What the service answers from now on.</summary>
    public Reply Answer { get; set; } = Reply.Json("""{"status": {"code": 0}}""");

    /// <summary>When set, answers each request by what it asked (a service with state); <see cref="Answer"/> otherwise.</summary>
    public Func<Received, Reply>? Responder { get; set; }

    public IReadOnlyList<Received> Requests
    {
        get
        {
            lock (received)
            {
                return [.. received];
            }
        }
    }

    /// <summary>An address on which nothing listens, for refused connections.</summary>
    public static Uri Refusing()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var (path, contentType, body) = await ReadRequest(stream);
            var request = new Received(path, contentType, body);
            lock (received)
            {
                received.Add(request);
            }

            var reply = Responder?.Invoke(request) ?? Answer;
            await Task.Delay(reply.Delay, stop.Token);
            var payload = Encoding.UTF8.GetBytes(reply.Body);
            var head = $"HTTP/1.1 {reply.Status} X\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(payload, stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // The test ended or the client gave up waiting.
        }
    }

    private static async Task<(string path, string contentType, string body)> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[4096];
        int headerEnd;
        while ((headerEnd = IndexOfBlankLine(bytes)) < 0)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                throw new IOException("closed before the headers ended");
            }

            bytes.AddRange(buffer.AsSpan(0, n).ToArray());
        }

        var lines = Encoding.ASCII.GetString(bytes.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        var header = (string name) => lines.Skip(1).Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals(name, StringComparison.OrdinalIgnoreCase)).Select(p => p[1].Trim()).FirstOrDefault() ?? "";
        var length = int.Parse(header("Content-Length") is { Length: > 0 } l ? l : "0", System.Globalization.CultureInfo.InvariantCulture);
        while (bytes.Count < headerEnd + 4 + length)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                break;
            }

            bytes.AddRange(buffer.AsSpan(0, n).ToArray());
        }

        var body = Encoding.ASCII.GetString(bytes.GetRange(headerEnd + 4, Math.Min(length, bytes.Count - headerEnd - 4)).ToArray());
        return (lines[0].Split(' ')[1], header("Content-Type"), body);
    }

    private static int IndexOfBlankLine(List<byte> bytes)
    {
        for (var i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>One POST as the service saw it.</summary>
    public sealed record Received(string Path, string ContentType, string Body);

    /// <summary>An answer: HTTP status, body, and how long the service takes to give it.</summary>
    public sealed record Reply(int Status, string Body, TimeSpan Delay)
    {
        public static Reply Json(string body) => new(200, body, TimeSpan.Zero);

        public Reply Late(TimeSpan delay) => this with { Delay = delay };
    }
}
