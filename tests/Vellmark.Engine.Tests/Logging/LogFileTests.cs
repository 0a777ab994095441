/*
 * Provokes failures when opening and when writing the log file, and checks through a capture that
 * messages still arrive. Log is static, so each test puts back the console echo it switched off,
 * and Dispose closes the file.
 */
using Vellmark.Engine.Diagnostics;

namespace Vellmark.Engine.Tests.Logging;

/// <summary>A log file that can't be opened or written is dropped with one warning; the game never sees an exception.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-log-").FullName;

    public void Dispose()
    {
        // Closed before the folder is deleted, since an open file can block deletion on some
        // platforms, and so that no file stays attached to the static Log for later tests.
        Log.CloseFile();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("in /proc/self")]
    public void A_log_file_that_cannot_be_opened_is_refused_with_a_warning(string where)
    {
        // Both paths fail on Linux without depending on permissions: a plain file can't act as a
        // directory, and /proc/self takes no new files.
        var path = where == "under a file" ? Path.Combine(WriteFile("plain"), "vellmark.log") : "/proc/self/vellmark.log";
        using var capture = Log.Capture();
        Log.EchoToConsole = false;
        try
        {
            Assert.False(Log.OpenFile(path));
            Log.Info("still logging");
        }
        finally
        {
            Log.EchoToConsole = true;
        }

        Assert.Single(capture.Messages(LogLevel.Warning), m => m.StartsWith($"the log file {path} can't be opened", StringComparison.Ordinal));
        Assert.Contains("still logging", capture.Messages(LogLevel.Log));
    }

    [Fact]
    public void A_full_disk_drops_the_log_file_once_and_keeps_logging()
    {
        // Every write to /dev/full fails as on a full disk.
        Assert.True(Log.OpenFile("/dev/full"));
        using var capture = Log.Capture();
        Log.EchoToConsole = false;
        try
        {
            Log.Info("first");
            Log.Info("second");
        }
        finally
        {
            Log.EchoToConsole = true;
        }

        Assert.Equal(["first", "second"], capture.Messages(LogLevel.Log));
        // Two messages but a single warning: after the first failed write the second message must
        // not report the failure again.
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.StartsWith("the log file can't be written any more", StringComparison.Ordinal));
    }

    private string WriteFile(string name)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, "");
        return path;
    }
}
