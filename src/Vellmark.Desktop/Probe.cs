using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vellmark.Engine.Input;

namespace Vellmark.Desktop;

/// <summary>
/// A test aid, off unless <c>--probe PORT</c> asks for it: the client connects to a listener on
/// 127.0.0.1:PORT and writes one line per event, so a test waits until the game reports the state it needs
/// instead of waiting for a fixed time. The lines of one frame are sent together once it is drawn.
/// <code>
/// hello PID                           once, on connecting
/// size W H                            the screen size, at the start and whenever it changes
/// pointer X Y                         the pointer as this frame's input reads it, when it moved
/// down NAME, up NAME                  a key (by its Key name) or pointer button (Primary, Secondary, Middle)
///                                     that this frame sees go down or up
/// log LINE                            every line the client logs
/// state NAME                          the level's game state (Init, Playing, Over ...; None without a level)
/// panel NAME hidden|fading|shown      pause, gameover, tooltip, buildbar; shown once fully faded in
/// drag none, drag valid|invalid X Y   a tower dragged from the build bar: whether it may be built where it
///                                     is, and the screen point it is drawn at
/// screenshot saved|failed PATH        the answer to a screenshot command
/// frame N T                           frame N has been drawn and shown, at T seconds of game time
/// error TEXT                          a command that was not understood
/// </code>
/// The test sends <c>screenshot PATH</c> (save the next drawn frame as a PNG) and <c>quit</c> (end the run after
/// this frame, with its usual exit code). When the test closes the connection, the client stops too.
/// </summary>
internal sealed class Probe : IDisposable
{
    private readonly TcpClient client;
    private readonly StreamWriter writer;
    private readonly ConcurrentQueue<string> commands = new();
    private readonly Queue<string> screenshots = new();
    private ProbeObserver? observer;
    private volatile bool disconnected;

    private Probe(TcpClient client)
    {
        this.client = client;
        var stream = client.GetStream();
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n" };
        var reader = new Thread(() => ReadCommands(new StreamReader(stream, Encoding.UTF8))) { IsBackground = true, Name = "probe" };
        reader.Start();
    }

    /// <summary>The test asked to quit or went away: the run ends after this frame.</summary>
    public bool StopRequested { get; private set; }

    /// <summary>The test went away; nobody is left to read what the run ends with.</summary>
    public bool Disconnected => disconnected;

    /// <summary>Connects to the test listening on 127.0.0.1:<paramref name="port"/>; null, with the reason printed, when it can't.</summary>
    public static Probe? Connect(int port)
    {
        var client = new TcpClient { NoDelay = true };
        try
        {
            client.Connect(IPAddress.Loopback, port);
        }
        catch (SocketException e)
        {
            client.Dispose();
            Console.Error.WriteLine($"Vellmark: can't reach the probe listener at 127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}: {e.Message}");
            return null;
        }

        var probe = new Probe(client);
        probe.Send($"hello {Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}");
        probe.Flush();
        return probe;
    }

    /// <summary>Starts reporting what <paramref name="input"/> and the world show, from the next frame on.</summary>
    public void Observe(IInputSource input) => observer = new ProbeObserver(this, input);

    /// <summary>Queues one line for the end of the frame.</summary>
    public void Send(string line)
    {
        if (disconnected)
        {
            return;
        }

        try
        {
            writer.WriteLine(line);
        }
        catch (IOException)
        {
            disconnected = true;
        }
    }

    /// <summary>A frame starts: takes the commands that arrived since the last one and reports its input.</summary>
    public void FrameStarting()
    {
        observer?.FrameStarting();
        while (commands.TryDequeue(out var command))
        {
            if (command == "quit")
            {
                StopRequested = true;
            }
            else if (command.StartsWith("screenshot ", StringComparison.Ordinal) && IsPngPath(command["screenshot ".Length..]))
            {
                screenshots.Enqueue(command["screenshot ".Length..]);
            }
            else
            {
                Send($"error unknown command '{command}' (expected 'quit' or 'screenshot /absolute/path.png')");
            }
        }

        StopRequested |= disconnected;
    }

    /// <summary>The world's frame is done; drawing follows.</summary>
    public void Updated() => observer?.Updated();

    /// <summary>The next screenshot the test asked for, to be saved from the frame being drawn; null when none is due.</summary>
    public string? NextScreenshot() => screenshots.TryDequeue(out var path) ? path : null;

    /// <summary>Answers a screenshot command with whether the file was written.</summary>
    public void ScreenshotTaken(string path, bool saved)
    {
        observer?.Drawn();
        Send($"screenshot {(saved ? "saved" : "failed")} {path}");
    }

    /// <summary>Closes frame <paramref name="frame"/>: its line goes out with every line queued before it.</summary>
    public void FrameShown(int frame, double gameTime)
    {
        observer?.Drawn();
        Send(string.Create(CultureInfo.InvariantCulture, $"frame {frame} {gameTime:F3}"));
        Flush();
    }

    public void Dispose()
    {
        observer?.Dispose();
        Flush();
        client.Dispose();
    }

    private static bool IsPngPath(string path) =>
        Path.IsPathFullyQualified(path) && path.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    private void Flush()
    {
        if (disconnected)
        {
            return;
        }

        try
        {
            writer.Flush();
        }
        catch (IOException)
        {
            disconnected = true;
        }
    }

    private void ReadCommands(StreamReader reader)
    {
        try
        {
            while (reader.ReadLine() is { } line)
            {
                commands.Enqueue(line.TrimEnd('\r'));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The connection broke: the same as the test closing it.
        }

        disconnected = true;
    }
}
