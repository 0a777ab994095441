/*
 * Checks that ContentValidator reports faults in content by file, object and field. Validate goes
 * over a whole content folder, while ValidateForRun looks at one scene and the databases that a
 * run needs. Apart from the check of the shipped content, the tests write small folders with
 * planted faults through ContentFolder. Problems are compared as complete strings, so a change to
 * the validator's wording has to be made here too.
 */
namespace Vellmark.Game.Tests.Content;

public sealed class ContentValidatorTests
{
    /// <summary>
    /// The SceneName attribute makes the validator look for a scene file with the field's value.
    /// The component exists only here, which shows that the check follows the attribute and not a
    /// known component type.
    /// </summary>
    public sealed class LevelLink : Component
    {
        [SceneName]
        public string nextLevelName = "";
    }

    [Fact]
    public void The_shipped_content_is_sound()
    {
        World.Reset();
        var problems = ContentValidator.Validate(new ContentStore(ContentPaths.Root));
        Assert.Empty(problems);
    }

    [Fact]
    public void Repeated_ids_and_sound_names_a_ragged_damage_table_missing_scenes_a_dead_end_and_a_broken_file_are_all_reported()
    {
        using var content = new ContentFolder();
        // The planted faults: A and B share prefabID 3, Broken spells the key "prefabId", Heavy
        // has one modifier for two damage types, the sound "hit" stands at 0 and 2, and
        // EffectDB.json isn't written. Of the scenes, Level 1 leads to a Level 2 that doesn't
        // exist, Level 3 names no next level, and Menu counts three levels and has an endless
        // button with no Endless scene.
        content
            .Write("DB/TowerDB.json", """{ "components": [ { "$type": "TowerDB", "towerList": [ { "$ref": "prefabs/A" }, { "$ref": "prefabs/B" } ] } ] }""")
            .Write("prefabs/A.json", """{ "name": "A", "components": [ { "$type": "UnitTower", "prefabID": 3 } ] }""")
            .Write("prefabs/B.json", """{ "name": "B", "components": [ { "$type": "UnitTower", "prefabID": 3 } ] }""")
            .Write("prefabs/Broken.json", """{ "name": "Broken", "components": [ { "$type": "UnitTower", "prefabId": 3 } ] }""")
            .Write("DB/CreepDB.json", """{ "components": [ { "$type": "CreepDB" } ] }""")
            .Write("DB/AbilityDB.json", """{ "components": [ { "$type": "AbilityDB" } ] }""")
            .Write("DB/PerkDB.json", """{ "components": [ { "$type": "PerkDB" } ] }""")
            .Write("DB/DamageTableDB.json", """
                { "components": [ { "$type": "DamageTableDB", "damageTypeList": [ { "name": "N" }, { "name": "P" } ],
                  "armorTypeList": [ { "name": "Light", "modifiers": [1, 1] }, { "name": "Heavy", "modifiers": [1] } ] } ] }
                """)
            .Write("DB/SoundDB.json", """{ "components": [ { "$type": "SoundDB", "clipList": [ { "name": "hit" }, { "name": "shot" }, { "name": "hit" } ] } ] }""")
            .Write("scenes/Level 1.json", """{ "objects": [ { "name": "Control", "components": [ { "$type": "LevelLink", "nextLevelName": "Level 2" } ] } ] }""")
            .Write("scenes/Level 3.json", """{ "objects": [ { "name": "GameControl", "components": [ { "$type": "GameControl", "mainMenuName": "Menu" } ] } ] }""")
            .Write("scenes/Menu.json", """{ "objects": [ { "name": "Levels", "components": [ { "$type": "LevelSelectionController", "numberOfLevels": 3 } ] }, { "name": "Endless", "components": [ { "$type": "EndlessButtonActionHandler" } ] } ] }""");

        var problems = ContentValidator.Validate(content.Store);

        // Broken is in no database, so its line shows that prefab files are checked even when
        // nothing refers to them. The wrong key also shows that field names are case-sensitive.
        // Menu asks for levels 1 to 3, and only Level 2 is reported because the other two have
        // files. Level 3's mainMenuName gives no line, since scenes/Menu.json exists.
        string[] expected =
            [
                "prefabs/Broken.json: Broken (UnitTower), field 'prefabId': unknown field of UnitTower",
                "DB/EffectDB.json: the database is missing",
                "DB/TowerDB.json: towerList[1] repeats prefabID 3 of towerList[0]",
                "DB/DamageTableDB.json: armorTypeList[1] (Heavy) has 1 modifiers for 2 damage types",
                "DB/SoundDB.json: clipList[2] repeats the name 'hit' of clipList[0]",
                "scenes/Level 1.json: Control (LevelLink), field 'nextLevelName': no scene 'Level 2'",
                "scenes/Level 3.json: GameControl (GameControl), field 'nextLevelName': names no scene, so the way out of the level leads nowhere",
                "scenes/Menu.json: Levels (LevelSelectionController): no scene 'Level 2'",
                "scenes/Menu.json: Endless (EndlessButtonActionHandler): no scene 'Endless'",
            ];
        // Both sides are sorted, so the order in which faults are found doesn't matter, but one
        // problem too many or too few fails the test.
        Assert.Equal(expected.Order(), problems.Order());
    }

