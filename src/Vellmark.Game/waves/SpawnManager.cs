namespace Vellmark.Game.Waves;

/// <summary>The level's spawner of creep waves; it keeps the list of live creeps that towers search by range.</summary>
public class SpawnManager : Component
{
    public static SpawnManager? instance;

    /// <summary>All live creeps, in the order they entered play.</summary>
    [NonSerialized] public List<Unit> activeUnitList = [];

    /// <summary>Index of the latest wave started; −1 before the first.</summary>
    [NonSerialized] public int currentWaveIdx = -1;

    /// <summary>Makes sure the level's spawner is registered (taking one already in the scene).</summary>
    public static void Init()
    {
        instance ??= GameObject.FindObjectOfType<SpawnManager>();
    }

    /// <summary>Index of the latest wave started (−1 before the first); 0 without a spawner.</summary>
    public static int GetCurrentWaveIndex() => instance != null ? instance.currentWaveIdx : 0;

    /// <summary>The live creeps; empty without a spawner.</summary>
    public static List<Unit> GetActiveUnitList() => instance != null ? instance.activeUnitList : [];

    public static void AddActiveUnit(Unit unit) => instance?.activeUnitList.Add(unit);

    public static void RemoveActiveUnit(Unit unit) => instance?.activeUnitList.Remove(unit);

    public static List<Unit> GetUnitsWithinRange(Unit unit, float range, UnitTower._TargetGroup targetGroup) =>
        GetUnitsWithinRange(unit.GetPos(), range, targetGroup);

    /// <summary>
    /// A new list of the live creeps, in list order, closer to <paramref name="pos"/> than <paramref name="range"/>
    /// plus their radius; <c>Air</c> keeps flying creeps only and <c>Ground</c> the others.
    /// </summary>
    public static List<Unit> GetUnitsWithinRange(Vector3 pos, float range, UnitTower._TargetGroup targetGroup)
    {
        var result = new List<Unit>();
        foreach (var unit in GetActiveUnitList())
        {
            var inGroup = targetGroup switch
            {
                UnitTower._TargetGroup.Air => unit.IsFlying(),
                UnitTower._TargetGroup.Ground => !unit.IsFlying(),
                _ => true,
            };
            if (inGroup && Vector3.Distance(pos, unit.GetPos()) < unit.unitRadius + range)
            {
                result.Add(unit);
            }
        }

        return result;
    }

    public override void Awake() => instance ??= this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
