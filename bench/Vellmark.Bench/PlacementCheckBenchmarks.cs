using BenchmarkDotNet.Attributes;

namespace Vellmark.Bench;

/// <summary>
/// Asking whether a tower may stand on a node of the current route (the trial searches of
/// <c>BuildPlatform.CheckForNode</c>), and that check together with the real re-planning search that follows a build.
/// </summary>
[MemoryDiagnoser]
public class PlacementCheckBenchmarks
{
    private GridLevel level = null!;

    [Params(16, 32, 64)]
    public int Size { get; set; }

    [Params(GridLayout.Scattered, GridLayout.Serpentine, GridLayout.Closed)]
    public GridLayout Layout { get; set; }

    [GlobalSetup]
    public void Setup() => level = new GridLevel(Size, Layout);

    [Benchmark]
    public bool CheckForNode() => level.Platform.CheckForNode(level.TrialNode);

    [Benchmark]
    public int CheckAndReplan() =>
        (level.Platform.CheckForNode(level.TrialNode) ? 1 : 0) + level.Platform.searchPath(level.Entry.ID, level.Exit.ID, -1).Count;
}
