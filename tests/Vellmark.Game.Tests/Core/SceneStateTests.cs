/*
 * Separates static state by how long it lasts. Loading a scene clears the manager instances, perk
 * gains and tower selection, but keeps the highest level, the cached resources and the Fortix
 * handlers. World.Reset drops the handlers and puts the highest level and the perk cache flag back
 * to their defaults.
 */
namespace Vellmark.Game.Tests.Core;

/// <summary>What a level leaves behind when the next scene loads, and what a fresh world forgets.</summary>
public sealed class SceneStateTests : LevelFixture
{
    [Fact]
    public void The_next_scene_starts_clean_but_keeps_the_hub_listeners_and_the_carried_progress()
    {
        var lives = new List<int>();
        Fortix.onLifeChangedE += lives.Add;
        LoadLevel("Level", gc => gc.levelID = 25, () =>
        {
            Add<RscManager>("Rsc");
            Add<PerkManager>("Perks");
        });
        World.RunFrames(1);
        // Each value set from here on differs from its default, so a missed reset would show.
        PerkManager.AddRscGainMod(RscManager._GainType.Generic, 4);
        PerkManager.AddUnitPerkID(9);
        TowerManager.lastSelectID = 3;
        RscManager.cachedList = [40];
        World.Scenes.Register("Menu", () => { });

        World.Scenes.LoadScene("Menu");

        Assert.Null(GameControl.instance);
        Assert.Null(RscManager.instance);
        Assert.Null(PerkManager.instance);
        Assert.Equal(0, PerkManager.GetGlobalRscGainMod(0));
        Assert.Empty(PerkManager.uPIDList);
        Assert.Equal(-1, TowerManager.lastSelectID);
        // Taken from the loaded level's ID, which is above the default of 20.
        Assert.Equal(25, GameControl.highestLevelID);
        Assert.Equal([40], RscManager.cachedList);
        Fortix.OnLifeChanged(7);
        Assert.Equal([7], lives);
    }

    [Fact]
    public void A_fresh_world_forgets_the_carried_progress_and_the_hub_listeners()
    {
        var lives = new List<int>();
        Fortix.onLifeChangedE += lives.Add;
        GameControl.highestLevelID = 30;
        PerkManager.cached = true;

        World.Reset();

        // Raising the event by hand proves that no handler is left, since the list stays empty.
        Fortix.OnLifeChanged(7);
        Assert.Empty(lives);
        Assert.Equal(20, GameControl.highestLevelID);
        Assert.False(PerkManager.cached);
    }
}
