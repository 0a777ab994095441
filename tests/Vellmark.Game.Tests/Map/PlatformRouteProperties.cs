using CsCheck;
using static Vellmark.Game.Tests.Map.MapFixture;

namespace Vellmark.Game.Tests.Map;

/// <summary>
/// Towers built where the platform allows them and removed again, in any order: the route across the platform
/// never passes a tower's node and never disappears.
/// </summary>
public sealed class PlatformRouteProperties : IDisposable
{
    // A node of the 5 x 5 platform and whether to build on it (true) or clear it (false).
    private static readonly Gen<(int Node, bool Build)> anyMove = Gen.Select(Gen.Int[0, 24], Gen.Int[0, 4].Select(static i => i > 0));

    public void Dispose() => World.Reset();

    [Fact]
    public void Allowed_builds_never_leave_the_route_passing_a_tower_or_gone()
    {
        anyMove.Array[1, 30].Sample(moves =>
        {
            var fx = new MapFixture();
            var platform = fx.Platform("P", 0, 0, 5, 5);
            var path = fx.Path("A", fx.Waypoint(-6, 0), platform.transform, fx.Waypoint(6, 0));
            fx.StartLevel();
            var crossing = path.GetWpSec(1);

            foreach (var (node, build) in moves)
            {
                var tower = platform.GetNode(node).GetTower();
                if (build && tower == null && platform.CheckForNode(node))
                {
                    fx.Tower(platform, node);
                }
                else if (!build && tower != null)
                {
                    platform.RemoveTower(node);
                    GameObject.Destroy(tower.gameObject);
                }
                else
                {
                    continue;
                }

                // The platform re-plans one frame after a change.
                fx.NextFrame();
                fx.NextFrame();

                var route = NodesOf(platform, crossing.wpList);
                Assert.False(path.IsBlocked(), $"the route was cut after {(build ? "building on" : "clearing")} node {node}");
                Assert.NotEmpty(route);
                Assert.DoesNotContain(route, n => platform.GetNode(n).GetTower() != null);
            }
        }, iter: 300, time: 3, threads: 1);
    }
}
