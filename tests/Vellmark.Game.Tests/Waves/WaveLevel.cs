using System.Globalization;
using Vellmark.Game.Tests.Content;
using Vellmark.Game.Tests.Map;

namespace Vellmark.Game.Tests.Waves;

/// <summary>
/// A level built in code for creeps and waves: the map (paths and platforms, through <see cref="MapFixture"/>),
/// two resource kinds (gold and coins), one support buff, the level's managers and its controller. The hub's
/// news is written to <see cref="Events"/> and the log captured.
/// </summary>
internal sealed class WaveLevel : IDisposable
{
    /// <summary><c>prefabID</c> of the support buff in the level's effect database: damage and range × 1.25.</summary>
    public const int RallyID = 3;

    private const string Neutral = """
        "buildDuration": 1, "sellDuration": 1, "hp": 1, "sh": 1, "shRegen": 1, "shStagger": 1, "hpRate": 1, "shRate": 1, "speed": 1,
        "dodge": 1, "dmgReduc": 1, "critReduc": 1, "hit": 1, "aoeRange": 1, "cooldown": 1, "critChance": 1, "critMultiplier": 1, "effectOnHitChance": 1
        """;

    private readonly ContentFolder content = new();

    public WaveLevel(float gridSize = 1)
    {
        Map = new MapFixture(gridSize);
        World.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        World.Services.Set<IAudioBackend>(Audio);
        content.Write("DB/RscDB.json", """{ "name": "RscDB", "components": [ { "$type": "RscDB", "rscList": [ { "name": "Gold" }, { "name": "Coins" } ] } ] }""");
        content.Write("DB/SoundDB.json", """
            { "name": "SoundDB", "components": [ { "$type": "SoundDB", "clipList": [
              { "name": "newWave" }, { "name": "waveCleared" }, { "name": "playerWon" }, { "name": "playerLost" }, { "name": "lostLife" },
              { "name": "creepIn" }, { "name": "creepDown" }, { "name": "creepOut" } ] } ] }
            """);
        content.Write("DB/DamageTableDB.json", """
            { "name": "DamageTableDB", "components": [ { "$type": "DamageTableDB", "damageTypeList": [ { "name": "Normal" } ],
              "armorTypeList": [ { "name": "Plain", "modifiers": [1] } ] } ] }
            """);
        content.Write("DB/EffectDB.json", $$"""
            { "name": "EffectDB", "components": [ { "$type": "EffectDB", "effectList": [
              { "prefabID": {{RallyID}}, "name": "Rally", "effType": "Multiplier", "duration": 1,
                "stats": { {{Neutral}}, "damageMin": 1.25, "damageMax": 1.25, "attackRange": 1.25 } } ] } ] }
            """);
        Lines = Log.Capture();
        Fortix.onNewWaveE += wave => Events.Add("wave " + wave.ToString(CultureInfo.InvariantCulture));
        Fortix.onSpawnCountDownE += () => Events.Add("count-down");
        Fortix.onEnableSpawnE += () => Events.Add("enable");
        Fortix.onGameOverE += won => Events.Add(won ? "won" : "lost");
    }

    public MapFixture Map { get; }

    public World World => Map.World;

    public LogCapture Lines { get; }

    /// <summary>The silent audio backend: every cue the level played, in order.</summary>
    public HeadlessAudio Audio { get; } = new();

    public IEnumerable<string> PlayedClips => Audio.Voices.Select(v => v.Clip.name);

    /// <summary>What the hub announced, in order: "wave 1", "count-down", "enable", "won" or "lost".</summary>
    public List<string> Events { get; } = [];

    public static SpawnManager Spawner => SpawnManager.instance!;

    /// <summary>Gold, the level's building currency.</summary>
    public static int Gold => RscManager.instance!.rscList[0];

    public static List<UnitCreep> Live => [.. SpawnManager.GetActiveUnitList().Cast<UnitCreep>()];

    /// <summary>A creep template: <paramref name="hp"/> hit points, <paramref name="speed"/> units a second, no side offset.</summary>
    public static UnitCreep Creep(string name, float hp = 10, float speed = 4, Action<UnitCreep>? setup = null)
    {
        var creep = GameObject.CreateTemplate(name).AddComponent<UnitCreep>();
        creep.unitName = name;
        creep.pathOffsetMode = UnitCreep._PathOffsetMode.None;
        creep.statsList[0].hp = hp;
        creep.statsList[0].speed = speed;
        setup?.Invoke(creep);
        return creep;
    }

    /// <summary>A path through plain waypoints at (x, z) pairs.</summary>
    public Path Line(string name, params float[] xz)
    {
        var points = new Transform[xz.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = Map.Waypoint(xz[2 * i], xz[2 * i + 1]);
        }

        return Map.Path(name, points);
    }

    public static Wave Wave(float timeToNextWave, params SubWave[] groups) => new() { timeToNextWave = timeToNextWave, subWaveList = [.. groups] };

    public static SubWave Group(UnitCreep prefab, int count = 1, float spacing = 1, float delay = 0) =>
        new() { prefab = prefab, spawnCount = count, spacing = spacing, delay = delay };

    /// <summary>
    /// Starts the level as its scene does: the managers, the spawner as <paramref name="author"/> sets it up, and
    /// last the level controller, which readies the pool, the platforms, the paths and the spawner.
    /// </summary>
    public GameControl Start(Action<SpawnManager> author, int life = 10)
    {
        // Authored before it wakes: the manager takes its resource kinds from the starting amounts.
        var rsc = new GameObject("RscManager");
        rsc.SetActive(false);
        rsc.AddComponent<RscManager>().rscList = [0, 0];
        rsc.SetActive(true);
        new GameObject("PerkManager").AddComponent<PerkManager>();
        var abilities = new GameObject("AbilityManager");
        abilities.SetActive(false);
        var energy = abilities.AddComponent<AbilityManager>();
        (energy.startWithFullRsc, energy.rscRegenRate, energy.rscCap) = (false, 0, 1000);
        abilities.SetActive(true);
        new GameObject("AudioManager").AddComponent<AudioManager>();
        new GameObject("KillCounter").AddComponent<KillCounter>();
        author(new GameObject("SpawnManager").AddComponent<SpawnManager>());
        var control = new GameObject("GameControl").AddComponent<GameControl>();
        control.life = life;
        control.lifeCap = life;
        Fortix.onLifeChangedE += value => Events.Add("life " + value.ToString(CultureInfo.InvariantCulture));
        return control;
    }

    /// <summary>Puts a pooled creep of <paramref name="template"/> into play at the start of <paramref name="path"/>, outside any wave.</summary>
    public static UnitCreep Put(UnitCreep template, Path path, int waveIdx = -1)
    {
        var creep = ObjectPoolManager.Spawn(template.gameObject, path.GetSpawnPoint(), Quaternion.Identity)!.GetComponent<UnitCreep>()!;
        creep.Init(waveIdx, path, -1, -1, true, false, null, null);
        SpawnManager.AddActiveUnit(creep);
        return creep;
    }

    /// <summary>Destroys a creep with one overwhelming hit.</summary>
    public static void Kill(UnitCreep creep) => creep.ApplyAttack(new AttackInfo(1000));

    public void Run(float seconds) => World.RunSeconds(seconds);

    public void Dispose()
    {
        Lines.Dispose();
        World.Reset();
        content.Dispose();
    }
}
