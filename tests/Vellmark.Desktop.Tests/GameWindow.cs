using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>
/// The client in a real window, driven with xdotool and watched through its probe: every step waits until the
/// game reports what the step needs (the pointer where it was moved, a key seen down, a panel shown, a frame
/// drawn), never for a fixed time.
/// </summary>
internal sealed class GameWindow : IAsyncDisposable
{
    // Generous: software GL compiles shaders on the first run, and a hang is the only thing a timeout catches.
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    private readonly TestDisplay display;
    private readonly TcpListener listener;
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();
    private readonly ProbeState state = new();
    private readonly object gate = new();
    private TaskCompletionSource changed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private TcpClient? connection;
    private StreamWriter? commands;
    private Task reading = Task.CompletedTask;

    private GameWindow(TestDisplay display, TcpListener listener, Process process)
    {
        (this.display, this.listener, this.process) = (display, listener, process);
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Starts <c>Vellmark ARGS --probe PORT</c> and returns once its window has drawn its first frame.</summary>
    /// <param name="workingDirectory">Where the client starts, which is where F12 writes its captures.</param>
    /// <param name="environment">Variables to set (or, with null, remove) for the client.</param>
    public static async Task<GameWindow> Start(
        IEnumerable<string> args, string? workingDirectory = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var display = await TestDisplay.Open();
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture);
        var info = VellmarkApp.StartInfo([.. args, "--probe", port], environment);
        info.Environment["DISPLAY"] = display.Name;
        info.WorkingDirectory = workingDirectory ?? "";
        var game = new GameWindow(display, listener, Process.Start(info)!);
        try
        {
            await game.Connect();
        }
        catch
        {
            // A client that never reported in is stopped here, since the caller gets nothing to dispose.
            await game.DisposeAsync();
            throw;
        }

        return game;
    }

    /// <summary>The window's X id, for xdotool commands that name it.</summary>
    public string Window { get; private set; } = "";

    /// <summary>Moves the pointer to a point of the window and waits until the game reads it there.</summary>
    public async Task MoveTo(int x, int y)
    {
        await Xdotool("mousemove", "--window", Window, Text(x), Text(y));
        await WaitFor($"the pointer at ({x}, {y})", s => s.Pointer == (x, y));
    }

    public async Task ClickAt(int x, int y)
    {
        await MoveTo(x, y);
        await Click();
    }

    /// <summary>Presses and releases a pointer button, each held until a frame has seen it.</summary>
    public async Task Click(PointerButton button = PointerButton.Primary)
    {
        await ButtonDown(button);
        await ButtonUp(button);
    }

    public Task ButtonDown(PointerButton button) => Input("mousedown", XdotoolButton(button), button.ToString(), down: true);

    public Task ButtonUp(PointerButton button) => Input("mouseup", XdotoolButton(button), button.ToString(), down: false);

    /// <summary>Presses and releases a key, each held until a frame has seen it.</summary>
    public async Task Press(Key key)
    {
        await Input("keydown", XdotoolKey(key), key.ToString(), down: true);
        await Input("keyup", XdotoolKey(key), key.ToString(), down: false);
    }

    /// <summary>Holds a key down for <paramref name="frames"/> frames after the first that sees it.</summary>
    public async Task Hold(Key key, int frames)
    {
        await Input("keydown", XdotoolKey(key), key.ToString(), down: true);
        await WaitFrames(frames);
        await Input("keyup", XdotoolKey(key), key.ToString(), down: false);
    }

    /// <summary>Runs xdotool on the window's display and answers what it printed.</summary>
    public async Task<string> Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo(VellmarkApp.FindOnPath("xdotool", "xdotool isn't installed (apt-get install xdotool, or run ./test.sh as root)"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = display.Name;
        using var xdotool = Process.Start(info)!;
        var output = xdotool.StandardOutput.ReadToEndAsync();
        var errors = xdotool.StandardError.ReadToEndAsync();
        await xdotool.WaitForExitAsync().WaitAsync(patience);
        if (xdotool.ExitCode != 0)
        {
            Assert.Fail($"xdotool {string.Join(' ', args)} failed with exit {xdotool.ExitCode}: {await errors}");
        }

        return await output;
    }

    /// <summary>Waits until the game has drawn <paramref name="frames"/> more frames.</summary>
    public async Task WaitFrames(int frames)
    {
        var target = Read(s => s.Frame) + frames;
        await WaitFor($"frame {target}", s => s.Frame >= target);
    }

    /// <summary>Waits until <paramref name="seconds"/> more of game time have passed.</summary>
    public async Task WaitGameSeconds(double seconds)
    {
        var target = Read(s => s.GameTime) + seconds;
        await WaitFor($"game time {target:F3}", s => s.GameTime >= target);
    }

    /// <summary>Waits until a watch reports a value, such as "panel pause" "shown" or "state" "Paused".</summary>
    public Task WaitFor(string watch, string value) => WaitFor($"{watch} {value}", s => s[watch] == value);

    public Task WaitForLog(string line) => WaitFor($"the log line '{line}'", s => s.Log.Contains(line));

    /// <summary>Saves the next frame the game draws as a PNG.</summary>
    public async Task Screenshot(string path)
    {
        await Send("screenshot " + path);
        await WaitFor($"the screenshot {path}", s => s.Screenshots.ContainsKey(path));
        Assert.True(Read(s => s.Screenshots[path]) == "saved", $"the game couldn't save {path}\n{Output()}");
    }

    /// <summary>Asks the game to quit after the current frame; answers how the run ended and what it printed.</summary>
    public async Task<ProcessResult> Quit()
    {
        await Send("quit");
        return await Exited();
    }

    /// <summary>Waits for the game to end by itself (its own Quit button); answers how the run ended.</summary>
    public Task<ProcessResult> WaitForExit() => Exited();

    /// <summary>Closes the probe's connection, as a test that dies would; answers how the run ended.</summary>
    public async Task<ProcessResult> HangUp()
    {
        connection!.Dispose();
        return await Exited();
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }

        connection?.Dispose();
        listener.Stop();
        await reading;
        process.Dispose();
        display.Dispose();
    }

