using Vellmark.Game.Tests.Content;
using Vellmark.Game.Tests.Map;
using Vellmark.Game.Tests.Units;

namespace Vellmark.Game.Tests.Towers;

/// <summary>
/// A small level seen from straight above. A path runs from (-6, 0) across the one-row platform PA (nodes 0 to 4
/// at x = -2 ... 2) to (6, 0), so a tower on PA cuts its only route. PB, a 3 x 3 platform centred at (0, 6), and
/// PC, a 2 x 1 platform centred at (5.5, 6), lie off the path. Terrain lies under everything and a strip of road
/// left of PA. The player holds 200 gold; refunds are half the authored value. The tower templates (each with a
/// collider above its node):
/// 0 Gun (turret, three levels), 1 Block (at most two), 2 Mine, 3 Banner (support, damage × 1.5 within 3),
/// 4 Mint (7 gold every 2 s), 5 Pulse (area), 6 Outpost (replaced by 7 Fort or 8 Keep, both hidden).
/// </summary>
public abstract class TowerLevel : IDisposable
{
    protected const int Gun = 0;
    protected const int Block = 1;
    protected const int Mine = 2;
    protected const int Banner = 3;
    protected const int Mint = 4;
    protected const int Pulse = 5;
    protected const int Outpost = 6;
    protected const int Fort = 7;
    protected const int Keep = 8;

    private static readonly (string Name, string Json)[] templates =
    [
        Tower(Gun, "Gun", "Turret", """
            { "buildDuration": 2, "sellDuration": 3, "cost": [50], "sellValue": [45], "attackRange": 2, "damageMin": 1, "damageMax": 1 },
            { "buildDuration": 1, "cost": [30], "sellValue": [60], "attackRange": 2 },
            { "buildDuration": 0.02, "cost": [40], "sellValue": [80], "attackRange": 2 }
            """),
        Tower(Block, "Block", "Block", """{ "buildDuration": 0.5, "sellDuration": 0.5, "cost": [10], "sellValue": [4] }""", "\"limitInScene\": 2"),
        Tower(Mine, "Mine", "Mine", """{ "buildDuration": 0.1, "cost": [15], "damageMin": 50, "damageMax": 50 }"""),
        Tower(Banner, "Banner", "Support", """{ "buildDuration": 0.5, "cost": [40], "attackRange": 3, "effectOnHitID": 0 }"""),
        Tower(Mint, "Mint", "Resource", """{ "buildDuration": 1, "cost": [30], "cooldown": 2, "rscGain": [7] }"""),
        Tower(Pulse, "Pulse", "AOE", """{ "buildDuration": 0.5, "cost": [20], "attackRange": 2, "cooldown": 1.5, "damageMin": 2, "damageMax": 2 }"""),
        Tower(Outpost, "Outpost", "Turret", """{ "buildDuration": 0.5, "cost": [20], "sellValue": [10] }""",
            "\"upgradeTowerList\": [ { \"$ref\": \"prefabs/towers/Fort\" }, { \"$ref\": \"prefabs/towers/Keep\" } ]"),
        Tower(Fort, "Fort", "Turret", """{ "buildDuration": 1, "cost": [70] }""", "\"hideInInspector\": true"),
        Tower(Keep, "Keep", "Turret", """{ "buildDuration": 1, "cost": [500] }""", "\"hideInInspector\": true"),
    ];

    private readonly ContentFolder content = new();
    private readonly MapFixture map;

    /// <summary>The silent audio backend: the cues the level played, in order.</summary>
    protected HeadlessAudio Audio { get; } = new();

    protected IReadOnlyList<string> PlayedClips => [.. Audio.Voices.Select(v => v.Clip.name)];

