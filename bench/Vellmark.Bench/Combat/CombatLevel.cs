using Vellmark.Engine;
using Vellmark.Engine.Objects;
using Vellmark.Game.Content;
using Vellmark.Game.Core;
using Vellmark.Game.Economy;
using Vellmark.Game.Units;
using Vellmark.Game.Waves;
using Path = Vellmark.Game.Map.Path;

namespace Vellmark.Bench.Combat;

/// <summary>
/// One level in steady combat: <see cref="Lanes"/> closed rectangular loops side by side, creeps spread evenly
/// along them and walking for ever, and built turrets on the middle line of each loop, reaching both of its
/// long sides. Creeps have far more hit points than the benchmark can take off, so the number in play stays
/// the same; shots come from the pool and go back to it.
/// </summary>
public sealed class CombatLevel : IDisposable
{
    public const int Lanes = 10;

    // Each loop is LaneLength long and LaneWidth wide (both sides inside a turret's reach of 4), Gap apart.
    private const float LaneLength = 100;
    private const float LaneWidth = 4;
    private const float LaneGap = 6;

    private readonly string contentRoot;
    private readonly ContentStore previousStore = ContentStore.Shared;

    public CombatLevel(int creeps, int turrets, int seed = 1)
    {
        contentRoot = Directory.CreateTempSubdirectory("vellmark-combat-").FullName;
        WriteDatabases();
        World = World.Reset(seed);
        new GameObject("SpawnManager").AddComponent<SpawnManager>();
        new GameObject("TowerManager").AddComponent<TowerManager>();
        ObjectPoolManager.Init();

        var paths = new Path[Lanes];
        for (var lane = 0; lane < Lanes; lane++)
        {
            paths[lane] = Loop(lane);
        }

        TowerManager.Init();
        Path.Init();

        var shot = GameObject.CreateTemplate("Shot").AddComponent<ShootObject>();
        shot.speed = 20;
        ObjectPoolManager.New(shot.gameObject, turrets * 2);

        var creep = CreepTemplate();
        ObjectPoolManager.New(creep.gameObject, creeps);
        for (var i = 0; i < creeps; i++)
        {
            PutCreep(creep, paths[i % Lanes], (float)(i / Lanes) / ((creeps + Lanes - 1) / Lanes));
        }

        var tower = TowerTemplate(shot);
        for (var i = 0; i < turrets; i++)
        {
            var lane = i % Lanes;
            var along = (i / Lanes + 0.5f) / ((turrets + Lanes - 1) / Lanes) * LaneLength;
            var built = GameObject.Instantiate(tower, new Vector3(along, 0, LaneZ(lane) + (LaneWidth / 2)), Quaternion.Identity);
            TowerManager.AddTower(built, null, -1);
        }
    }

    public World World { get; }

    public static int LiveCreeps => SpawnManager.GetActiveUnitList().Count;

    /// <summary>Runs <paramref name="steps"/> frames of one fixed step each.</summary>
    public void Run(int steps)
    {
        var dt = World.Clock.FixedDeltaTime;
        for (var i = 0; i < steps; i++)
        {
            World.Frame(dt);
        }
    }

    public void Dispose()
    {
        World.Reset();
        ContentStore.Shared = previousStore;
        UnloadDatabases();
        Directory.Delete(contentRoot, recursive: true);
    }

    private static float LaneZ(int lane) => lane * (LaneWidth + LaneGap);

    private static Path Loop(int lane)
    {
        var z = LaneZ(lane);
        var corners = new[] { (0f, z), (LaneLength, z), (LaneLength, z + LaneWidth), (0f, z + LaneWidth) };
        var path = new GameObject("Lane" + lane.ToString(System.Globalization.CultureInfo.InvariantCulture)).AddComponent<Path>();
        foreach (var (x, cz) in corners)
        {
            var wp = new GameObject("WP");
            wp.transform.Position = new Vector3(x, 0, cz);
            path.waypointTList.Add(wp.transform);
        }

        path.loop = true;
        return path;
    }

