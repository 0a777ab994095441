/*
 * Builds the balance report as one Markdown string: a fixed heading and explanation first, then a
 * table with one line per row, in the order the rows come in. It only formats; the figures are
 * worked out before the call. A row's flags and negative values choose between a figure, a word
 * and a dash. The header, the separator and the row template each hold eight cells and must change
 * together, or the table breaks.
 */
using System.Globalization;
using System.Text;

namespace Vellmark.Game.Simulation;

/// <summary>The balance rows as a Markdown table, with what its columns mean.</summary>
public static class BalanceTable
{
    public static string ToMarkdown(IReadOnlyList<BalanceRow> rows, int seed, int budget)
    {
        var text = new StringBuilder();
        text.AppendLine("# Balance");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Written by the balance search (seed {seed}, {budget} build orders per level; see the README). To write it again:");
        text.AppendLine();
        text.AppendLine("    dotnet run -c Release --project tools/Vellmark.Balance -- --out docs/balance.md");
        text.AppendLine();
        text.AppendLine("Build orders buy no perks and use no boosts. Spend is in parts; stars come from the life left.");
        text.AppendLine("\"Share of money\" is what the cheapest win spent over all the parts that run had (its spend and what");
        text.AppendLine("was left at the end): the difficulty the order check reads, allowed to fall by at most");
        // The margin is a fraction shown as points: 0.05 would print as 5.
        text.AppendLine(CultureInfo.InvariantCulture, $"{BalanceCheck.OrderMargin * 100:0} points from one won level to the next.");
        text.AppendLine();
        text.AppendLine("| Level | Undefended | Best found | Stars | Cheapest win | Share of money | Winning strategies | Tried |");
        text.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
        {
            var undefended = r.undefendedWon ? "won" : $"lost ({r.undefendedWavesCleared}/{r.waveCount} waves cleared)";
            // Endless is tested first, so such a level shows its best wave whatever bestWon says.
            var best = r.endless ? $"wave {r.bestWave}" : r.bestWon ? $"won, {r.bestLife}/{r.startLife} life" : "lost";
            var stars = r.endless ? "-" : r.bestStars.ToString(CultureInfo.InvariantCulture);
            // A negative spend means no win to show; a win that cost nothing still prints 0.
            var cheapest = r.cheapestWinSpend >= 0 ? r.cheapestWinSpend.ToString("0", CultureInfo.InvariantCulture) : "-";
            // P0 multiplies by 100 itself, so the share stays a fraction here: 0.42 prints as 42
            // %.
            var share = r.cheapestWinShare >= 0 ? r.cheapestWinShare.ToString("P0", CultureInfo.InvariantCulture) : "-";
            var strategies = r.endless ? "-" : r.winningStrategies.ToString(CultureInfo.InvariantCulture);
            // An endless level lost undefended shows a bare "lost", without the count of waves
            // cleared.
            text.AppendLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {r.level} | {(r.endless && !r.undefendedWon ? "lost" : undefended)} | {best} | {stars} | {cheapest} | {share} | {strategies} | {r.evaluations} |"));
        }

        return text.ToString();
    }
}
