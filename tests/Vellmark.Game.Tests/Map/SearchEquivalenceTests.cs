/*
 * Compares AStar.Search with LiteralAStar.Search, a flat-table version that serves as the
 * reference, on random grids with towers, mines and unwalkable nodes. Both get the same start,
 * end, grid and blocked node, and must return the same nodes in the same order, so ties between
 * equally long routes have to fall alike too.
 */
using Vellmark.Bench.References;

namespace Vellmark.Game.Tests.Map;

public sealed class SearchEquivalenceTests
{
    [Fact]
    public void The_heap_search_gives_the_routes_of_the_flat_table_search_on_random_grids()
    {
        var fx = new MapFixture();
        // A fixed seed repeats the same sequence of grids, so a failing trial can be run again.
        var random = new Random(20261223);
        var platforms = new Dictionary<(int, int), BuildPlatform>();
        for (var (cols, rows) = (2, 2); cols <= 12; cols++)
        {
            // The inner loop resets rows to 1, so the sizes run from 2 x 1 to 12 x 12, 132
            // platforms in all.
            for (rows = 1; rows <= 12; rows++)
            {
                platforms[(cols, rows)] = fx.Platform($"P{cols}x{rows}", cols * 20, rows * 20, cols, rows);
            }
        }

        fx.StartLevel();
        // One tower and one mine are enough: the trials set these same two objects on as many
        // nodes as they need.
        var tower = fx.Tower(platforms[(2, 1)], 0);
        var mine = fx.Tower(platforms[(2, 1)], 1, UnitTower._TowerType.Mine);
        var found = 0;
        for (var trial = 0; trial < 300; trial++)
        {
            var grid = platforms[(random.Next(2, 13), random.Next(1, 13))].GetNodeGraph();
            var density = random.NextDouble() * 0.4;
            foreach (var node in grid)
            {
                // A platform can be drawn again in a later trial, so its nodes are cleared before
                // new ones are filled.
                node.ClearTower();
                node.SetWalkable(true);
                var roll = random.NextDouble();
                if (roll < density)
                {
                    node.SetTower(random.Next(4) == 0 ? mine : tower);
                }
                else if (roll < density + 0.05)
                {
                    node.SetWalkable(false);
                }
            }

            AStar.instance!.pathSmoothing = random.Next(2) == 0;
            for (var search = 0; search < 4; search++)
            {
                var start = grid[random.Next(grid.Length)];
                var end = grid[random.Next(grid.Length)];
                // A third of the searches also name a node to treat as blocked, which may happen
                // to be the start or the end.
                var block = random.Next(3) == 0 ? grid[random.Next(grid.Length)] : null;
                var expected = LiteralAStar.Search(start, end, grid, block);
                var actual = AStar.Search(start, end, grid, block);
                Assert.Equal(expected, actual);
                // There are 300 x 4 = 1200 searches, so the range below demands at least 400 with
                // a route and at least 100 without.
                found += actual.Count > 0 ? 1 : 0;
            }
        }

        // Enough of both outcomes that the comparison means something.
        Assert.InRange(found, 400, 1100);
    }
}