    /// <summary>Puts a pooled creep into play at <paramref name="share"/> of the way round <paramref name="path"/>.</summary>
    private static void PutCreep(UnitCreep template, Path path, float share)
    {
        // Round the loop: the long side out, the short side, the long side back, the short side home.
        var perimeter = 2 * (LaneLength + LaneWidth);
        var s = share * perimeter;
        var start = path.waypointTList[0].Position;
        int next;
        Vector3 pos;
        if (s < LaneLength)
        {
            (next, pos) = (1, start + new Vector3(s, 0, 0));
        }
        else if (s < LaneLength + LaneWidth)
        {
            (next, pos) = (2, start + new Vector3(LaneLength, 0, s - LaneLength));
        }
        else if (s < (2 * LaneLength) + LaneWidth)
        {
            (next, pos) = (3, start + new Vector3(LaneLength - (s - LaneLength - LaneWidth), 0, LaneWidth));
        }
        else
        {
            (next, pos) = (0, start + new Vector3(0, 0, LaneWidth - (s - (2 * LaneLength) - LaneWidth)));
        }

        var creep = ObjectPoolManager.Spawn(template.gameObject, pos, Quaternion.Identity)!.GetComponent<UnitCreep>()!;
        creep.Init(-1, path, next, 0, false, false, null, null);
        SpawnManager.AddActiveUnit(creep);
    }

    private static UnitCreep CreepTemplate()
    {
        var creep = GameObject.CreateTemplate("Creep").AddComponent<UnitCreep>();
        creep.unitName = "Creep";
        creep.pathOffsetMode = UnitCreep._PathOffsetMode.None;
        creep.lifeLostOnDestination = 0;

        // A million hit points against one point a shot: nothing dies during a benchmark.
        creep.statsList[0].hp = 1_000_000;
        creep.statsList[0].speed = 2;
        return creep;
    }

    private static UnitTower TowerTemplate(ShootObject shot)
    {
        var tower = GameObject.CreateTemplate("Turret").AddComponent<UnitTower>();
        tower.unitName = "Turret";
        tower.shootObject = shot;
        tower.constructRemained = 0;
        var stats = tower.statsList[0];
        stats.buildDuration = 0;
        stats.attackRange = 4;
        stats.cooldown = 0.5f;
        stats.damageMin = 1;
        stats.damageMax = 1;
        return tower;
    }

    private void WriteDatabases()
    {
        Write("RscDB", """{ "name": "RscDB", "components": [ { "$type": "RscDB", "rscList": [ { "name": "Gold" } ] } ] }""");
        Write("DamageTableDB", """
            { "name": "DamageTableDB", "components": [ { "$type": "DamageTableDB", "damageTypeList": [ { "name": "Normal" } ],
              "armorTypeList": [ { "name": "Plain", "modifiers": [1] } ] } ] }
            """);
        Write("EffectDB", """{ "name": "EffectDB", "components": [ { "$type": "EffectDB" } ] }""");
        Write("TowerDB", """{ "name": "TowerDB", "components": [ { "$type": "TowerDB" } ] }""");
        Write("CreepDB", """{ "name": "CreepDB", "components": [ { "$type": "CreepDB" } ] }""");
        ContentStore.Shared = new ContentStore(contentRoot);
        UnloadDatabases();
    }

    private void Write(string db, string json)
    {
        var dir = System.IO.Path.Combine(contentRoot, "DB");
        Directory.CreateDirectory(dir);
        File.WriteAllText(System.IO.Path.Combine(dir, db + ".json"), json);
    }

    private static void UnloadDatabases()
    {
        RscDB.Unload();
        DamageTableDB.Unload();
        DamageTable.Unload();
        EffectDB.Unload();
        TowerDB.Unload();
        CreepDB.Unload();
    }
}
