namespace Vellmark.Engine.UI;

public enum ChartKind
{
    /// <summary>One bar per value, side by side, series grouped per value.</summary>
    Bars,

    /// <summary>A line per series through its values, spread evenly across the chart.</summary>
    Lines,
}
