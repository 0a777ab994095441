/*
 * Checks the towers that work on a timer: the mint, which pays gold, and the pulse, which damages
 * the creeps around it. Each test places one, runs the world for a set time and reads the gold or
 * hit points. Some cases leave out StartGame to show that neither works before it.
 */
namespace Vellmark.Game.Tests.Towers;

public sealed class TowerFunctionTests : TowerLevel
{
    [Theory]
    // Seconds after the mint started building (it builds for 1 s and yields 7 gold every 2 s, the first one
    // cooldown after it started) -> gold it has paid.
    [InlineData(true, 1.9f, 0)]
    [InlineData(true, 2.1f, 7)]
    [InlineData(true, 4.1f, 14)]
    [InlineData(true, 6.1f, 21)]
    [InlineData(false, 6.1f, 0)]
    public void A_resource_tower_pays_its_gain_every_cooldown_once_the_game_has_started(bool started, float seconds, int paid)
    {
        if (started)
        {
            GameControl.StartGame();
        }

        Place(Mint, PB, 4);

        World.RunSeconds(seconds);

        // For 4.1 s the payments fall at 2 s and 4 s, so the gold is 200 - 30 + 14 = 184.
        Assert.Equal(200 - 30 + paid, Gold);
    }

    [Fact]
    public void An_area_tower_with_nothing_in_range_looks_again_every_tenth_of_a_second_and_then_hits_every_creep_in_range()
    {
        GameControl.StartGame();
        var pulse = Place(Pulse, PB, 4);
        var at = PB.GetNode(4).GetPos();
        var near = Creep(at + new Vector3(0, 0, 5));
        var far = Creep(at + new Vector3(0, 0, 6));
        World.RunSeconds(0.6f);
        // Both creeps are outside the range of 2, so the wait is the short retry and not the full
        // 1.5 s.
        Assert.InRange(pulse.cooldown, 0, 0.1f);

        near.transform.Position = at + new Vector3(1.5f, 0, 0);
        var second = Creep(at + new Vector3(-1, 0, 1));
        // Just longer than one retry, so the pulse fires once: 10 - 2 = 8.
        World.RunSeconds(0.12f);

        Assert.Equal((8f, 8f, 10f), (near.hp, second.hp, far.hp));
        Assert.InRange(pulse.cooldown, 1.3f, 1.5f);
        // Long enough for one more full cooldown, hence a second hit and 6 points left.
        World.RunSeconds(1.5f);
        Assert.Equal(6f, near.hp);
    }

    [Fact]
    public void An_area_tower_does_nothing_before_the_game_has_started()
    {
        var pulse = Place(Pulse, PB, 4);
        var creep = Creep(PB.GetNode(4).GetPos() + new Vector3(1, 0, 0));

        World.RunSeconds(1);

        Assert.Equal(10f, creep.hp);
        Assert.Equal([pulse], TowerManager.GetActiveTowerList());
    }
}
