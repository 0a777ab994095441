using BenchmarkDotNet.Attributes;
using Vellmark.Engine;
using Vellmark.Engine.Objects;
using Vellmark.Game.Economy;
using Vellmark.Game.Units;
using Vellmark.Game.Waves;

namespace Vellmark.Bench;

/// <summary>
/// Target search runs every fixed step for every turret: one step of 40 turrets over 300 live creeps, when every
/// turret must search the whole list and when each keeps a valid target (which needs no search at all).
/// </summary>
[MemoryDiagnoser]
public class TurretScanBench
{
    private readonly List<UnitTower> towers = [];

    [GlobalSetup]
    public void Setup()
    {
        World.Reset(1);
        new GameObject("SpawnManager").AddComponent<SpawnManager>();
        new GameObject("TowerManager").AddComponent<TowerManager>();
        var creep = GameObject.CreateTemplate("Creep").AddComponent<UnitCreep>();
        var tower = GameObject.CreateTemplate("Tower").AddComponent<UnitTower>();
        tower.statsList[0].attackRange = 4;
        for (var i = 0; i < 300; i++)
        {
            SpawnManager.AddActiveUnit(GameObject.Instantiate(creep, new Vector3(i % 30, 0, i / 30), Quaternion.Identity));
        }

        for (var i = 0; i < 40; i++)
        {
            towers.Add(GameObject.Instantiate(tower, new Vector3(i % 10 * 3, 0, (i / 10 * 3) - 2), Quaternion.Identity));
        }
    }

    [Benchmark(Baseline = true)]
    public void SearchEveryStep()
    {
        foreach (var t in towers)
        {
            t.attackTarget = null;
            t.ScanForTarget();
        }
    }

    [Benchmark]
    public void KeepValidTargets()
    {
        foreach (var t in towers)
        {
            t.ScanForTarget();
        }
    }
}
