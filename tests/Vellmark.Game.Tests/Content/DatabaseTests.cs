/*
 * Checks the static databases, first over the shipped content and then over small fixtures.
 * Creating a ContentFolder makes its store the shared one, so look-ups made while it lives read
 * the fixture's files. No Init call is needed before a look-up, as the first query loads the
 * database.
 */
namespace Vellmark.Game.Tests.Content;

/// <summary>The databases over the shipped content, and their look-up rules over small fixtures.</summary>
public sealed class DatabaseTests : IDisposable
{
    public DatabaseTests() => World.Reset();

    public void Dispose() => World.Reset();

    [Fact]
    public void The_shipped_content_has_the_four_resource_kinds_and_a_complete_damage_table()
    {
        Assert.Equal(["Gold", "Coins", "Stars", "Crystals"], RscDB.GetList().Select(r => r.name));
        Assert.Equal("Stars", RscDB.GetName(2));
        var damageTypes = DamageTableDB.GetDamageList().Count;
        Assert.True(damageTypes > 0);
        Assert.All(DamageTableDB.GetArmorList(), a => Assert.Equal(damageTypes, a.modifiers.Count));
        Assert.Equal("Cannon", TowerDB.GetPrefab(0)!.unitName);
        // Init returns the loaded database, and GetDB has to give the same object, not a second
        // copy.
        Assert.Same(TowerDB.Init(), TowerDB.GetDB());
    }

    [Fact]
    public void A_database_that_cannot_be_loaded_is_reported_once_however_often_it_is_asked()
    {
        using var content = new ContentFolder();
        // The number 3 is no list, so loading fails. The three calls below each need the database,
        // yet the log may hold one error, so the failure has to be remembered.
        content.Write("DB/TowerDB.json", """{ "components": [ { "$type": "TowerDB", "towerList": 3 } ] }""");
        using var log = Log.Capture();

        Assert.Empty(TowerDB.GetList());
        Assert.Null(TowerDB.GetPrefab(0));
        Assert.Null(TowerDB.Init());

        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("DB/TowerDB.json", StringComparison.Ordinal));
    }

    [Fact]
    public void Look_ups_scan_from_the_start_and_answer_null_or_minus_one_when_nothing_matches()
    {
        using var content = new ContentFolder();
        content.Write("DB/EffectDB.json", """
            { "name": "EffectDB", "components": [ { "$type": "EffectDB", "effectList": [
              { "prefabID": 4, "name": "Slow" }, { "prefabID": 9, "name": "Stun" }, { "prefabID": 4, "name": "Slow copy" } ] } ] }
            """);

        // prefabID 4 stands at 0 and at 2, and the first match wins.
        Assert.Equal("Slow", EffectDB.GetPrefab(4)!.name);
        Assert.Equal(0, EffectDB.GetPrefabIndex(4));
        Assert.Equal(1, EffectDB.GetPrefabIndex(EffectDB.GetItem(1)));
        // Item 2 is found at index 0, because the look-up compares the prefabID and not the
        // object.
        Assert.Equal(0, EffectDB.GetPrefabIndex(EffectDB.GetItem(2)));
        Assert.Equal(-1, EffectDB.GetPrefabIndex((Effect?)null));
        Assert.Equal(-1, EffectDB.GetPrefabIndex(5));
        Assert.Null(EffectDB.GetPrefab(5));
        Assert.Null(EffectDB.GetItem(-1));
        // The list has three entries, so 3 is the first index past its end.
        Assert.Null(EffectDB.GetItem(3));
        Assert.Equal([4, 9, 4], EffectDB.GetPrefabIDList());

        // Builds the labels from index and name, so entries with the same ID remain distinct.
        EffectDB.UpdateLabel();
        Assert.Equal(["0 - Slow", "1 - Stun", "2 - Slow copy"], EffectDB.label);
    }

    [Fact]
    public void A_missing_database_is_reported_and_answers_empty()
    {
        using var content = new ContentFolder();
        using var log = Log.Capture();
        Assert.Null(CreepDB.Init());
        Assert.Empty(CreepDB.GetList());
        Assert.Contains("DB/CreepDB.json: no such content file", log.Messages(LogLevel.Error));
    }
}
