using System.Diagnostics;
using System.Reflection;

namespace Vellmark.Desktop.Tests;

/// <summary>Runs the built client as a separate process, the way a player or a script starts it.</summary>
internal static class VellmarkApp
{
    // The first window run compiles shaders in software GL; generous, since a hang is the only thing it catches.
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(120);

    /// <summary>Runs <c>dotnet Vellmark.dll ARGS</c>; <paramref name="environment"/> sets (or, with null, removes) variables.</summary>
    public static Task<ProcessResult> Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        Finish(StartInfo(args, environment));

    /// <summary>Runs the client with a display: the one in DISPLAY, or a fresh Xvfb.</summary>
    public static async Task<ProcessResult> RunWithDisplay(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var display = await TestDisplay.Open();
        var info = StartInfo(args, environment);
        info.Environment["DISPLAY"] = display.Name;
        return await Finish(info);
    }

    /// <summary>
    /// How to start <c>dotnet Vellmark.dll ARGS</c> with its output captured; each run keeps its settings and log
    /// in a folder of its own, never in the user's data folder.
    /// </summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(Dotnet)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in (string[])[LocateDll(), .. args])
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["VELLMARK_DATA_DIR"] = Directory.CreateTempSubdirectory("vellmark-data-").FullName;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        return info;
    }

    /// <summary>
    /// Starts the client without a display and leaves it running: the caller reads its output, waits for it or
    /// kills it, and disposes it.
    /// </summary>
    public static Process Launch(IEnumerable<string> args) =>
        Process.Start(StartInfo(args, new Dictionary<string, string?> { ["DISPLAY"] = null }))!;

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static async Task<ProcessResult> Finish(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Assert.Fail($"Vellmark didn't finish within {timeout.TotalSeconds} s\n{new ProcessResult(-1, await stdout, await stderr)}");
        }

        return new ProcessResult(process.ExitCode, await stdout, await stderr);
    }

    public static string FindOnPath(string program, string missing)
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
        return path ?? throw new InvalidOperationException(missing);
    }

    /// <summary>The client next to the tests (the project reference copies it), else in the Desktop project's output.</summary>
    private static string LocateDll()
    {
        var here = AppContext.BaseDirectory;
        if (IsRunnable(here))
        {
            return Path.Combine(here, "Vellmark.dll");
        }

        var configuration = typeof(VellmarkApp).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var framework = new DirectoryInfo(here).Name;
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            var output = Path.Combine(dir.FullName, "src", "Vellmark.Desktop", "bin", configuration, framework);
            if (File.Exists(Path.Combine(dir.FullName, "Vellmark.sln")) && IsRunnable(output))
            {
                return Path.Combine(output, "Vellmark.dll");
            }
        }

        throw new InvalidOperationException(
            $"Vellmark.dll with its runtimeconfig isn't in {here} nor in src/Vellmark.Desktop/bin/{configuration}/{framework}: build the solution first");
    }

    private static bool IsRunnable(string dir) =>
        File.Exists(Path.Combine(dir, "Vellmark.dll")) && File.Exists(Path.Combine(dir, "Vellmark.runtimeconfig.json"));
}