    /// <summary>Waits until <paramref name="condition"/> holds for what the probe reported.</summary>
    public async Task WaitFor(string what, Func<ProbeState, bool> condition)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(patience.TotalSeconds * Stopwatch.Frequency);
        while (true)
        {
            Task next;
            lock (gate)
            {
                Assert.True(state.Errors.Count == 0, $"the probe refused a command: {string.Join("; ", state.Errors)}\n{Output()}");
                if (condition(state))
                {
                    return;
                }

                Assert.False(state.Ended, $"the game stopped before {what}\n--- probe ---\n{state.Recent}\n{Output()}");
                next = changed.Task;
            }

            var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), deadline);
            Assert.True(left > TimeSpan.Zero, $"no {what} within {patience.TotalSeconds} s\n--- probe ---\n{Read(s => s.Recent)}\n{Output()}");
            await Task.WhenAny(next, Task.Delay(left));
        }
    }

    private async Task<ProcessResult> Exited()
    {
        try
        {
            await process.WaitForExitAsync().WaitAsync(patience);
        }
        catch (TimeoutException)
        {
            Assert.Fail($"Vellmark didn't stop within {patience.TotalSeconds} s\n{Output()}");
        }

        await reading;
        return Output();
    }

    private async Task Connect()
    {
        var accepted = listener.AcceptTcpClientAsync();
        var exited = process.WaitForExitAsync();
        var first = await Task.WhenAny(accepted, exited, Task.Delay(patience));
        Assert.True(first == accepted, $"the client never connected to its probe\n{Output()}");
        connection = await accepted;
        var stream = connection.GetStream();
        commands = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n" };
        reading = Task.Run(() => Read(new StreamReader(stream, Encoding.UTF8)));

        await WaitFor("the probe's hello", s => s["hello"] != null);
        Assert.Equal(process.Id.ToString(CultureInfo.InvariantCulture), Read(s => s["hello"]));
        await WaitFor("the first frame", s => s.Frame >= 1);
        var found = await Xdotool("search", "--sync", "--all", "--pid", Text(process.Id), "--name", "^Vellmark$");
        Window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
    }

    private async Task Read(StreamReader reader)
    {
        try
        {
            while (await reader.ReadLineAsync() is { } line)
            {
                Update(s => s.Apply(line));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Closed from this side while disposing.
        }

        Update(s => s.Ended = true);
    }

    private void Update(Action<ProbeState> change)
    {
        TaskCompletionSource done;
        lock (gate)
        {
            change(state);
            done = changed;
            changed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        done.SetResult();
    }

    /// <summary>Reads what the client has reported so far, such as <c>s =&gt; s.GameTime</c>.</summary>
    public T Read<T>(Func<ProbeState, T> look)
    {
        lock (gate)
        {
            return look(state);
        }
    }

    private async Task Send(string command)
    {
        await commands!.WriteLineAsync(command);
        await commands.FlushAsync();
    }

    /// <summary>Sends one xdotool input and waits until a frame sees it take effect.</summary>
    private async Task Input(string action, string what, string name, bool down)
    {
        await Xdotool(action, what);
        await WaitFor($"{name} seen {(down ? "down" : "up")}", s => s.Down.Contains(name) == down);
    }

    private ProcessResult Output()
    {
        lock (stdout)
        {
            lock (stderr)
            {
                return new ProcessResult(process.HasExited ? process.ExitCode : -1, stdout.ToString(), stderr.ToString());
            }
        }
    }

    private static void Append(StringBuilder text, string? line)
    {
        if (line != null)
        {
            lock (text)
            {
                text.Append(line).Append('\n');
            }
        }
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string XdotoolButton(PointerButton button) => button switch
    {
        PointerButton.Secondary => "3",
        PointerButton.Middle => "2",
        _ => "1",
    };

    private static string XdotoolKey(Key key) => key switch
    {
        >= Key.A and <= Key.Z => key.ToString().ToLowerInvariant(),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        Key.Space => "space",
        Key.Escape => "Escape",
        Key.RightArrow => "Right",
        Key.DownArrow => "Down",
        Key.Enter => "Return",
        Key.Tab => "Tab",
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no xdotool name for it here"),
    };
}
