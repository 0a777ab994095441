namespace Vellmark.Game.Tests.Units;

/// <summary>
/// The spawner's range search reads a grid, yet must answer what a scan of the live list answers: the same
/// creeps, in list order. Random scenes move, carry, remove and re-add creeps between searches.
/// </summary>
public sealed class RangeSearchTests : CombatFixture
{
    // The search as defined: every live creep, in list order, closer than its radius plus the range.
    private static List<Unit> Scan(Vector3 pos, float range, UnitTower._TargetGroup group) =>
        [.. SpawnManager.GetActiveUnitList().Where(u =>
            (group == UnitTower._TargetGroup.All || u.IsFlying() == (group == UnitTower._TargetGroup.Air))
            && Vector3.Distance(pos, u.GetPos()) < u.unitRadius + range)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_grid_answers_like_a_scan_of_the_live_list_on_random_scenes(int seed)
    {
        var random = new Random(seed);
        float Between(float min, float max) => min + ((float)random.NextDouble() * (max - min));
        Vector3 Anywhere() => new(Between(-30, 30), Between(0, 3), Between(-30, 30));

        var carrier = new GameObject("Carrier");
        var creeps = new List<UnitCreep>();
        for (var i = 0; i < 300; i++)
        {
            creeps.Add(AddCreep(Anywhere(), c =>
            {
                c.flying = random.Next(3) == 0;
                c.unitRadius = Between(0.1f, 1.5f);
            }));
        }

        // A few ride on a parent, so they move when it does.
        for (var i = 0; i < 20; i++)
        {
            creeps[i].transform.SetParent(carrier.transform);
        }

        var result = new List<Unit>();
        var searches = 0;
        var nonEmpty = 0;
        for (var round = 0; round < 60; round++)
        {
            foreach (var creep in creeps)
            {
                switch (random.Next(10))
                {
                    case 0:
                        creep.transform.Position = Anywhere();
                        break;
                    case 1:
                        creep.transform.Position += new Vector3(Between(-1, 1), 0, Between(-1, 1));
                        break;
                    case 2:
                        SpawnManager.RemoveActiveUnit(creep);
                        break;
                    case 3:
                        SpawnManager.AddActiveUnit(creep);
                        break;
                }
            }

            carrier.transform.Position += new Vector3(Between(-4, 4), 0, Between(-4, 4));
            for (var q = 0; q < 20; q++)
            {
                var pos = Anywhere();
                float[] ranges = [0, 0.5f, 2, 4, 9, 45, 500, float.PositiveInfinity];
                var range = ranges[random.Next(ranges.Length)];
                var group = (UnitTower._TargetGroup)random.Next(3);

                SpawnManager.GetUnitsWithinRange(pos, range, group, result);

                var expected = Scan(pos, range, group);
                Assert.Equal(expected, result);
                searches++;
                nonEmpty += expected.Count > 0 ? 1 : 0;
            }
        }

        // The scenes must have put creeps within reach, or the comparison proves nothing.
        Assert.True(nonEmpty > searches / 2, $"{nonEmpty} of {searches} searches found creeps");
    }

    [Fact]
    public void A_creep_that_leaves_and_comes_back_is_listed_once_at_the_end()
    {
        var first = AddCreep(Vector3.Zero);
        var second = AddCreep(new Vector3(1, 0, 0));

        SpawnManager.RemoveActiveUnit(first);
        SpawnManager.AddActiveUnit(first);
        SpawnManager.AddActiveUnit(first);

        Assert.Equal([second, first], SpawnManager.GetActiveUnitList());
        Assert.Equal([second, first], SpawnManager.GetUnitsWithinRange(Vector3.Zero, 5, UnitTower._TargetGroup.All));
    }
}
