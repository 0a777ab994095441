using BenchmarkDotNet.Attributes;

namespace Vellmark.Bench;

/// <summary>
/// The answer for one hovered node while placing a tower: the routes around it, their change in length and,
/// on the closed layout, why the node may not hold a tower.
/// </summary>
[MemoryDiagnoser]
public class RoutePreviewBenchmarks
{
    private GridLevel level = null!;

    [Params(32, 64)]
    public int Size { get; set; }

    [Params(GridLayout.Scattered, GridLayout.Serpentine, GridLayout.Closed)]
    public GridLayout Layout { get; set; }

    [GlobalSetup]
    public void Setup() => level = new GridLevel(Size, Layout);

    [Benchmark]
    public float HoveredNode() => RoutePreview.For(level.Platform, level.TrialNode)!.lengthChange;
}
