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
        Start(Dotnet, [LocateDll(), .. args], environment, useDisplay: false);

    /// <summary>Runs the client with a display: the one in DISPLAY, or a fresh Xvfb through xvfb-run.</summary>
    public static Task<ProcessResult> RunWithDisplay(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        Start(Dotnet, [LocateDll(), .. args], environment, useDisplay: true);

    /// <summary>
    /// Runs a bash script on a display, for tests that drive the window with xdotool; the script starts the
    /// client with <c>"$VELLMARK_DOTNET" "$VELLMARK_DLL" ARGS</c>.
    /// </summary>
    public static Task<ProcessResult> RunScriptWithDisplay(string script)
    {
        FindOnPath("xdotool", "xdotool isn't installed (apt-get install xdotool, or run ./test.sh as root)");
        var environment = new Dictionary<string, string?> { ["VELLMARK_DOTNET"] = Dotnet, ["VELLMARK_DLL"] = LocateDll() };
        return Start("bash", ["-c", script], environment, useDisplay: true);
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static async Task<ProcessResult> Start(
        string program, IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? environment, bool useDisplay)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (useDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info.FileName = FindOnPath(
                "xvfb-run",
                "No display for the window tests: DISPLAY is unset and xvfb-run isn't installed (apt-get install xvfb xauth, or run ./test.sh as root)");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", program })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            info.FileName = program;
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // Each run keeps its settings and log in a folder of its own, never in the user's data folder.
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

    private static string FindOnPath(string program, string missing)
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
