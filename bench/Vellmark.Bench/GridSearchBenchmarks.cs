using BenchmarkDotNet.Attributes;
using Vellmark.Bench.References;

namespace Vellmark.Bench;

/// <summary>
/// One corner-to-corner grid search: the designed search taken literally (flat table, linear scan) as baseline,
/// a textbook heap A* as pace-setter, and the game's search (heap ordered by score, then open-table slot).
/// </summary>
[MemoryDiagnoser]
public class GridSearchBenchmarks
{
    private readonly HeapAStar heap = new();
    private GridLevel level = null!;

    [Params(16, 32, 64)]
    public int Size { get; set; }

    [Params(GridLayout.Scattered, GridLayout.Serpentine, GridLayout.Closed)]
    public GridLayout Layout { get; set; }

    [GlobalSetup]
    public void Setup() => level = new GridLevel(Size, Layout);

    [Benchmark(Baseline = true)]
    public List<Vector3> Literal() => LiteralAStar.Search(level.Entry, level.Exit, level.Graph, null);

    [Benchmark]
    public List<Vector3> TextbookHeap() => heap.Search(level.Entry, level.Exit, level.Graph, null);

    [Benchmark]
    public List<Vector3> SearchPath() => level.Platform.searchPath(level.Entry.ID, level.Exit.ID, -1);
}
