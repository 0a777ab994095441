using System.Globalization;
using Vellmark.Game.Tests.Content;
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Perks;

/// <summary>
/// A level built in code over a small content folder: two resource kinds (Gold, Coins), a slow and a stun
/// effect, one tower template, and whatever perks and abilities the test authors before the level starts.
/// </summary>
public abstract class PerkLevelFixture : LevelFixture
{
    protected const int SlowID = 0;
    protected const int StunID = 1;

    /// <summary>The tower template perks can unlock.</summary>
    protected const int MortarID = 5;

    private static readonly string[] statNumbers =
    [
        "buildDuration", "sellDuration", "hp", "sh", "shRegen", "shStagger", "hpRate", "shRate", "speed", "dodge", "dmgReduc",
        "critReduc", "hit", "damageMin", "damageMax", "attackRange", "aoeRange", "cooldown", "critChance", "critMultiplier", "effectOnHitChance",
    ];

    private readonly ContentFolder content = new();

    protected PerkLevelFixture()
    {
        content
            .Write("DB/RscDB.json", """{ "name": "RscDB", "components": [ { "$type": "RscDB", "rscList": [ { "name": "Gold" }, { "name": "Coins" } ] } ] }""")
            .Write("DB/SoundDB.json", """
                { "name": "SoundDB", "components": [ { "$type": "SoundDB", "clipList": [
                  { "name": "perkPurchased" }, { "name": "invalidAction" }, { "name": "boom" }, { "name": "whistle" } ] } ] }
                """)
            .Write("DB/DamageTableDB.json", """
                { "name": "DamageTableDB", "components": [ { "$type": "DamageTableDB",
                  "damageTypeList": [ { "name": "Normal" } ], "armorTypeList": [ { "name": "Plain", "modifiers": [1] } ] } ] }
                """)
            .Write("DB/EffectDB.json", $$"""
                { "name": "EffectDB", "components": [ { "$type": "EffectDB", "effectList": [
                  { "prefabID": {{SlowID}}, "name": "Slow", "effType": "Multiplier", "duration": 2, "stats": {{Numbers(true, "\"speed\": 0.5")}} },
                  { "prefabID": {{StunID}}, "name": "Stun", "effType": "Multiplier", "duration": 1, "stun": true, "stats": {{Numbers(true)}} } ] } ] }
                """)
            .Write("prefabs/Mortar.json", $$"""{ "name": "Mortar", "components": [ { "$type": "UnitTower", "prefabID": {{MortarID}}, "unitName": "Mortar" } ] }""")
            .Write("DB/TowerDB.json", """{ "name": "TowerDB", "components": [ { "$type": "TowerDB", "towerList": [ { "$ref": "prefabs/Mortar" } ] } ] }""");
        Perks();
        Abilities();
    }

    /// <summary>The content folder the level loads its databases from.</summary>
    protected string ContentRoot => content.Root;

    /// <summary>Adds a file to the content folder ("prefabs/Ring.json").</summary>
    protected void ContentFolderWrite(string relativePath, string json) => content.Write(relativePath, json);

    /// <summary>Authors the perk database (replacing any earlier one).</summary>
    protected void Perks(params string[] perks)
    {
        content.Write("DB/PerkDB.json", $$"""{ "name": "PerkDB", "components": [ { "$type": "PerkDB", "perkList": [ {{string.Join(", ", perks)}} ] } ] }""");
        PerkDB.Unload();
    }

    /// <summary>Authors the ability database (replacing any earlier one).</summary>
    protected void Abilities(params string[] abilities)
    {
        content.Write("DB/AbilityDB.json", $$"""{ "name": "AbilityDB", "components": [ { "$type": "AbilityDB", "abilityList": [ {{string.Join(", ", abilities)}} ] } ] }""");
        AbilityDB.Unload();
    }

    /// <summary>A perk record named "P" + its ID, with more fields as JSON ("\"cost\": 2").</summary>
    protected static string PerkJson(int id, string type, string fields = "") =>
        string.Create(CultureInfo.InvariantCulture, $$"""{ "prefabID": {{id}}, "name": "P{{id}}", "type": "{{type}}"{{(fields.Length > 0 ? ", " + fields : "")}} }""");

    /// <summary>An ability record named "A" + its ID, with more fields as JSON.</summary>
    protected static string AbilityJson(int id, string fields = "") =>
        string.Create(CultureInfo.InvariantCulture, $$"""{ "prefabID": {{id}}, "name": "A{{id}}"{{(fields.Length > 0 ? ", " + fields : "")}} }""");

    /// <summary>
    /// The "effect" field of a modifying perk: neutral (0 for a modifier, 1 for a multiplier) except
    /// <paramref name="numbers"/>; a modifier lasts 0 s unless the numbers say otherwise.
    /// </summary>
    protected static string PerkEffect(bool multiplier, string numbers = "", string extra = "")
    {
        var duration = extra.Contains("\"duration\":", StringComparison.Ordinal) ? "" : (multiplier ? "\"duration\": 1, " : "\"duration\": 0, ");
        var more = extra.Length > 0 ? extra + ", " : "";
        return $$"""  "effect": { {{duration}}{{more}}"stats": {{Numbers(multiplier, numbers)}} }""";
    }

    /// <summary>
    /// Loads a level: a controller with life 10 of a cap of 20, resources Gold 100 and Coins 50, a perk manager and
    /// an ability manager as <paramref name="perks"/> and <paramref name="abilities"/> author them, a spawner, a
    /// tower controller, the audio manager and the coin tally. Two frames run, so every start-up step is done.
    /// </summary>
    protected void StartLevel(Action<PerkManager>? perks = null, Action<AbilityManager>? abilities = null, string scene = "Level")
    {
        // Resource 1 mirrors the wallet's parts: the level starts with the 50 the wallet holds.
        Store.SetInt(RscManager.PartsKey, 50);
        LoadLevel(scene, gc =>
        {
            gc.levelID = 1;
            gc.capLife = true;
            gc.life = 10;
            gc.lifeCap = 20;
        }, () =>
        {
            Add<RscManager>("Rsc").rscList = [100, 50];
            var perkManager = Add<PerkManager>("Perks");
            perks?.Invoke(perkManager);
            var abilityManager = Add<AbilityManager>("Abilities");
            abilities?.Invoke(abilityManager);
            Add<SpawnManager>("Spawner");
            Add<TowerManager>("Towers");
            Add<AudioManager>("Audio");
            Add<CoinCounter>("Coins");
        });
        World.RunFrames(2);
    }

    /// <summary>The perk with that ID in the level's list.</summary>
    protected static Perk PerkOf(int id) => PerkManager.GetPerk(id)!;

    /// <summary>Buys the level's perk with that ID for the player.</summary>
    protected static bool Buy(int id) => PerkManager.PurchasePerk(PerkManager.GetPerkList().IndexOf(PerkOf(id)));

    protected List<string> Cues() => [.. PlayedClips];

    public override void Dispose()
    {
        base.Dispose();
        content.Dispose();
        GC.SuppressFinalize(this);
    }

    private static string Numbers(bool multiplier, string numbers = "")
    {
        var neutral = multiplier ? "1" : "0";
        var unset = statNumbers.Where(f => !numbers.Contains("\"" + f + "\":", StringComparison.Ordinal));
        return "{ " + string.Join(", ", unset.Select(f => "\"" + f + "\": " + neutral).Append(numbers).Where(p => p.Length > 0)) + " }";
    }
}
