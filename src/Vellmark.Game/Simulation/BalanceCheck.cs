using System.Globalization;

namespace Vellmark.Game.Simulation;

/// <summary>
/// The rules a shipped campaign keeps, over the search's rows in campaign order: no level is won undefended,
/// every campaign level is won and can be won with three stars, and no level is easier than the one before it
/// by more than <see cref="OrderMargin"/>: its cheapest win may need that much less of the money the level pays
/// than the one before it needed. The endless level has no end to win.
/// </summary>
public static class BalanceCheck
{
    /// <summary>The cheapest win a short search finds is a coarse gauge: levels this close count as equally hard.</summary>
    public const float OrderMargin = 0.15f;

    public static List<string> Faults(IReadOnlyList<BalanceRow> rows)
    {
        var faults = new List<string>();
        BalanceRow? previous = null;
        foreach (var row in rows)
        {
            if (row.undefendedWon)
            {
                faults.Add($"{row.level}: won without a single tower");
            }

            if (row.endless)
            {
                continue;
            }

            if (!row.bestWon)
            {
                faults.Add($"{row.level}: no build order found that wins it in {row.evaluations} tries");
            }
            else if (row.bestStars < 3)
            {
                faults.Add($"{row.level}: the best win found keeps {row.bestLife} of {row.startLife} life, short of three stars");
            }

            if (previous != null && row.bestWon && row.cheapestWinShare < previous.cheapestWinShare - OrderMargin)
            {
                faults.Add(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{row.level}: easier than {previous.level} (its cheapest win spends {row.cheapestWinShare:P0} of the money against {previous.cheapestWinShare:P0})"));
            }

            if (row.bestWon)
            {
                previous = row;
            }
        }

        return faults;
    }
}
