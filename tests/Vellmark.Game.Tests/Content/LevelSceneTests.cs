/*
 * Plays one small authored level through the real scene loader, once to a win and once to a loss.
 * The JSON goes into a temporary content folder, the scene is loaded by name, and static
 * `GameControl` calls then drive it to its end. The checks read the log, the game-over event and
 * the key-value store.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Content;

/// <summary>A level scene authored as JSON, loaded by name and played to both endings.</summary>
public sealed class LevelSceneTests : LevelFixture
{
    private const string Level = """
        {
          "objects": [
            { "name": "GameControl", "components": [ { "$type": "GameControl", "levelID": 3, "life": 2, "nextLevelName": "Level 4" } ] },
            { "name": "TowerManager", "components": [ { "$type": "TowerManager" } ] },
            { "name": "SpawnManager", "components": [ { "$type": "SpawnManager" } ] }
          ]
        }
        """;

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 3)]
    public void A_content_level_starts_its_managers_in_order_and_announces_how_it_ended(bool win, int storedMaxLevel)
    {
        using var content = new ContentFolder();
        content.Write("scenes/Level 3.json", Level);
        World.Scenes.ContentSource = content.Store;
        // The stored record equals this level's number, so a win must raise it to 4 while a loss
        // leaves 3.
        Store.SetInt("maxlevelid", 3);
        var endings = new List<bool>();
        Fortix.onGameOverE += endings.Add;

        World.Scenes.LoadScene("Level 3");
        GameControl.StartGame();
        // Life goes 2, 1, 2, so the level is still undecided when the two endings part.
        GameControl.LostLife(1);
        GameControl.GainLife(1);
        Assert.Equal(2, GameControl.GetLife());
        if (win)
        {
            GameControl.EndGame();
        }
        else
        {
            // Five is more than the two lives left, so the loss ends the level without a call to
            // `EndGame`.
            GameControl.LostLife(5);
        }

        // Order matters here: the prefix is cut off and the remaining names must match in
        // sequence.
        Assert.Equal(
            ["ObjectPoolManager", "TowerManager", "Path", "SpawnManager"],
            Lines.Messages(LogLevel.Log).Where(l => l.StartsWith("level manager ready: ", StringComparison.Ordinal)).Select(l => l["level manager ready: ".Length..]));
        Assert.Equal([win], endings);
        Assert.Equal(storedMaxLevel, Store.GetInt("maxlevelid"));
        Assert.Contains($"Game Over {(win ? "True" : "False")}    Over", Lines.Messages(LogLevel.Log));
    }
}
