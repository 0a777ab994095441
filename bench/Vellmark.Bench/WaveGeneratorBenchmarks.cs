using BenchmarkDotNet.Attributes;
using Vellmark.Engine;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Settings;
using Vellmark.Game;
using Vellmark.Game.Waves;

namespace Vellmark.Bench;

/// <summary>
/// What one more wave of the endless level costs deep into a run: generating it from the level's own rules, and
/// finding a wave in the spawner's list (asked whenever a creep leaves play) once the list holds every wave so
/// far. Neither should grow with the wave index.
/// </summary>
[MemoryDiagnoser]
public class WaveGeneratorBenchmarks
{
    private SpawnManager spawner = null!;

    [Params(1, 10, 100, 1000)]
    public int WaveIndex { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        var world = World.Reset(1);
        GameSetup.Install(world);
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        world.Scenes.LoadScene("Endless");
        spawner = SpawnManager.instance!;

        // The list as a run that reached this wave leaves it: every wave so far and two ahead.
        spawner.waveList = [.. Enumerable.Range(0, WaveIndex + 3).Select(spawner.generator.Generate)];
    }

    [Benchmark]
    public Wave Generate() => spawner.generator.Generate(WaveIndex);

    [Benchmark]
    public int FindWave() => spawner.GetListIndexFromWaveIndex(WaveIndex);

    /// <summary>The same look-up as a plain scan for the first wave with the number: grows with the run.</summary>
    [Benchmark]
    public int FindWaveByScan() => spawner.waveList.FindIndex(w => w.waveIdx == WaveIndex);
}
