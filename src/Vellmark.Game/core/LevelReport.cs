namespace Vellmark.Game.Core;

/// <summary>
/// The after-action figures of the level being played, gathered as things happen: damage dealt and kills per
/// tower, creeps leaked per wave, and building currency earned and spent over game time. One record per scene.
/// </summary>
public sealed class LevelReport
{
    // The gold line keeps one point (the latest) per this many seconds of game time.
    private const double PointSpacing = 1;

    private readonly List<TowerFigures> towers = [];
    private readonly List<int> leaked = [];
    // Room for an hour of points up front: steady play must not grow lists.
    private readonly List<GoldPoint> gold = new(3600);
    private int earned;
    private int spent;

    public static LevelReport Current => World.Current.Registry.Scene<LevelReport>();

    /// <summary>Lists a tower from the moment it is placed, so that one that never hit shows as such.</summary>
    public static void TowerBuilt(UnitTower tower) => Current.Of(tower);

    /// <summary><paramref name="tower"/> took <paramref name="damage"/> hit points and shield off a creep.</summary>
    public static void TowerHit(UnitTower tower, float damage) => Current.Of(tower).damage += Math.Max(0, damage);

    public static void TowerKill(UnitTower tower) => Current.Of(tower).kills++;

    /// <summary>A creep of wave <paramref name="waveIdx"/> (zero-based) reached the end of its path.</summary>
    public static void Leaked(int waveIdx)
    {
        var list = Current.leaked;
        if (waveIdx < 0)
        {
            return;
        }

        while (list.Count <= waveIdx)
        {
            list.Add(0);
        }

        list[waveIdx]++;
    }

    /// <summary>Building currency earned (positive) or spent (negative; a refund earns back what was spent).</summary>
    public static void Gold(int earnedNow, int spentNow)
    {
        var report = Current;
        report.earned += earnedNow;
        report.spent += spentNow;
        var time = (float)World.Current.Clock.FixedTime;
        var point = new GoldPoint(time, report.earned, report.spent);
        if (report.gold.Count > 0 && Math.Floor(report.gold[^1].time / PointSpacing) == Math.Floor(time / PointSpacing))
        {
            report.gold[^1] = point;
        }
        else
        {
            report.gold.Add(point);
        }
    }

    /// <summary>The figures so far, as plain records.</summary>
    public AfterActionReport Snapshot() => new(
        [.. towers.Select(t => new TowerReport(t.name, t.instanceID, MathF.Round(t.damage, 2), t.kills))],
        [.. leaked],
        [.. gold]);

    // Asked at every hit: a plain loop, since a search with a predicate would allocate its closure each time.
    private TowerFigures Of(UnitTower tower)
    {
        for (var i = 0; i < towers.Count; i++)
        {
            if (towers[i].tower == tower)
            {
                return towers[i];
            }
        }

        var figures = new TowerFigures { tower = tower, name = tower.unitName, instanceID = tower.instanceID };
        towers.Add(figures);
        return figures;
    }

    private sealed class TowerFigures
    {
        public UnitTower? tower;
        public string name = "";
        public int instanceID;
        public float damage;
        public int kills;
    }
}
