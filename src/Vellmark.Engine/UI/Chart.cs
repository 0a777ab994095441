namespace Vellmark.Engine.UI;

/// <summary>
/// A bar or line chart of figures in its rectangle, scaled so that the largest value of any series reaches the top
/// and 0 the bottom. <see cref="Graphic.color"/> is the axis colour. The chart gives the shapes; whoever draws turns
/// them into pixels.
/// </summary>
public sealed class Chart : Graphic
{
    public ChartKind kind = ChartKind.Bars;

    public List<ChartSeries> series = [];

    /// <summary>Room between bar groups, as a share of a group's width.</summary>
    public float gap = 0.25f;

    /// <summary>The largest finite value of any series; 0 when there is none. Plain loops: a chart is drawn every frame.</summary>
    public float Largest()
    {
        var found = false;
        var largest = 0f;
        for (var s = 0; s < series.Count; s++)
        {
            var values = series[s].values;
            for (var i = 0; i < values.Count; i++)
            {
                if (float.IsFinite(values[i]) && (!found || values[i] > largest))
                {
                    largest = values[i];
                    found = true;
                }
            }
        }

        return largest;
    }

    /// <summary>The bar of each value of each series within <paramref name="area"/>, with its series' colour.</summary>
    public void Bars(Rect area, List<(Rect Bar, ChartSeries Series)> into)
    {
        var groups = 0;
        for (var s = 0; s < series.Count; s++)
        {
            groups = Math.Max(groups, series[s].values.Count);
        }

        var top = Largest();
        if (groups == 0 || top <= 0)
        {
            return;
        }

        var groupWidth = area.width / groups;
        var barWidth = groupWidth * (1 - Math.Clamp(gap, 0, 0.9f)) / series.Count;
        for (var g = 0; g < groups; g++)
        {
            var left = area.x + (g * groupWidth) + ((groupWidth - (barWidth * series.Count)) / 2);
            for (var s = 0; s < series.Count; s++)
            {
                var values = series[s].values;
                var height = g < values.Count && float.IsFinite(values[g]) ? area.height * Math.Clamp(values[g] / top, 0, 1) : 0;
                into.Add((new Rect(left + (s * barWidth), area.yMax - height, barWidth, height), series[s]));
            }
        }
    }

    /// <summary>The points of <paramref name="line"/> within <paramref name="area"/>, left to right.</summary>
    public void Line(Rect area, ChartSeries line, List<System.Numerics.Vector2> into)
    {
        var top = Largest();
        var count = line.values.Count;
        for (var i = 0; i < count; i++)
        {
            var x = count == 1 ? area.x + (area.width / 2) : area.x + (area.width * i / (count - 1));
            var share = top > 0 && float.IsFinite(line.values[i]) ? Math.Clamp(line.values[i] / top, 0, 1) : 0;
            into.Add(new System.Numerics.Vector2(x, area.yMax - (area.height * share)));
        }
    }
}
