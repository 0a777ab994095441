using System.Globalization;
using System.Text;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// The after-action report beside the game-over screen's result: damage dealt per tower as bars with each tower's
/// kills listed under them, creeps leaked per wave as bars, and gold earned and spent over the level's time as two
/// lines.
/// </summary>
public class UIReportPage : Component
{
    /// <summary>Points of the gold lines, evenly spread over the level's time.</summary>
    public const int GoldSamples = 48;

    public Chart? damageChart;
    public Text? lbTowers;
    public Chart? leakChart;
    public Chart? goldChart;
    public Text? lbGold;

    /// <summary>Shows the figures; the gold lines run from the first change of gold to <paramref name="now"/> (game seconds).</summary>
    public void Show(AfterActionReport report, float now)
    {
        var start = report.gold.Count > 0 ? Math.Min(report.gold[0].time, now) : now;
        Fill(damageChart, 0, report.towers.Select(t => t.damage));
        Fill(leakChart, 0, report.leakedPerWave.Select(n => (float)n));
        Fill(goldChart, 0, Resample(report.gold, static p => p.earned, start, now, GoldSamples));
        Fill(goldChart, 1, Resample(report.gold, static p => p.spent, start, now, GoldSamples));
        UI.SetText(lbTowers, TowerLines(report.towers));
        var last = report.gold.Count > 0 ? report.gold[^1] : default;
        UI.SetText(lbGold, BuiltTexts.GoldEarnedSpent.With(Number(last.earned), Number(last.spent)));
    }

    /// <summary>
    /// The running total at <paramref name="count"/> evenly spaced moments from <paramref name="start"/> to
    /// <paramref name="end"/> seconds: the latest point at or before each moment, 0 before the first.
    /// </summary>
    public static List<float> Resample(List<GoldPoint> points, Func<GoldPoint, int> value, float start, float end, int count)
    {
        var samples = new List<float>(count);
        var next = 0;
        float current = 0;
        for (var i = 0; i < count; i++)
        {
            var time = count == 1 ? end : start + ((end - start) * i / (count - 1));
            while (next < points.Count && points[next].time <= time + 1e-4f)
            {
                current = value(points[next++]);
            }

            samples.Add(current);
        }

        return samples;
    }

    /// <summary>One line per tower, in the bars' order: "1. Cannon  340 damage  12 kills".</summary>
    public static string TowerLines(List<TowerReport> towers)
    {
        if (towers.Count == 0)
        {
            return BuiltTexts.NoTowers.Text;
        }

        var text = new StringBuilder();
        for (var i = 0; i < towers.Count; i++)
        {
            var t = towers[i];
            text.Append(BuiltTexts.ReportTower.With(Number(i + 1), ContentTexts.UnitName(t.name))
                .Replace("{2}", Number(MathF.Round(t.damage)), StringComparison.Ordinal)
                .Replace("{3}", Number(t.kills), StringComparison.Ordinal));
            if (i + 1 < towers.Count)
            {
                text.Append('\n');
            }
        }

        return text.ToString();
    }

    private static void Fill(Chart? chart, int index, IEnumerable<float> values)
    {
        if (chart != null && index < chart.series.Count)
        {
            chart.series[index].values = [.. values];
        }
    }

    private static string Number(float n) => n.ToString("0", CultureInfo.InvariantCulture);
}
