/*
 * Checks the geometry a chart computes for bars and lines by passing it a rectangle and an empty
 * list to fill, then comparing the results with positions worked out by hand. Nothing is drawn.
 */
using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

public sealed class ChartTests
{
    private static Chart Chart(ChartKind kind, params float[][] series)
    {
        World.Reset();
        var chart = new GameObject("Chart").AddComponent<Chart>();
        chart.kind = kind;
        chart.gap = 0.5f;
        chart.series = [.. series.Select(values => new ChartSeries { values = [.. values] })];
        return chart;
    }

    [Fact]
    public void Bars_stand_on_the_bottom_scaled_to_the_largest_value_of_any_series_with_series_side_by_side()
    {
        var chart = Chart(ChartKind.Bars, [10, 40], [20, float.NaN, -5]);
        var bars = new List<(Rect Bar, ChartSeries Series)>();

        // The largest value, 40, fills the height of 80, so each unit is 2 high: 10 gives a bar 20
        // high whose top is at 180 - 20 = 160. The longer series sets the number of groups.
        chart.Bars(new Rect(0, 100, 300, 80), bars);

        // Three groups of 100 wide, half of each for its two bars; a missing, negative or not-a-number value is flat.
        Assert.Equal(
            [new Rect(25, 160, 25, 20), new Rect(50, 140, 25, 40), new Rect(125, 100, 25, 80), new Rect(150, 180, 25, 0), new Rect(225, 180, 25, 0), new Rect(250, 180, 25, 0)],
            bars.Select(b => b.Bar));
        Assert.Same(chart.series[1], bars[1].Series);
    }

    [Fact]
    public void A_line_spreads_its_points_evenly_across_the_chart()
    {
        var chart = Chart(ChartKind.Lines, [0, 50, 100], [25]);
        var points = new List<Vector2>();

        chart.Line(new Rect(10, 0, 200, 100), chart.series[0], points);
        // Adds to the same list without clearing it. A lone point sits in the middle, and its 25
        // is scaled to the other series' 100, giving y = 75.
        chart.Line(new Rect(10, 0, 200, 100), chart.series[1], points);

        Assert.Equal([new Vector2(10, 100), new Vector2(110, 50), new Vector2(210, 0), new Vector2(110, 75)], points);
    }

    [Fact]
    public void A_chart_without_figures_has_nothing_to_draw()
    {
        var bars = new List<(Rect Bar, ChartSeries Series)>();

        Chart(ChartKind.Bars).Bars(new Rect(0, 0, 100, 100), bars);
        // With a largest value of zero there is no scale, so not even flat bars are added.
        Chart(ChartKind.Bars, [0, 0]).Bars(new Rect(0, 0, 100, 100), bars);

        Assert.Empty(bars);
    }
}
