namespace Vellmark.Game.Economy;

/// <summary>
/// The level's resources: one whole-number amount per resource kind. This holds the amounts, adds gains and
/// records what carries over; spending, regeneration, the perk gain adjusters and the wallet mirror come with
/// the resource rules.
/// </summary>
public class RscManager : Component
{
    public enum _GainType
    {
        Generic = 0,
        CreepKilled = 1,
        WaveCleared = 2,
        RscTower = 3,
    }

    public static RscManager? instance;

    /// <summary>The resource kinds, one per entry of every resource list.</summary>
    public static List<RscItem> rscItemList = [];

    /// <summary>Amounts carried to the next level (survives level changes).</summary>
    public static List<int> cachedList = [];

    /// <summary>Starting amounts of the level, one per resource kind.</summary>
    public List<int> rscList = [100];

    /// <summary>Whether this level hands its amounts on to the next one.</summary>
    public bool carryOver;

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Log.Warning("Multiple RscManager in scene! ");
            return;
        }

        // TODO: copy the resource database's items (RscDB) here; until it is wired in, the level's starting
        // list defines the kinds.
        rscItemList = rscList.Select(static _ => new RscItem()).ToList();
        instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Pads <paramref name="list"/> with <paramref name="fill"/> or trims it from the end to one entry per resource kind; answers the same list.</summary>
    public static List<int> MatchRscList(List<int> list, int fill) => Match(list, fill);

    /// <inheritdoc cref="MatchRscList(List{int}, int)"/>
    public static List<float> MatchRscList(List<float> list, float fill) => Match(list, fill);

    /// <summary>True when <paramref name="count"/> is the number of amounts held; warns otherwise.</summary>
    public static bool VerifyRscList(int count)
    {
        if (instance != null && count == instance.rscList.Count)
        {
            return true;
        }

        Log.Warning("resource list count doesn't match! ");
        return false;
    }

    /// <summary>Adds a gain, one entry per resource kind, each rounded to the nearest whole number (halves to even).</summary>
    public static void GainRsc(List<float> list, _GainType type)
    {
        // TODO: pass the gain through the perk adjuster of its type and mirror resources 1-3 into the wallet.
        if (instance == null || !VerifyRscList(list.Count))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            instance.rscList[i] += (int)MathF.Round(list[i], MidpointRounding.ToEven);
        }

        Fortix.OnRscChanged(instance.rscList);
    }

    /// <summary>At the end of a won level, remembers the amounts for the next level when this level carries over.</summary>
    public static void CachedRsc()
    {
        // TODO: −1 for kinds whose item does not carry, once resource items have their carry flag.
        if (instance != null && instance.carryOver)
        {
            cachedList = [.. instance.rscList];
        }
    }

    private static List<T> Match<T>(List<T> list, T fill)
    {
        var count = rscItemList.Count;
        if (list.Count > count)
        {
            list.RemoveRange(count, list.Count - count);
        }

        while (list.Count < count)
        {
            list.Add(fill);
        }

        return list;
    }
}
