namespace Vellmark.Engine.Diagnostics;

/// <summary>
/// Console diagnostics at three levels. Lines go to standard error (so a program's own output stays clean),
/// to an optional log file, and to any open <see cref="LogCapture"/>.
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
            Console.Error.WriteLine(line.ToString());
        }

        lock (fileLock)
        {
            file?.WriteLine(line.ToString());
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

    /// <summary>Also writes every line to <paramref name="path"/>, replacing what was there.</summary>
    public static void OpenFile(string path)
    {
        lock (fileLock)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (fileLock)
        {
            file?.Dispose();
            file = null;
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
