using static Vellmark.Game.Tests.Map.MapFixture;

namespace Vellmark.Game.Tests.Map;

/// <summary>
/// S walks from (-8, 0) onto a 3 x 3 platform PS centred at (-4, 0) and leaves it toward A or B.
/// A starts at (0, 0), crosses a 5 x 1 platform PA (nodes 0 to 4 at x = 2 ... 6) and ends at (8, 0);
/// B runs from (0, 4) to (8, 4). Through A the route costs 16, through B 18.24.
/// </summary>
internal sealed class ForkFixture
{
    public readonly MapFixture Fx = new();
    public readonly BuildPlatform PS;
    public readonly BuildPlatform PA;
    public readonly Path S;
    public readonly Path A;
    public readonly Path? B;

    public ForkFixture(bool withB = true)
    {
        PS = Fx.Platform("PS", -4, 0, 3, 3);
        PA = Fx.Platform("PA", 4, 0, 5, 1);
        S = Fx.Path("S", Fx.Waypoint(-8, 0), PS.transform);
        A = Fx.Path("A", Fx.Waypoint(0, 0), PA.transform, Fx.Waypoint(8, 0));
        B = withB ? Fx.Path("B", Fx.Waypoint(0, 4), Fx.Waypoint(8, 4)) : null;
        Link(S, B == null ? [A] : [A, B]);
        Fx.StartLevel();
    }
}