    protected TowerLevel(float gridSize = 1)
    {
        content.Write("DB/RscDB.json", """{ "components": [ { "$type": "RscDB", "rscList": [ { "name": "Gold" }, { "name": "Parts" }, { "name": "Stars" }, { "name": "Crystals" } ] } ] }""");
        content.Write("DB/SoundDB.json", """{ "components": [ { "$type": "SoundDB", "clipList": [ { "name": "buildStart" }, { "name": "buildComplete" }, { "name": "upgradeStart" }, { "name": "upgradeComplete" }, { "name": "towerSold" }, { "name": "gunBuilding" }, { "name": "gunBuilt" }, { "name": "gunUpgrading" }, { "name": "gunUpgraded" }, { "name": "gunSold" }, { "name": "gunDestroyed" } ] } ] }""");
        content.Write("DB/DamageTableDB.json", """{ "components": [ { "$type": "DamageTableDB", "damageTypeList": [ { "name": "Normal" } ], "armorTypeList": [ { "name": "Plain", "modifiers": [1] } ] } ] }""");
        content.Write("DB/EffectDB.json", "{ \"components\": [ { \"$type\": \"EffectDB\", \"effectList\": [ "
            + CombatFixture.EffectJson(0, "Rally", multiplier: true, duration: 1, "\"damageMin\": 1.5, \"damageMax\": 1.5") + " ] } ] }");
        var refs = templates.Select(t => "{ \"$ref\": \"prefabs/towers/" + t.Name + "\" }");
        content.Write("DB/TowerDB.json", "{ \"components\": [ { \"$type\": \"TowerDB\", \"towerList\": [ " + string.Join(", ", refs) + " ] } ] }");
        foreach (var (name, json) in templates)
        {
            content.Write("prefabs/towers/" + name + ".json", json);
        }

        map = new MapFixture(gridSize);
        World = map.World;
        World.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        World.Services.Set<IAudioBackend>(Audio);
        World.Services.Set<IInputSource>(Pointer);
        Lines = Log.Capture();
        Fortix.onPopupMessageE += Popups.Add;

        PA = map.Platform("PA", 0, 0, 5, 1);
        PB = map.Platform("PB", 0, 6, 3, 3);
        PC = map.Platform("PC", 5.5f, 6, 2, 1);
        map.Path("S", map.Waypoint(-6, 0), PA.transform, map.Waypoint(6, 0));
        Box("Terrain", Fortix.GetLayerTerrain(), new Vector3(0, -1, 3), new Vector3(60, 1, 60));
        Box("Road", Fortix.GetLayerPath(), new Vector3(-4.5f, -0.4f, 0), new Vector3(3, 0.2f, 1));
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.Position = new Vector3(0, 20, 3);
        camera.transform.Rotation = Rotations.Euler(90, 0, 0);
        camera.AddComponent<Camera>();

        new GameObject("SpawnManager").AddComponent<SpawnManager>();
        new GameObject("AudioManager").AddComponent<AudioManager>();
        var rsc = GameObject.CreateTemplate("RscManager").AddComponent<RscManager>();
        rsc.rscList = [200];
        rsc.sellValueMultiplier = 0.5f;
        GameObject.Instantiate(rsc, Vector3.Zero, Quaternion.Identity);

        // The level controller prepares the platforms and paths as a level start does.
        new GameObject("GameControl").AddComponent<GameControl>();
    }

    protected World World { get; }

    protected ScriptedPointer Pointer { get; } = new();

    protected LogCapture Lines { get; }

    /// <summary>Messages shown to the player.</summary>
    protected List<string> Popups { get; } = [];

    protected BuildPlatform PA { get; }

    protected BuildPlatform PB { get; }

    protected BuildPlatform PC { get; }

    protected static int Gold => RscManager.GetResourceList()[0];

    protected static UnitTower Template(int prefabID) => TowerDB.GetPrefab(prefabID)!;

    /// <summary>Builds a template on a node, paid from the player's gold, and waits until its construction has started.</summary>
    protected UnitTower Place(int prefabID, BuildPlatform platform, int nodeID)
    {
        var tower = TowerManager.BuildTower(Template(prefabID), platform, nodeID, true)!;
        WaitForConstruction(tower);
        return tower;
    }

    /// <summary>Runs frames until <paramref name="tower"/> has started its timer (it does so one frame after it starts).</summary>
    protected void WaitForConstruction(UnitTower tower)
    {
        var started = false;
        Fortix.OnTowerConstructHandler seen = t => started |= t == tower;
        Fortix.onTowerConstructingE += seen;
        for (var i = 0; i < 5 && !started; i++)
        {
            World.RunFrames(1);
        }

        Fortix.onTowerConstructingE -= seen;
        Assert.True(started, "the tower never started its construction");
    }

    /// <summary>A live ground creep at <paramref name="pos"/> with 10 hit points, registered with the spawner.</summary>
    protected static UnitCreep Creep(Vector3 pos)
    {
        var template = GameObject.CreateTemplate("Creep").AddComponent<UnitCreep>();
        var creep = GameObject.Instantiate(template, pos, Quaternion.Identity);
        SpawnManager.AddActiveUnit(creep);
        return creep;
    }

    /// <summary>The screen position of a world point, for the pointer.</summary>
    protected static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    protected static int[] IDs(IEnumerable<UnitTower> towers) => [.. towers.Select(t => t.prefabID)];

    public void Dispose()
    {
        Lines.Dispose();
        World.Reset();
        content.Dispose();
        GC.SuppressFinalize(this);
    }

    private static (string, string) Tower(int prefabID, string name, string type, string levels, string extra = "")
    {
        var more = extra.Length > 0 ? ", " + extra : "";
        return (name, $$"""
            { "name": "{{name}}", "layer": "Tower", "components": [ { "$type": "UnitTower", "prefabID": {{prefabID}}, "unitName": "{{name}}",
              "towerType": "{{type}}", "statsList": [ {{levels}} ]{{more}} },
              { "$type": "SphereCollider", "radius": 0.4, "center": [0, 1, 0] } ] }
            """);
    }

    private static void Box(string name, int layer, Vector3 pos, Vector3 size)
    {
        var obj = new GameObject(name) { layer = layer };
        obj.transform.Position = pos;
        obj.AddComponent<BoxCollider>().size = size;
    }
}
