/*
 * Kills a process while it rewrites a settings file, over and over, and checks that the file is
 * always one of two whole contents. WrittenContents first produces the exact bytes of both. Each
 * worker then starts the writer on its own folder, waits for it to report ready, kills it after a
 * random delay and lets Check inspect what is left. The test finally makes sure that the kills
 * fell at usefully different moments.
 */
using System.Diagnostics;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Settings;
using Vellmark.SettingsWriter;
using Xunit.Abstractions;

namespace Vellmark.Engine.Tests.Settings;

public sealed class SettingsCrashTests(ITestOutputHelper output)
{
    private const int Workers = 8;
    private const int RunsPerWorker = 25;
    /// <summary>
    /// An exclusive upper bound: the delays run from 0 to 59 ms.
    /// </summary>
    private const int MaxKillDelayMs = 60;

    [Fact]
    public async Task AWriterKilledAtAnyMomentLeavesEitherTheOldOrTheNewFile()
    {
        var (first, second) = WrittenContents();
        var writer = Path.Combine(AppContext.BaseDirectory, "Vellmark.SettingsWriter.dll");
        Assert.True(File.Exists(writer), writer);

        using var root = new TempFolder();
        using var capture = Log.Capture();
        // The echo setting is static and shared with other tests, so it is put back in the finally
        // block even if a worker throws.
        var echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        List<(bool Changed, bool CutOffWrite, string? Failure)>[] perWorker;
        try
        {
            // Workers run side by side, each on its own folder, to get many kills in little time.
            perWorker = await Task.WhenAll(Enumerable.Range(0, Workers)
                .Select(w => RunWorker(Path.Combine(root.Root, "w" + w), seed: w, writer, first, second)));
        }
        finally
        {
            Log.EchoToConsole = echo;
        }

        var runs = perWorker.SelectMany(r => r).ToList();
        output.WriteLine($"{runs.Count} kills: {runs.Count(r => r.Changed)} after a write landed, {runs.Count(r => r.CutOffWrite)} mid-write");

        // Comes before the count, because a failing worker stops early and its message says more
        // than a wrong total would. The full total is 8 × 25 = 200.
        Assert.Empty(runs.Where(r => r.Failure is not null).Select(r => r.Failure));
        Assert.Equal(Workers * RunsPerWorker, runs.Count);
        // Opening a folder that needs recovery logs a warning, so none of the stores opened by
        // Check may have had to fall back on the backup.
        Assert.Empty(capture.Messages(LogLevel.Warning));

        // Guard against passing without testing anything: some kills must have come before the first write
        // finished, some after, and some must have cut a write off half way (its temp file was left behind).
        Assert.Contains(runs, r => r.Changed);
        Assert.Contains(runs, r => !r.Changed);
        Assert.Contains(runs, r => r.CutOffWrite);
    }

    private static async Task<List<(bool Changed, bool CutOffWrite, string? Failure)>> RunWorker(
        string dir, int seed, string writer, byte[] first, byte[] second)
    {
        // Disposing of the store saves it, so the file exists with the first content before the
        // first run reads it.
        using (var start = new SettingsStore(dir))
        {
            WriterContent.Fill(start, 0);
        }

        var random = new Random(seed);
        var mainPath = Path.Combine(dir, SettingsStore.FileName);
        var runs = new List<(bool, bool, string?)>();
        for (var run = 0; run < RunsPerWorker; run++)
        {
            var before = File.ReadAllBytes(mainPath);
            using (var process = StartWriter(writer, dir))
            {
                // The delay is counted from this line, so the time the process takes to start
                // doesn't use it up. A writer silent for 30 s ends the test with a
                // TimeoutException.
                var ready = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                if (ready != "ready")
                {
                    process.Kill();
                    runs.Add((false, false, $"writer did not start: {await process.StandardError.ReadToEndAsync()}"));
                    return runs;
                }

                await Task.Delay(random.Next(0, MaxKillDelayMs));
                process.Kill();
                // Kill only asks for the end; the folder must not be read until the process has
                // really gone.
                await process.WaitForExitAsync();
            }

            // Has to be looked at before Check, which opens a store and thereby removes leftover
            // temp files. That removal also means that a temp file found in the next run comes
            // from that run.
            var cutOff = File.Exists(mainPath + ".tmp") || File.Exists(mainPath + ".bak.tmp");
            var after = File.Exists(mainPath) ? File.ReadAllBytes(mainPath) : null;
            var failure = Check(dir, run, after, first, second);
            // Only bytes are compared, so a writer that changed the content and then changed it
            // back counts as unchanged.
            runs.Add((after is not null && !after.AsSpan().SequenceEqual(before), cutOff, failure));
            if (failure is not null)
            {
                // The folder no longer holds a known content, so later runs would prove nothing.
                break;
            }
        }

        return runs;
    }

    /// <summary>Null if the folder holds one whole content in the file, a whole one in the backup, and the store agrees.</summary>
    private static string? Check(string dir, int run, byte[]? after, byte[] first, byte[] second)
    {
        var where = $"{Path.GetFileName(dir)} run {run}";
        if (after is null)
        {
            return $"{where}: settings.json is missing";
        }

        if (!after.AsSpan().SequenceEqual(first) && !after.AsSpan().SequenceEqual(second))
        {
            return $"{where}: settings.json is neither content ({after.Length} bytes)";
        }

        var backupPath = Path.Combine(dir, SettingsStore.FileName + ".bak");
        // A missing backup is accepted, but one that exists must be whole.
        if (File.Exists(backupPath))
        {
            var backup = File.ReadAllBytes(backupPath);
            if (!backup.AsSpan().SequenceEqual(first) && !backup.AsSpan().SequenceEqual(second))
            {
                return $"{where}: settings.json.bak is neither content ({backup.Length} bytes)";
            }
        }

        using var store = new SettingsStore(dir);
        // The bytes decide which variant the store has to report: the first content means variant
        // 0 and values of 500 letters a, the second variant 1 and letters b.
        var variant = after.AsSpan().SequenceEqual(first) ? 0 : 1;
        var text = new string(variant == 0 ? 'a' : 'b', 500);
        var mismatched = Enumerable.Range(0, WriterContent.KeyCount).Count(i => store.GetString(WriterContent.KeyName(i)) != text);
        // A dirty store would mean that opening had repaired something, even if the values happen
        // to be right.
        if (store.GetInt("variant", -1) != variant || mismatched > 0 || store.IsDirty)
        {
            return $"{where}: the store read variant {store.GetInt("variant", -1)} with {mismatched} keys off";
        }

        return null;
    }

    private static Process StartWriter(string writer, string dir)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(dir);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
    }

    private static string DotnetHost()
    {
        // The SDK tells child processes which host it runs on; fall back to the one running the tests, then PATH.
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        var current = Environment.ProcessPath;
        // Tests may run in a host program of another name, which couldn't be used to start the
        // writer's dll.
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }

    /// <summary>The exact bytes of the two contents the writer alternates between.</summary>
    private static (byte[] First, byte[] Second) WrittenContents()
    {
        using var scratch = new TempFolder();
        using var store = new SettingsStore(scratch.Root);
        // Comparing bytes works only as long as equal values are written as equal bytes, in this
        // folder as in the workers' folders.
        WriterContent.Fill(store, 0);
        store.Save();
        var first = File.ReadAllBytes(store.FilePath);
        WriterContent.Fill(store, 1);
        store.Save();
        return (first, File.ReadAllBytes(store.FilePath));
    }
}
