/*
 * Builds a mine on a grid of size 2 and stands a creep at a measured distance to find where it
 * goes off, using the level and helpers of TowerLevel.
 */
namespace Vellmark.Game.Tests.Towers;

public sealed class MineTests : TowerLevel
{
    public MineTests()
        : base(gridSize: 2)
    {
        GameControl.StartGame();
    }

    [Theory]
    // With grid size 2 a mine reaches a quarter cell, 0.5, plus the creep's radius of 0.25.
    [InlineData(0.7f, true)]
    [InlineData(0.8f, false)]
    public void A_mine_goes_off_under_a_creep_within_a_quarter_cell_and_is_gone(float distance, bool triggered)
    {
        var mine = Place(Mine, PB, 4);
        // The mine takes 0.1 s to build, so it is ready before the creep appears.
        World.RunSeconds(0.2f);
        var creep = Creep(mine.GetPos() + new Vector3(distance, 0, 0));

        World.RunSeconds(0.2f);

        // The mine's 50 damage takes the 10-point creep to -40.
        Assert.Equal(triggered ? -40f : 10f, creep.hp);
        Assert.Equal(!triggered, mine.gameObject.ActiveSelf);
        Assert.Equal(triggered ? null : mine, PB.GetNode(4).GetTower());
        Assert.Equal(triggered ? 0 : 1, TowerManager.GetActiveTowerList().Count);
    }
}
