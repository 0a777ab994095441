using Vellmark.Game.Tests.Content;

namespace Vellmark.Game.Tests.Units;

/// <summary>
/// A level in miniature: a fresh world, two resource kinds, a small damage table and effect database, a spawner
/// holding the live creeps and a tower controller holding the standing towers.
/// </summary>
public abstract class CombatFixture : IDisposable
{
    // Damage types: 0 Normal, 1 Piercing. Armour types: 0 Plain, 1 Heavy, 2 Thin (lists one modifier only).
    private const string DamageTableJson = """
        { "name": "DamageTableDB", "components": [ { "$type": "DamageTableDB",
          "damageTypeList": [ { "name": "Normal" }, { "name": "Piercing" } ],
          "armorTypeList": [ { "name": "Plain", "modifiers": [1, 1] }, { "name": "Heavy", "modifiers": [0.5, 1.5] }, { "name": "Thin", "modifiers": [2] } ] } ] }
        """;

    private static readonly string[] effectNumbers =
    [
        "buildDuration", "sellDuration", "hp", "sh", "shRegen", "shStagger", "hpRate", "shRate", "speed", "dodge", "dmgReduc",
        "critReduc", "hit", "damageMin", "damageMax", "attackRange", "aoeRange", "cooldown", "critChance", "critMultiplier", "effectOnHitChance",
    ];

    protected const int SlowID = 0;
    protected const int StunID = 1;
    protected const int BurnID = 2;

    protected readonly World world;
    private readonly ContentFolder content = new();

    protected CombatFixture(int seed = 11)
    {
        world = World.Reset(seed);
        world.RethrowCallbackExceptions = true;
        content.Write("DB/RscDB.json", """{ "name": "RscDB", "components": [ { "$type": "RscDB", "rscList": [ { "name": "Gold" }, { "name": "Coins" } ] } ] }""");
        content.Write("DB/DamageTableDB.json", DamageTableJson);
        content.Write("DB/SoundDB.json", """{ "name": "SoundDB", "components": [ { "$type": "SoundDB", "clipList": [ { "name": "shot" }, { "name": "hit" } ] } ] }""");
        content.Write("DB/TowerDB.json", """{ "name": "TowerDB", "components": [ { "$type": "TowerDB" } ] }""");
        content.Write("DB/EffectDB.json", $$"""
            { "name": "EffectDB", "components": [ { "$type": "EffectDB", "effectList": [
              {{EffectJson(SlowID, "Slow", multiplier: true, duration: 2, "\"speed\": 0.5")}},
              {{EffectJson(StunID, "Stun", multiplier: true, duration: 1, extra: "\"stun\": true")}},
              {{EffectJson(BurnID, "Burn", multiplier: false, duration: 3, "\"hpRate\": -2, \"damageType\": 1")}} ] } ] }
            """);
        new GameObject("SpawnManager").AddComponent<SpawnManager>();
        new GameObject("TowerManager").AddComponent<TowerManager>();
        Fortix.onTextOverlayE += (msg, _) => Overlays.Add(msg);
    }

    /// <summary>The floating texts raised so far.</summary>
    protected List<string> Overlays { get; } = [];

    public void Dispose()
    {
        // The fixture's own databases (a shot and a hit for sounds) must not outlive it: later tests read the shipped ones.
        World.Reset();
        content.Dispose();
    }

    /// <summary>
    /// A standing tower, built from a template like content builds it; <paramref name="setup"/> edits the
    /// template. Unless it is a preview it is registered with the tower controller; it takes no time to build,
    /// so it acts at once.
    /// </summary>
    protected static UnitTower AddTower(Vector3 pos, Action<UnitTower>? setup = null)
    {
        var tower = FromTemplate<UnitTower>("Tower", pos, t =>
        {
            setup?.Invoke(t);
            t.constructRemained = 0;
            t.statsList.ForEach(static s => s.buildDuration = 0);
        });
        if (!tower.isPreview)
        {
            TowerManager.AddTower(tower, null, -1);
        }

        return tower;
    }

    /// <summary>A live creep registered with the spawner.</summary>
    protected static UnitCreep AddCreep(Vector3 pos, Action<UnitCreep>? setup = null)
    {
        var creep = FromTemplate("Crawler", pos, setup);
        SpawnManager.AddActiveUnit(creep);
        return creep;
    }

    protected static T FromTemplate<T>(string name, Vector3 pos, Action<T>? setup) where T : Unit, new()
    {
        var template = GameObject.CreateTemplate(name);
        var unit = template.AddComponent<T>();
        unit.unitName = name;
        setup?.Invoke(unit);
        return GameObject.Instantiate(unit, pos, Quaternion.Identity);
    }

    /// <summary>A shoot-object template.</summary>
    protected static ShootObject ShotTemplate(Action<ShootObject>? setup = null)
    {
        var shot = GameObject.CreateTemplate("Shot").AddComponent<ShootObject>();
        setup?.Invoke(shot);
        return shot;
    }

    /// <summary>A live copy of a shoot-object template at <paramref name="pos"/>, as the pool hands it out.</summary>
    protected static ShootObject LiveShot(Vector3 pos, Action<ShootObject>? setup = null) =>
        GameObject.Instantiate(ShotTemplate(setup), pos, Quaternion.Identity);

    /// <summary>The live shots in the scene, oldest first.</summary>
    /// <summary>The shots in flight (returned ones wait inactive in the pool).</summary>
    protected List<ShootObject> Shots() => world.Objects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<ShootObject>()).OfType<ShootObject>().ToList();

    /// <summary>A neutral multiplier effect with some numbers set; it stacks, so several act side by side.</summary>
    protected static Effect Multiplier(Action<Stats> numbers, float duration = 1)
    {
        var effect = new Effect { stackable = true };
        effect.SetAsMultiplier(true);
        effect.duration = duration;
        numbers(effect.stats);
        return effect;
    }

    /// <summary>A neutral modifier effect with some numbers set; it stacks.</summary>
    protected static Effect Modifier(Action<Stats> numbers, float duration = 1)
    {
        var effect = new Effect { stackable = true };
        effect.SetAsModifier(true);
        effect.duration = duration;
        numbers(effect.stats);
        return effect;
    }

    /// <summary>An effect template whose numbers are neutral except <paramref name="numbers"/>.</summary>
    internal static string EffectJson(int id, string name, bool multiplier, float duration, string numbers = "", string extra = "")
    {
        var neutral = multiplier ? "1" : "0";
        var stats = string.Join(
            ", ",
            effectNumbers.Where(f => !numbers.Contains("\"" + f + "\":", StringComparison.Ordinal))
                .Select(f => "\"" + f + "\": " + neutral).Append(numbers).Where(p => p.Length > 0));
        var more = extra.Length > 0 ? ", " + extra : "";
        return FormattableString.Invariant(
            $$"""{ "prefabID": {{id}}, "name": "{{name}}", "effType": "{{(multiplier ? "Multiplier" : "Modifier")}}", "duration": {{duration}}{{more}}, "stats": { {{stats}} } }""");
    }
}
