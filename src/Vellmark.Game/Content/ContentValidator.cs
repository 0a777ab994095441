using System.Reflection;

namespace Vellmark.Game.Content;

/// <summary>
/// Loads every database, template and scene of a content folder and checks the invariants the game relies on:
/// everything parses, prefab IDs are unique within each database, units have levels, creeps move and prices are
/// not below 0, the damage table is square, the sound catalogue's names are unique and its files are sound files
/// of the content folder, scenes can be played as written, path graphs have no cycles, every scene named by a
/// level (or worked out by the level selection) exists, every level names the scene after it and the main menu,
/// and every sprite's picture is a file of the content folder.
/// </summary>
public static class ContentValidator
{
    private static readonly string[] prefabDatabases = ["DB/TowerDB", "DB/CreepDB", "DB/AbilityDB", "DB/PerkDB", "DB/EffectDB"];

    /// <summary>Every problem found, one line each; empty when the content is sound.</summary>
    /// <remarks>Scenes are built into a scratch world that is reset afterwards; their components never wake.</remarks>
    public static List<string> Validate(ContentStore store)
    {
        var problems = new List<string>();
        foreach (var name in store.AllTemplateNames())
        {
            Try(problems, () => SpritePathCheck.Check(store.LoadTemplate(name), name + ".json", store.Root, problems));
        }

        CheckDatabases(store, problems);
        foreach (var scene in store.AllSceneNames())
        {
            Try(problems, () => CheckScene(store, scene, problems));
        }

        World.Reset();
        return problems;
    }

    /// <summary>
    /// The problems of what one run uses: the databases and the scene it starts in (when that is a content scene).
    /// Resets the world, like <see cref="Validate"/>.
    /// </summary>
    public static List<string> ValidateForRun(ContentStore store, string scene)
    {
        var problems = new List<string>();
        CheckDatabases(store, problems);
        if (store.HasScene(scene))
        {
            Try(problems, () => CheckScene(store, scene, problems));
        }

        World.Reset();
        return problems;
    }

    private static void CheckDatabases(ContentStore store, List<string> problems)
    {
        foreach (var db in prefabDatabases)
        {
            if (!store.HasTemplate(db))
            {
                problems.Add(db + ".json: the database is missing");
                continue;
            }

            Try(problems, () => CheckUniquePrefabIDs(store, db, problems));
        }

        Try(problems, () => DatabaseCheck.Check(store, problems));
        Try(problems, () => CheckDamageTable(store, problems));
        Try(problems, () => CheckSoundNames(store, problems));
    }

    private static void Try(List<string> problems, Action check)
    {
        try
        {
            check();
        }
        catch (ContentException e)
        {
            if (!problems.Contains(e.Message))
            {
                problems.Add(e.Message);
            }
        }
    }

    private static void CheckUniquePrefabIDs(ContentStore store, string db, List<string> problems)
    {
        var root = store.LoadTemplate(db);
        foreach (var component in root.Components)
        {
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.GetValue(component) is not System.Collections.IList list)
                {
                    continue;
                }

                var seen = new Dictionary<int, int>();
                for (var i = 0; i < list.Count; i++)
                {
                    var id = list[i] switch
                    {
                        Unit u => u.prefabID,
                        TDItem t => t.prefabID,
                        _ => (int?)null,
                    };
                    if (id is not { } pid)
                    {
                        continue;
                    }

                    if (seen.TryGetValue(pid, out var first))
                    {
                        problems.Add($"{db}.json: {field.Name}[{i}] repeats prefabID {pid} of {field.Name}[{first}]");
                    }
                    else
                    {
                        seen[pid] = i;
                    }
                }
            }
        }
    }

    private static void CheckDamageTable(ContentStore store, List<string> problems)
    {
        const string name = "DB/DamageTableDB";
        if (!store.HasTemplate(name))
        {
            problems.Add(name + ".json: the damage table is missing");
            return;
        }

        var table = store.LoadTemplate(name).GetComponent<DamageTableDB>();
        if (table == null)
        {
            problems.Add(name + ".json: no DamageTableDB component");
            return;
        }

        var damageTypes = table.damageTypeList.Count;
        for (var i = 0; i < table.armorTypeList.Count; i++)
        {
            var armor = table.armorTypeList[i];
            if (armor.modifiers.Count != damageTypes)
            {
                problems.Add($"{name}.json: armorTypeList[{i}] ({armor.name}) has {armor.modifiers.Count} modifiers for {damageTypes} damage types");
            }
        }
    }

    /// <summary>Cues find their clips by name, so a second clip of a name could never be played.</summary>
    private static void CheckSoundNames(ContentStore store, List<string> problems)
    {
        const string name = "DB/SoundDB";
        if (!store.HasTemplate(name) || store.LoadTemplate(name).GetComponent<SoundDB>() is not { } catalogue)
        {
            return;
        }

        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < catalogue.clipList.Count; i++)
        {
            var clip = catalogue.clipList[i];
            if (!seen.TryAdd(clip.name, i))
            {
                problems.Add($"{name}.json: clipList[{i}] repeats the name '{clip.name}' of clipList[{seen[clip.name]}]");
            }

            if (clip.IsFile && ClipFile.Check(store.Root, clip.path) is { } refused)
            {
                problems.Add(new ContentException(name + ".json", $"clipList[{i}] ({clip.name})", "path", refused).Message);
            }
        }
    }

    private static void CheckScene(ContentStore store, string scene, List<string> problems)
    {
        var world = World.Reset();
        world.BeginBatch();
        store.BuildScene(scene);
        var cycle = PathGraphCheck.FindCycle(world.Objects.Select(o => o.GetComponent<Path>()).OfType<Path>());
        if (cycle != null)
        {
            problems.Add($"scenes/{scene}.json: {cycle}");
        }

        foreach (var obj in world.Objects)
        {
            if (obj.transform.parent == null)
            {
                SpritePathCheck.Check(obj, $"scenes/{scene}.json", store.Root, problems);
            }

            foreach (var component in obj.Components)
            {
                CheckSceneNames(store, $"scenes/{scene}.json: {obj.name} ({component.GetType().Name})", component, problems);
            }
        }
    }

    private static void CheckSceneNames(ContentStore store, string where, Component component, List<string> problems)
    {
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<SceneNameAttribute>() is not { } mark || field.GetValue(component) is not string named)
            {
                continue;
            }

            if (named.Length == 0 && mark.Required)
            {
                problems.Add($"{where}, field '{field.Name}': names no scene, so the way out of the level leads nowhere");
            }
            else if (named.Length > 0 && !store.HasScene(named))
            {
                problems.Add($"{where}, field '{field.Name}': no scene '{named}'");
            }
        }

        if (component is ISceneNamer namer)
        {
            foreach (var named in namer.SceneNames())
            {
                if (!store.HasScene(named))
                {
                    problems.Add($"{where}: no scene '{named}'");
                }
            }
        }
    }
}
