namespace Vellmark.Engine.Diagnostics;

/// <summary>
/// Console diagnostics at three levels. Lines go to standard error (so a program's own output stays clean),
/// to an optional log file, and to any open <see cref="LogCapture"/>. Logging never throws: a file that can't be
/// opened or written any more (a full disk, a folder that went away) is dropped with one line on the console, and
/// the game goes on.
/// </summary>
public static class Log
{
    private static readonly List<LogCapture> captures = [];
    private static readonly object fileLock = new();
    private static StreamWriter? file;

    /// <summary>When false, lines are not echoed to the console (captures and the file still get them).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Log, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (captures)
        {
            foreach (var capture in captures)
            {
                capture.Add(line);
            }
        }

        if (EchoToConsole)
        {
            WriteConsole(line.ToString());
        }

        lock (fileLock)
        {
            if (file == null)
            {
                return;
            }

            try
            {
                file.WriteLine(line.ToString());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                DropFile($"the log file can't be written any more ({e.Message}); logging to the console only");
            }
        }
    }

    /// <summary>Starts collecting lines; dispose the capture to stop.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (captures)
        {
            captures.Add(capture);
        }

        return capture;
    }

    /// <summary>
    /// Also writes every line to <paramref name="path"/>, replacing what was there. False (said on the console)
    /// when the file can't be opened; lines then go to the console and captures only.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (fileLock)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(path, append: false) { AutoFlush = true };
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Warning($"the log file {path} can't be opened ({e.Message}); logging to the console only");
                return false;
            }
        }
    }

    public static void CloseFile()
    {
        lock (fileLock)
        {
            var closing = file;
            file = null;
            try
            {
                closing?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The last buffered bytes had nowhere to go; the lines were on the console too.
            }
        }
    }

    private static void DropFile(string reason)
    {
        CloseFile();
        Warning(reason);
    }

    private static void WriteConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // A closed standard error is no reason to stop the game.
        }
    }

    internal static void Detach(LogCapture capture)
    {
        lock (captures)
        {
            captures.Remove(capture);
        }
    }
}
