namespace Vellmark.Game.Tests.Content;

public sealed class ContentValidatorTests
{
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
    public void Repeated_ids_and_sound_names_a_ragged_damage_table_a_missing_scene_and_a_broken_file_are_all_reported()
    {
        using var content = new ContentFolder();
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
            .Write("scenes/Level 1.json", """{ "objects": [ { "name": "Control", "components": [ { "$type": "LevelLink", "nextLevelName": "Level 2" } ] } ] }""");

        var problems = ContentValidator.Validate(content.Store);

        string[] expected =
            [
                "prefabs/Broken.json: Broken (UnitTower), field 'prefabId': unknown field of UnitTower",
                "DB/EffectDB.json: the database is missing",
                "DB/TowerDB.json: towerList[1] repeats prefabID 3 of towerList[0]",
                "DB/DamageTableDB.json: armorTypeList[1] (Heavy) has 1 modifiers for 2 damage types",
                "DB/SoundDB.json: clipList[2] repeats the name 'hit' of clipList[0]",
                "scenes/Level 1.json: Control (LevelLink), field 'nextLevelName': no scene 'Level 2'",
            ];
        Assert.Equal(expected.Order(), problems.Order());
    }

    [Fact]
    public void A_sprite_naming_no_picture_is_reported_with_its_file_object_and_field_wherever_it_sits()
    {
        using var content = new ContentFolder();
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

        var problems = ContentValidator.Validate(content.Store).Where(p => p.Contains("picture")).Order();

        string[] expected =
            [
                "DB/RscDB.json: RscDB (RscDB), field 'rscList[1].icon.path': no picture 'icons/star.png' in the content folder",
                "prefabs/Cannon.json: Cannon/Badge (SpriteRenderer), field 'sprite.path': no picture 'ui/icons/badge.png' in the content folder",
                "scenes/Menu.json: Logo (Image), field 'sprite.path': no picture '../outside.png' in the content folder",
            ];
        Assert.Equal(expected, problems);
    }
}
