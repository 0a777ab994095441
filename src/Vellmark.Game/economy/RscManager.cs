namespace Vellmark.Game.Economy;

/// <summary>
/// The level's resources: one whole-number amount per resource kind. This holds the amounts, adds gains through
/// the perk gain adjusters, checks and spends costs, keeps the perks' regeneration changes and records what
/// carries over; regeneration itself and the wallet mirror come with the resource rules.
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

    /// <summary>Perk additions to each kind's regeneration rate.</summary>
    [NonSerialized] public List<float> regenModList = [];

    /// <summary>Perk changes to each kind's regeneration factor (additions to the factor).</summary>
    [NonSerialized] public List<float> regenMulList = [];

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
        regenModList = rscList.Select(static _ => 0f).ToList();
        regenMulList = rscList.Select(static _ => 1f).ToList();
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

    /// <summary>The number of resource kinds: the level's amounts, or the resource database's kinds without a manager.</summary>
    public static int GetResourceCount() => instance != null ? instance.rscList.Count : RscDB.GetCount();

    /// <summary>
    /// Adds a gain, one entry per resource kind, after the perk gain adjuster of its type; each entry is rounded
    /// to the nearest whole number (halves to even).
    /// </summary>
    public static void GainRsc(List<float> list, _GainType type)
    {
        // TODO: mirror resources 1-3 into the wallet (stars and crystals counting double) with the resource rules.
        if (instance == null || !VerifyRscList(list.Count))
        {
            return;
        }

        // The adjusters work in place; the caller's list (a reward, a perk's grant) must stay as authored.
        var gain = AdjustGain([.. list], type);
        for (var i = 0; i < gain.Count; i++)
        {
            instance.rscList[i] += (int)MathF.Round(gain[i], MidpointRounding.ToEven);
        }

        Fortix.OnRscChanged(instance.rscList);
    }

    /// <summary>True when every entry of the cost (unrounded) is covered by the amount held.</summary>
    public static bool HasSufficientRsc(List<float> list)
    {
        if (!VerifyRscList(list.Count))
        {
            Log.Info("VerifyRscList");
            return false;
        }

        var held = instance!.rscList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] > held[i])
            {
                Log.Info(FormattableString.Invariant($"index {i} {list[i]}/{held[i]} results false"));
                return false;
            }
        }

        return true;
    }

    /// <summary>Deducts an affordable cost, each entry rounded (halves to even); false and nothing deducted otherwise.</summary>
    public static bool SpendRsc(List<float> list)
    {
        // TODO: write resources 1-3 back to the wallet with the resource rules.
        if (!HasSufficientRsc(list))
        {
            return false;
        }

        var held = instance!.rscList;
        for (var i = 0; i < list.Count; i++)
        {
            held[i] -= (int)MathF.Round(list[i], MidpointRounding.ToEven);
        }

        Fortix.OnRscChanged(held);
        return true;
    }

    /// <summary>Adds a perk's list to the regeneration rate modifiers, entry by entry.</summary>
    public static void ModifyRegenModRate(List<float> list)
    {
        if (instance != null)
        {
            ApplyModifier(instance.regenModList, list);
        }
    }

    /// <summary>Adds a perk's list to the regeneration factors, entry by entry.</summary>
    public static void ModifyRegenMulRate(List<float> list)
    {
        if (instance != null)
        {
            ApplyModifier(instance.regenMulList, list);
        }
    }

    /// <summary>Adds <paramref name="mod"/> entry by entry when it exists and has the same length; otherwise leaves the list alone. Answers the list.</summary>
    public static List<float> ApplyModifier(List<float> list, List<float>? mod)
    {
        if (mod != null && mod.Count == list.Count)
        {
            for (var i = 0; i < list.Count; i++)
            {
                list[i] += mod[i];
            }
        }

        return list;
    }

    /// <summary>Adds <paramref name="mod"/> entry by entry, each truncated toward zero, when it has the same length.</summary>
    public static List<int> ApplyModifier(List<int> list, List<float>? mod)
    {
        if (mod != null && mod.Count == list.Count)
        {
            for (var i = 0; i < list.Count; i++)
            {
                list[i] += (int)mod[i];
            }
        }

        return list;
    }

    /// <summary>Multiplies by <paramref name="mul"/> entry by entry when it exists and has the same length. Answers the list.</summary>
    public static List<float> ApplyMultiplier(List<float> list, List<float>? mul)
    {
        if (mul != null && mul.Count == list.Count)
        {
            for (var i = 0; i < list.Count; i++)
            {
                list[i] *= mul[i];
            }
        }

        return list;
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

    private static List<float> AdjustGain(List<float> gain, _GainType type) => type switch
    {
        _GainType.CreepKilled => PerkManager.ApplyRscGainCreepKilled(gain),
        _GainType.WaveCleared => PerkManager.ApplyRscGainWaveCleared(gain),
        _GainType.RscTower => PerkManager.ApplyRscGainRscTower(gain),
        _ => PerkManager.ApplyRscGain(gain),
    };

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
