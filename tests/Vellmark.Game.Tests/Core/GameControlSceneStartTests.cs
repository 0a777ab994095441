/*
 * Checks what a level settles as its scene starts: the highest level number reached, and a win
 * reward with one amount for each resource kind.
 */
using Vellmark.Game.Tests.Content;

namespace Vellmark.Game.Tests.Core;

public sealed class GameControlSceneStartTests : LevelFixture
{
    [Theory]
    [InlineData(20, 25, 25)]
    [InlineData(20, 4, 20)]
    [InlineData(3, 4, 4)]
    public void The_highest_level_number_rises_to_a_higher_level(int before, int levelID, int expected)
    {
        // The value is static and outlives a level, so each row sets its own starting point before
        // loading.
        GameControl.highestLevelID = before;

        LoadLevel("Level", gc => gc.levelID = levelID);

        Assert.Equal(expected, GameControl.GetHighestLevelID());
        Assert.Equal(levelID, GameControl.GetCurrentLevelID());
    }

    /// <summary>
    /// Surplus amounts are dropped from the end and missing ones are filled with 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 2f, 3f }, 2, new[] { 1f, 2f })]
    [InlineData(new[] { 5f }, 3, new[] { 5f, 0f, 0f })]
    [InlineData(new float[0], 1, new[] { 0f })]
    public void The_win_reward_is_fitted_to_the_resource_kinds_when_the_scene_starts(float[] authored, int kinds, float[] expected)
    {
        using var content = new ContentFolder();
        var items = string.Join(", ", Enumerable.Range(0, kinds).Select(i => "{ \"name\": \"R" + i + "\" }"));
        content.Write("DB/RscDB.json", "{ \"components\": [ { \"$type\": \"RscDB\", \"rscList\": [ " + items + " ] } ] }");
        // Drops kinds that are already loaded, so the ones just written are used.
        RscDB.Unload();
        try
        {
            var level = LoadLevel("Level", gc => gc.rscGainOnWin = [.. authored], () => Add<RscManager>("Rsc"));

            // The reward is fitted when the scene starts, so a frame has to run before it is read.
            World.RunFrames(1);

            Assert.Equal(expected, level.rscGainOnWin);
        }
        finally
        {
            // Runs even when the check fails, so the made-up kinds do not reach later tests.
            RscDB.Unload();
        }
    }
}
