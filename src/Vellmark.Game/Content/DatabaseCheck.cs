/*
 * Walks the items of the tower, creep, ability and perk databases and adds a line to the caller's
 * list for each bad price, creep speed or set of levels. Check fetches a database through Load,
 * then hands towers and creeps to Units, and abilities and perks straight to Price and Prices,
 * which Units also uses for the cost of each level. These faults are collected, not thrown: a
 * ContentException is built only for its Message. A database that can't be read does throw from
 * Load, which ends the whole check at that point.
 */
using System.Globalization;

namespace Vellmark.Game.Content;

/// <summary>
/// Content check of the databases' items where a wrong number plays on without an error: a unit with no levels,
/// a creep that never moves, a price below 0 that pays the player for building.
/// </summary>
public static class DatabaseCheck
{
    /// <summary>Adds one line per fault, naming the database, the item and the field.</summary>
    public static void Check(ContentStore store, List<string> problems)
    {
        if (Load<TowerDB>(store, "DB/TowerDB") is { } towers)
        {
            Units(towers.towerList, "DB/TowerDB.json", "towerList", creeps: false, problems);
        }

        if (Load<CreepDB>(store, "DB/CreepDB") is { } creeps)
        {
            Units(creeps.creepList, "DB/CreepDB.json", "creepList", creeps: true, problems);
        }

        if (Load<AbilityDB>(store, "DB/AbilityDB") is { } abilities)
        {
            for (var i = 0; i < abilities.abilityList.Count; i++)
            {
                var a = abilities.abilityList[i];
                var where = $"abilityList[{Number(i)}] ({a.name})";
                Price(a.cost, "DB/AbilityDB.json", where, "cost", problems);
                Prices(a.stats.cost, "DB/AbilityDB.json", where, "stats.cost", problems);
            }
        }

        if (Load<PerkDB>(store, "DB/PerkDB") is { } perks)
        {
            for (var i = 0; i < perks.perkList.Count; i++)
            {
                var p = perks.perkList[i];
                var where = $"perkList[{Number(i)}] ({p.name})";
                Price(p.cost, "DB/PerkDB.json", where, "cost", problems);
                Prices(p.costRsc, "DB/PerkDB.json", where, "costRsc", problems);
            }
        }
    }

    /// <summary>
    /// Gives null when the file is missing or its root object has no such component, and Check then
    /// skips that database without a word; ContentValidator reports missing prefab databases
    /// itself.
    /// </summary>
    private static T? Load<T>(ContentStore store, string name) where T : Component =>
        store.HasTemplate(name) ? store.LoadTemplate(name).GetComponent<T>() : null;

    private static void Units<T>(List<T> units, string file, string list, bool creeps, List<string> problems) where T : Unit
    {
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            var where = $"{list}[{Number(i)}] ({unit.gameObject.name})";
            // The pattern fails for a null list as well as an empty one, so levels below has at
            // least one entry.
            if (unit.statsList is not { Count: > 0 } levels)
            {
                problems.Add(new ContentException(file, where, "statsList", "a unit needs at least one level of stats").Message);
                continue;
            }

            for (var level = 0; level < levels.Count; level++)
            {
                var field = $"statsList[{Number(level)}]";
                if (levels[level] is not { } stats)
                {
                    problems.Add(new ContentException(file, where, field, "a level of stats can't be null").Message);
                    continue;
                }

                // Written as a negated test so that 0 and NaN are caught along with negative
                // speeds; towers skip it.
                if (creeps && !(stats.speed > 0))
                {
                    problems.Add(new ContentException(file, where, field + ".speed", "a creep's speed must be above 0").Message);
                }

                Prices(stats.cost, file, where, field + ".cost", problems);
            }
        }
    }

    private static void Prices(List<float>? prices, string file, string where, string field, List<string> problems)
    {
        // A null list counts as no prices at all, so it adds no problem.
        for (var i = 0; prices != null && i < prices.Count; i++)
        {
            Price(prices[i], file, where, $"{field}[{Number(i)}]", problems);
        }
    }

    private static void Price(float price, string file, string where, string field, List<string> problems)
    {
        // Exactly 0 passes: an item may be free.
        if (price < 0)
        {
            problems.Add(new ContentException(file, where, field, "a price can't be below 0").Message);
        }
    }

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