    [Fact]
    public void A_sprite_naming_no_picture_is_reported_with_its_file_object_and_field_wherever_it_sits()
    {
        using var content = new ContentFolder();
        // A sprite may be written as an object with a path or as a plain string, and both are
        // reported under ".path". The file cannon.png holds only text, so the check is that the
        // file exists, not that it can be decoded. The three faults sit in a child object, in the
        // second entry of a list, and in a scene with a path that leaves the folder.
        content
            .Write("ui/icons/cannon.png", "a picture")
            .Write("prefabs/Cannon.json", """
                { "name": "Cannon", "components": [ { "$type": "UnitTower", "icon": { "path": "ui/icons/cannon.png" } } ],
                  "children": [ { "name": "Badge", "components": [ { "$type": "SpriteRenderer", "sprite": "ui/icons/badge.png" } ] } ] }
                """)
            .Write("DB/RscDB.json", """
                { "name": "RscDB", "components": [ { "$type": "RscDB", "rscList": [
                  { "name": "Gold", "icon": { "path": "ui/icons/cannon.png" } }, { "name": "Stars", "icon": { "path": "icons/star.png" } } ] } ] }
                """)
            .Write("scenes/Menu.json", """{ "objects": [ { "name": "Logo", "components": [ { "$type": "Image", "sprite": "../outside.png" } ] } ] }""");

        // This folder lacks most databases, which Validate reports as well; the filter keeps only
        // the lines about pictures.
        var problems = ContentValidator.Validate(content.Store).Where(p => p.Contains("picture")).Order();

        // Written in sorted order, because only the actual problems are sorted before the
        // comparison.
        string[] expected =
            [
                "DB/RscDB.json: RscDB (RscDB), field 'rscList[1].icon.path': no picture 'icons/star.png' in the content folder",
                "prefabs/Cannon.json: Cannon/Badge (SpriteRenderer), field 'sprite.path': no picture 'ui/icons/badge.png' in the content folder",
                "scenes/Menu.json: Logo (Image), field 'sprite.path': no picture '../outside.png' in the content folder",
            ];
        Assert.Equal(expected, problems);
    }

