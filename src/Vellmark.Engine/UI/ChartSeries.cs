using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.UI;

/// <summary>One row of a <see cref="Chart"/>'s figures, drawn in <see cref="color"/>.</summary>
public sealed class ChartSeries
{
    public Color color = Color.White;

    public List<float> values = [];
}
