/*
 * Checks the grid-backed range searches against Scan, a plain pass over the live list that serves
 * as the reference answer. Each random scene holds 300 towers or 300 creeps; every round disturbs
 * them, moves a shared carrier and then runs 20 searches both ways. Results must match in members
 * and in order, so a grid that misses a move, keeps a removed unit or reorders its finds fails.
 * The last test pins down list order when a creep leaves and returns.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>
/// The spawner's and the tower controller's range searches read a grid, yet must answer what a scan of the live
/// list answers: the same units, in list order. Random scenes move, carry, remove and re-add units between searches.
/// </summary>
public sealed class RangeSearchTests : CombatFixture
{
    // The search as defined: every live unit, in list order, closer than its radius plus the range.
    private static List<Unit> Scan(IEnumerable<Unit> live, Vector3 pos, float range, UnitTower._TargetGroup group) =>
        [.. live.Where(u =>
            (group == UnitTower._TargetGroup.All || u.IsFlying() == (group == UnitTower._TargetGroup.Air))
            && Vector3.Distance(pos, u.GetPos()) < u.unitRadius + range)];

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void The_grid_answers_like_a_scan_of_the_live_list_on_random_scenes(int seed, bool towers)
    {
        // The seed fixes the whole scene, but only together with the order of the draws: adding or
        // moving a call to random changes what every seed covers.
        var random = new Random(seed);
        float Between(float min, float max) => min + ((float)random.NextDouble() * (max - min));
        // Heights vary too, so distance has to be measured in all three dimensions.
        Vector3 Anywhere() => new(Between(-30, 30), Between(0, 3), Between(-30, 30));

        var carrier = new GameObject("Carrier");
        var units = new List<Unit>();
        for (var i = 0; i < 300; i++)
        {
            var radius = Between(0.1f, 1.5f);
            units.Add(towers
                ? AddTower(Anywhere(), t => t.unitRadius = radius)
                : AddCreep(Anywhere(), c =>
                {
                    c.flying = random.Next(3) == 0;
                    c.unitRadius = radius;
                }));
        }

        // A few ride on a parent, so they move when it does.
        for (var i = 0; i < 20; i++)
        {
            // These units change world position without their own Position being set, which a grid
            // that watches only direct moves would miss.
            units[i].transform.SetParent(carrier.transform);
        }

        // One list serves all the searches, so results left over from an earlier one would show up
        // as a mismatch.
        var result = new List<Unit>();
        var searches = 0;
        var nonEmpty = 0;
        for (var round = 0; round < 60; round++)
        {
            foreach (var unit in units)
            {
                // Draws 5 to 11 match no case, so about seven units in twelve are left alone each
                // round and the grid must keep them right without being told anything.
                switch (random.Next(12))
                {
                    case 0:
                        unit.transform.Position = Anywhere();
                        break;
                    case 1:
                        // A shift of at most 1 on each axis often crosses no cell border, unlike
                        // the jump above.
                        unit.transform.Position += new Vector3(Between(-1, 1), 0, Between(-1, 1));
                        break;
                    case 2:
                        // Turning a unit changes its transform but not its place, so the answers
                        // must stay the same.
                        unit.transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Between(0, 6));
                        break;
                    case 3 when towers:
                        TowerManager.RemoveTower((UnitTower)unit);
                        break;
                    case 3:
                        // The draw may fall on a unit that is already out, so removal has to
                        // tolerate a repeat.
                        SpawnManager.RemoveActiveUnit(unit);
                        break;
                    case 4 when towers:
                        // Towers are added only when absent, while creeps below are added without
                        // a check because AddActiveUnit ignores one already listed.
                        if (!TowerManager.GetActiveTowerList().Contains(unit))
                        {
                            TowerManager.AddTower((UnitTower)unit, null, -1);
                        }

                        break;
                    case 4:
                        SpawnManager.AddActiveUnit(unit);
                        break;
                }
            }

            carrier.transform.Position += new Vector3(Between(-4, 4), 0, Between(-4, 4));
            for (var q = 0; q < 20; q++)
            {
                var pos = Anywhere();
                // Zero finds only units whose own radius covers the point. The largest values
                // reach far past the 60 by 60 area, and infinity must not break the walk over
                // cells.
                float[] ranges = [0, 0.5f, 2, 4, 9, 45, 500, float.PositiveInfinity];
                var range = ranges[random.Next(ranges.Length)];
                // The tower search takes no group, so its reference scan accepts every tower.
                var group = towers ? UnitTower._TargetGroup.All : (UnitTower._TargetGroup)random.Next(3);

                List<Unit> expected;
                if (towers)
                {
                    TowerManager.GetUnitsWithinRange(pos, range, result);
                    expected = Scan(TowerManager.GetActiveTowerList(), pos, range, group);
                }
                else
                {
                    SpawnManager.GetUnitsWithinRange(pos, range, group, result);
                    expected = Scan(SpawnManager.GetActiveUnitList(), pos, range, group);
                }

                Assert.Equal(expected, result);
                searches++;
                nonEmpty += expected.Count > 0 ? 1 : 0;
            }
        }

        // The scenes must have put units within reach, or the comparison proves nothing.
        Assert.True(nonEmpty > searches / 2, $"{nonEmpty} of {searches} searches found units");
    }

    [Fact]
    public void A_creep_that_leaves_and_comes_back_is_listed_once_at_the_end()
    {
        var first = AddCreep(Vector3.Zero);
        var second = AddCreep(new Vector3(1, 0, 0));

        SpawnManager.RemoveActiveUnit(first);
        SpawnManager.AddActiveUnit(first);
        // The second add finds the creep already listed and must change nothing.
        SpawnManager.AddActiveUnit(first);

        Assert.Equal([second, first], SpawnManager.GetActiveUnitList());
        Assert.Equal([second, first], SpawnManager.GetUnitsWithinRange(Vector3.Zero, 5, UnitTower._TargetGroup.All));
    }
}