    /// <summary>
    /// Each case writes one file over a folder that passes and expects a single problem. A grid
    /// size of 1e-20 is above 0, so it passes the first check, but 8 / 1e-20 is far too many nodes.
    /// Nested scales multiply: 1e30 * 1e30 is beyond the range of a float and becomes Infinity. A
    /// position of 1e39 fails earlier, while it is read, as the largest float is about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("scenes/Level.json", """{ "objects": [ { "name": "Control", "components": [ { "$type": "TowerManager", "gridSize": 1, "gridSize": 2 } ] } ] }""",
        "scenes/Level.json: Control (TowerManager), field 'gridSize': the key is written twice")]
    [InlineData("scenes/Level.json", """{ "objects": [ { "name": "One", "components": [ { "$type": "GameControl" } ] }, { "name": "Two", "components": [ { "$type": "GameControl" } ] } ] }""",
        "scenes/Level.json: Two (GameControl): a scene has one GameControl, and One has one already")]
    [InlineData("scenes/Level.json", """{ "objects": [ { "name": "Control", "components": [ { "$type": "TowerManager", "gridSize": 0 } ] } ] }""",
        "scenes/Level.json: Control (TowerManager), field 'gridSize': the grid size must be a number above 0")]
    [InlineData("scenes/Level.json", """{ "objects": [ { "name": "Control", "components": [ { "$type": "TowerManager", "gridSize": 1e-20 } ] }, { "name": "Ridge", "scale": [8, 5, 1], "components": [ { "$type": "BuildPlatform" } ] } ] }""",
        "scenes/Level.json: Ridge (BuildPlatform), field 'scale': a platform of 8 x 5 on a grid of 1E-20 has no usable build nodes")]
    [InlineData("scenes/Level.json", """{ "objects": [ { "name": "Big", "scale": [1e30, 1, 1], "children": [ { "name": "Ridge", "scale": [1e30, 5, 1], "components": [ { "$type": "BuildPlatform" } ] } ] } ] }""",
        "scenes/Level.json: Big/Ridge (BuildPlatform), field 'scale': a platform of Infinity x 5 on a grid of 1 has no usable build nodes")]
    [InlineData("scenes/Level.json", """{ "objects": [ { "name": "Wall", "position": [0, 1e39, 0] } ] }""",
        "scenes/Level.json: Wall, field 'position': number out of range")]
    [InlineData("prefabs/Cannon.json", """{ "name": "Cannon", "components": [ { "$type": "UnitTower", "prefabID": 0, "statsList": [] } ] }""",
        "DB/TowerDB.json: towerList[0] (Cannon), field 'statsList': a unit needs at least one level of stats")]
    [InlineData("prefabs/Cannon.json", """{ "name": "Cannon", "components": [ { "$type": "UnitTower", "prefabID": 0, "statsList": null } ] }""",
        "DB/TowerDB.json: towerList[0] (Cannon), field 'statsList': a unit needs at least one level of stats")]
    [InlineData("prefabs/Cannon.json", """{ "name": "Cannon", "components": [ { "$type": "UnitTower", "prefabID": 0, "statsList": [ { "cost": [-2147483648] } ] } ] }""",
        "DB/TowerDB.json: towerList[0] (Cannon), field 'statsList[0].cost[0]': a price can't be below 0")]
    [InlineData("prefabs/Cannon.json", """{ "name": "Cannon", "components": [ { "$type": "UnitTower", "prefabID": 0, "statsList": [ { "hp": "Infinity" } ] } ] }""",
        "prefabs/Cannon.json: Cannon (UnitTower).statsList[0], field 'hp': the number must be finite here")]
    [InlineData("prefabs/Runner.json", """{ "name": "Runner", "components": [ { "$type": "UnitCreep", "prefabID": 0, "statsList": [ { "speed": 0 } ] } ] }""",
        "DB/CreepDB.json: creepList[0] (Runner), field 'statsList[0].speed': a creep's speed must be above 0")]
    [InlineData("DB/PerkDB.json", """{ "components": [ { "$type": "PerkDB", "perkList": [ { "name": "Rebate", "cost": -5 } ] } ] }""",
        "DB/PerkDB.json: perkList[0] (Rebate), field 'cost': a price can't be below 0")]
    [InlineData("DB/SoundDB.json", """{ "components": [ { "$type": "SoundDB", "clipList": [ { "name": "theme", "path": "../../../etc/passwd" } ] } ] }""",
        "DB/SoundDB.json: clipList[0] (theme), field 'path': '../../../etc/passwd' is not a path inside the content folder")]
    public void A_run_is_refused_for_a_fault_in_its_scene_or_databases_named_by_file_object_and_field(string file, string json, string expected)
    {
        using var content = new ContentFolder();
        // The smallest folder that passes. Cannon and Runner have no "statsList" key and are
        // accepted, so it is a list written as empty or null that gets refused. The scene has no
        // TowerManager, and the platform is then measured on a grid of 1, as the Big/Ridge case
        // shows. No SoundDB is written either, so a run doesn't require one.
        content
            .Write("DB/TowerDB.json", """{ "components": [ { "$type": "TowerDB", "towerList": [ { "$ref": "prefabs/Cannon" } ] } ] }""")
            .Write("prefabs/Cannon.json", """{ "name": "Cannon", "components": [ { "$type": "UnitTower", "prefabID": 0 } ] }""")
            .Write("DB/CreepDB.json", """{ "components": [ { "$type": "CreepDB", "creepList": [ { "$ref": "prefabs/Runner" } ] } ] }""")
            .Write("prefabs/Runner.json", """{ "name": "Runner", "components": [ { "$type": "UnitCreep", "prefabID": 0 } ] }""")
            .Write("DB/AbilityDB.json", """{ "components": [ { "$type": "AbilityDB" } ] }""")
            .Write("DB/PerkDB.json", """{ "components": [ { "$type": "PerkDB" } ] }""")
            .Write("DB/EffectDB.json", """{ "components": [ { "$type": "EffectDB" } ] }""")
            .Write("DB/DamageTableDB.json", """{ "components": [ { "$type": "DamageTableDB" } ] }""")
            .Write("scenes/Level.json", """{ "objects": [ { "name": "Ridge", "scale": [8, 5, 1], "components": [ { "$type": "BuildPlatform" } ] } ] }""");
        World.Reset();
        // The folder must pass before the change; otherwise the problem found later might not come
        // from the file under test.
        Assert.Empty(ContentValidator.ValidateForRun(content.Store, "Level"));

        // Replaces the file of that name, or adds it in the SoundDB case.
        content.Write(file, json);
        // A store loads a template once and keeps it, so the first store could still answer with
        // the Cannon read before the change. A new store over the same folder reads the files
        // again.
        var problems = ContentValidator.ValidateForRun(new ContentStore(content.Root), "Level");

        // Single also makes sure that one fault isn't reported twice, for example when a broken
        // Cannon is met both as a prefab and through TowerDB's reference to it.
        Assert.Equal(expected, Assert.Single(problems));
    }
}
