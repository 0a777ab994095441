using BenchmarkDotNet.Attributes;
using Vellmark.Engine;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Objects;
using Vellmark.Game.Core;

namespace Vellmark.Bench;

/// <summary>
/// Steady-state pooling: 10,000 spawn/return pairs spread over the templates, with a number of other copies
/// held out the whole time. Reported per pair; a warm pool should allocate nothing, and the cost per pair
/// should not grow with the number of templates or of copies out.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private const int Pairs = 10_000;

    private static readonly Vector3 position = new(3, 0, 4);

    private readonly GameObject[] batch = new GameObject[Pairs];
    private GameObject[] templates = [];

    [Params(5, 50, 500)]
    public int Templates { get; set; }

    /// <summary>Copies handed out before measuring and never returned.</summary>
    [Params(100, 10_000)]
    public int Live { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        World.Reset();
        ObjectPoolManager.Init();
        templates = new GameObject[Templates];
        for (var i = 0; i < Templates; i++)
        {
            // A creep-like template: a behaviour and one child (its body).
            var template = GameObject.CreateTemplate("Creep " + i);
            template.AddComponent<PooledUnit>();
            GameObject.CreateTemplate("Body", template.transform);
            templates[i] = template;
            ObjectPoolManager.New(template, 2);
        }

        for (var i = 0; i < Live; i++)
        {
            ObjectPoolManager.Spawn(templates[i % Templates]);
        }

        // One round of each pattern grows the pools, lists and maps to their steady size.
        SpawnAllThenReturnAll();
        SpawnAndReturnPairs();
    }

    /// <summary>Each copy goes straight back: the pattern of short-lived shots and effects.</summary>
    [Benchmark(OperationsPerInvoke = Pairs)]
    public void SpawnAndReturnPairs()
    {
        for (var i = 0; i < Pairs; i++)
        {
            var copy = ObjectPoolManager.Spawn(templates[i % Templates], position, Quaternion.Identity);
            ObjectPoolManager.Unspawn(copy);
        }
    }

    /// <summary>A whole wave out at once and then back: 10,000 copies parked and taken again.</summary>
    [Benchmark(OperationsPerInvoke = Pairs)]
    public void SpawnAllThenReturnAll()
    {
        for (var i = 0; i < Pairs; i++)
        {
            batch[i] = ObjectPoolManager.Spawn(templates[i % Templates], position, Quaternion.Identity)!;
        }

        for (var i = 0; i < Pairs; i++)
        {
            ObjectPoolManager.Unspawn(batch[i]);
        }
    }
}
