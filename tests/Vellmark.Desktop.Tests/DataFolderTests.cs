/*
 * Runs several copies of the client against one temporary folder, with a SettingsStore in the test
 * to write progress beforehand and read it back afterwards. The main test goes in a fixed order:
 * store progress, launch a long-lived first copy, wait for its log, let a second copy be refused,
 * kill the first, then start a third. Snapshot and ReadShared take the state before and after the
 * second copy, and comparing them shows whether it wrote anything.
 */
using Vellmark.Engine.Settings;

namespace Vellmark.Desktop.Tests;

/// <summary>What the client does with a data folder it can't have: another copy holds it, or it can't be written.</summary>
public sealed class DataFolderTests : IDisposable
{
    private static readonly Dictionary<string, string?> noDisplay = new() { ["DISPLAY"] = null };

    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-data-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_second_copy_on_the_same_folder_exits_3_and_writes_nothing()
    {
        // The store is disposed before the first copy starts, so the test doesn't have it open
        // while the copies compete for the folder.
        using (var progress = new SettingsStore(folder))
        {
            progress.SetInt("coins", 1234);
            progress.SetInt("highestLevel", 7);
        }

        // 2147483647 is the highest count --frames takes, so the first copy runs until the finally
        // block kills it.
        using var first = VellmarkApp.Launch(["--headless", "--frames", "2147483647", "--scene", "Sandbox", "--data-dir", folder]);
        try
        {
            var log = Path.Combine(folder, "vellmark.log");
            // Existence is checked first because opening a missing log would throw. Once the scene
            // is logged, start-up writes are past and the snapshot can be compared.
            await WaitUntil(() => File.Exists(log) && ReadShared(log).Contains("Loaded scene Sandbox", StringComparison.Ordinal), first);
            var before = Snapshot();
            var logBefore = ReadShared(log);

            var second = await VellmarkApp.Run(["--headless", "--frames", "5", "--data-dir", folder], noDisplay);

            Assert.True(second.ExitCode == 3, second.ToString());
            Assert.Equal($"Vellmark: the data folder {folder} is in use by another copy of Vellmark", second.StdErr.Trim());
            // Had the first copy ended by now, the refusal would prove nothing about a folder in
            // use.
            Assert.False(first.HasExited, "the first copy ended before the second tried the folder");
            // The first copy goes on logging its sandbox; the log only grows by its lines, and every other file stays.
            var after = Snapshot();
            // Both snapshots are sorted by name, so the two sequences line up file by file.
            Assert.Equal(before.Where(f => f.Key != "vellmark.log"), after.Where(f => f.Key != "vellmark.log"));
            var logAfter = ReadShared(log);
            Assert.StartsWith(logBefore, logAfter, StringComparison.Ordinal);
            // The check above shows that the old text is a prefix, so slicing at its length leaves
            // just the new lines. A second scene line among them would come from the second copy.
            Assert.DoesNotContain("Loaded scene", logAfter[logBefore.Length..], StringComparison.Ordinal);
        }
        finally
        {
            // Waiting for the exit matters: the next copy and Dispose both need a folder that no
            // process still holds.
            first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync();
        }

        // A copy that died leaves no lock behind: the next one starts and finds the progress as it was.
        var next = await VellmarkApp.Run(["--headless", "--frames", "5", "--data-dir", folder], noDisplay);
        Assert.True(next.ExitCode == 0, next.ToString());
        using var reread = new SettingsStore(folder);
        Assert.Equal((1234, 7), (reread.GetInt("coins"), reread.GetInt("highestLevel")));
        Assert.DoesNotContain('\0', File.ReadAllText(Path.Combine(folder, "vellmark.log")));
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("/proc/self")]
    public async Task A_data_folder_that_cannot_be_written_exits_2_with_one_line(string where)
    {
        // "a file" stands for a path where a plain file already lies; "/proc/self" is used as it
        // is. The file is written in both cases, so the last check applies to both.
        var dataDir = where == "a file" ? Path.Combine(folder, "plain") : where;
        File.WriteAllText(Path.Combine(folder, "plain"), "keep");

        var run = await VellmarkApp.Run(["--headless", "--frames", "5", "--data-dir", dataDir], noDisplay);

        Assert.True(run.ExitCode == 2, run.ToString());
        var line = Assert.Single(run.StdErr.Trim().Split('\n'));
        // The reason in the brackets differs between the two cases, so the comparison stops at the
        // bracket.
        Assert.StartsWith($"Vellmark: the data folder {dataDir} can't be written (", line, StringComparison.Ordinal);
        Assert.Equal("keep", File.ReadAllText(Path.Combine(folder, "plain")));
    }

    /// <summary>Every file's name, size and time of last write: any write by the second copy changes one.</summary>
    private SortedDictionary<string, string> Snapshot() =>
        new(
            new DirectoryInfo(folder).GetFiles().ToDictionary(f => f.Name, f => $"{f.Length} bytes at {f.LastWriteTimeUtc:O}"),
            StringComparer.Ordinal);

    // The running copy holds its log open.
    private static string ReadShared(string path)
    {
        // FileShare.ReadWrite accepts a file that another process has open for writing;
        // File.ReadAllText shares for reading only and would be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private static async Task WaitUntil(Func<bool> condition, System.Diagnostics.Process running)
    {
        // Polls about every 50 ms for up to 60 seconds. The condition comes before the exit check,
        // and an early exit fails at once with the copy's own error output.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (running.HasExited)
            {
                Assert.Fail("the first copy ended early: " + await running.StandardError.ReadToEndAsync());
            }

            Assert.True(DateTime.UtcNow < deadline, "the first copy never reported its scene");
            await Task.Delay(50);
        }
    }
}
