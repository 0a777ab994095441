using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vellmark.Game.Content;
using Vellmark.Balance;
using Vellmark.Game.Simulation;

// Usage: Vellmark.Balance [--out FILE] [--seed N] [--budget N] [--jobs N]
//        Vellmark.Balance --level NAME [--seed N] [--budget N]      (one level; prints its row as JSON)
// Searches every shipped level (the campaign from "Level 1" along its next levels, then "Endless") in parallel
// processes, prints the table, writes it to FILE when asked, and exits 1 when a level breaks a balance rule.
var options = Options.Parse(args);
if (options == null)
{
    Console.Error.WriteLine("usage: Vellmark.Balance [--out FILE] [--seed N] [--budget N] [--jobs N] | --level NAME [--seed N] [--budget N]");
    return 2;
}

if (options.Level != null)
{
    Vellmark.Engine.Diagnostics.Log.EchoToConsole = false;
    try
    {
        var row = BalanceSearch.Run(options.Level, options.Seed, options.Budget);
        Console.WriteLine(JsonSerializer.Serialize(row));
        return 0;
    }
    catch (NotALevelException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}

var levels = Campaign.Levels(ContentPaths.Root);
var clock = Stopwatch.StartNew();
var rows = new BalanceRow?[levels.Count];
var failures = new List<string>();
await Parallel.ForEachAsync(
    Enumerable.Range(0, levels.Count),
    new ParallelOptions { MaxDegreeOfParallelism = options.Jobs },
    async (i, token) =>
    {
        var (row, error) = await Child.Search(levels[i], options.Seed, options.Budget, token);
        rows[i] = row;
        if (error != null)
        {
            lock (failures)
            {
                failures.Add($"{levels[i]}: {error}");
            }
        }

        Console.Error.WriteLine($"{levels[i]} searched after {clock.Elapsed.TotalSeconds:0} s");
    });

var found = rows.OfType<BalanceRow>().ToList();
var table = BalanceTable.ToMarkdown(found, options.Seed, options.Budget);
Console.WriteLine(table);
if (options.Out != null)
{
    File.WriteAllText(options.Out, table);
}

failures.AddRange(BalanceCheck.Faults(found));
foreach (var failure in failures)
{
    Console.Error.WriteLine("balance: " + failure);
}

Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance: {found.Count} levels in {clock.Elapsed.TotalSeconds:0} s, {failures.Count} faults"));
return failures.Count == 0 ? 0 : 1;
