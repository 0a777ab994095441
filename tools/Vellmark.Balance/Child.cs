/*
 * Runs this same program again with --level, so that several searches can go on side by side in
 * separate processes. The exit code decides which stream counts: standard output as the row, or
 * standard error as the reason.
 */
using System.Diagnostics;
using System.Text.Json;
using Vellmark.Game.Simulation;

namespace Vellmark.Balance;

/// <summary>Searches one level in a process of its own and reads back its row.</summary>
internal static class Child
{
    public static async Task<(BalanceRow? row, string? error)> Search(string level, int seed, int budget, CancellationToken token)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Started through "dotnet Vellmark.Balance.dll" the host needs the assembly again.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Child).Assembly.Location);
        }

        foreach (var arg in new[] { "--level", level, "--seed", Invariant(seed), "--budget", Invariant(budget) })
        {
            // Added as a separate argument, so "Level 1" arrives whole despite its space.
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait, since a child blocked on a full pipe would never exit.
        var output = process.StandardOutput.ReadToEndAsync(token);
        var errors = process.StandardError.ReadToEndAsync(token);
        await process.WaitForExitAsync(token);
        if (process.ExitCode != 0)
        {
            return (null, $"the search stopped with exit code {process.ExitCode}: {(await errors).Trim()}");
        }

        return (JsonSerializer.Deserialize<BalanceRow>(await output), null);
    }

    private static string Invariant(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
