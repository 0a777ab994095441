using System.Globalization;

namespace Vellmark.Balance;

/// <summary>The command line: a single level to search, or all of them into a table.</summary>
internal sealed record Options(string? Level, string? Out, int Seed, int Budget, int Jobs)
{
    /// <summary>Build orders per level: enough for the search to find a three-star win on every shipped level.</summary>
    public const int DefaultBudget = 100;

    /// <summary>Searches at once by default: a share of a machine others work on too.</summary>
    public const int DefaultJobs = 6;

    public static Options? Parse(string[] args)
    {
        var parsed = new Options(null, null, 1, DefaultBudget, Math.Min(DefaultJobs, Environment.ProcessorCount));
        for (var i = 0; i < args.Length; i += 2)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            if (value == null)
            {
                return null;
            }

            var number = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : (int?)null;
            parsed = args[i] switch
            {
                "--level" => parsed with { Level = value },
                "--out" => parsed with { Out = value },
                "--seed" when number != null => parsed with { Seed = number.Value },
                "--budget" when number != null => parsed with { Budget = number.Value },
                "--jobs" when number != null => parsed with { Jobs = number.Value },
                _ => null,
            };
            if (parsed == null)
            {
                return null;
            }
        }

        return parsed;
    }
}
