using System.Globalization;

namespace Vellmark.Game.Economy;

/// <summary>
/// The level's resources: one whole-number amount per resource kind of the resource database. Resource 0 is the
/// level's building currency; resources 1, 2 and 3 mirror the wallet's parts, stars and crystals, which stay
/// authoritative in the settings store: they are re-read on every read of the list and written on every gain
/// and spend. Gains pass through the perk gain adjusters of their source; stars and crystals gained count double.
/// Every operation but the scene callbacks is static and acts on the single instance.
/// </summary>
public partial class RscManager : Component
{
    public enum _GainType
    {
        Generic = 0,
        CreepKilled = 1,
        WaveCleared = 2,
        RscTower = 3,
    }

    public const string PartsKey = "current_parts_count_key";
    public const string StarsKey = "current_stars_count_key";
    public const string CrystalKey = "current_crystal_count_key";

    // A wallet without parts is refilled to this many the next time the resources are read.
    private const int RefilledParts = 570;

    public static RscManager? instance => World.Current.Registry.Instance<RscManager>();

    /// <summary>The resource kinds, copied from the resource database when the manager is created.</summary>
    public static List<RscItem> rscItemList { get => RscSceneState.Current.rscItemList; set => RscSceneState.Current.rscItemList = value; }

    /// <summary>Amounts carried to the next level, −1 for a kind that does not carry (survives level changes).</summary>
    public static List<int> cachedList { get => LastingState.Current.carriedRsc; set => LastingState.Current.carriedRsc = value; }

    /// <summary>The amounts, one per resource kind; authored as the level's starting amounts.</summary>
    public List<int> rscList = [100];

    /// <summary>Whether this level takes carried amounts and hands its own on to the next one.</summary>
    public bool carryOver;

    /// <summary>Share of a tower's value refunded when it is sold.</summary>
    public float sellValueMultiplier = 1;
    public bool regenerateRsc;

    /// <summary>Additive regeneration modifier per resource (perks).</summary>
    [NonSerialized] public List<float> regenModList = [];

    /// <summary>Regeneration multiplier per resource (perks), starting at the item's own multiplier.</summary>
    [NonSerialized] public List<float> regenMulList = [];

    /// <summary>Regenerated fractions not paid yet.</summary>
    [NonSerialized] public List<float> regenCachedList = [];

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Log.Warning("Multiple RscManager in scene! ");
            return;
        }

        rscItemList = [.. RscDB.GetList()];
        MatchRscList(rscList, 0);
        foreach (var item in rscItemList)
        {
            regenModList.Add(0);
            regenMulList.Add(item.regenRateMultiplier);
            regenCachedList.Add(0);
        }

        if (carryOver && cachedList.Count == rscList.Count)
        {
            for (var i = 0; i < rscItemList.Count; i++)
            {
                if (rscItemList[i].enableCarry)
                {
                    rscList[i] = cachedList[i];
                }
            }
        }

        GetCurrentRsc();
        World.Current.Registry.Register(this);
        Fortix.OnRscChanged(rscList);
    }

    public override void FixedUpdate()
    {
        if (!regenerateRsc || instance != this)
        {
            return;
        }

        var changed = false;
        for (var i = 0; i < rscList.Count; i++)
        {
            if (rscItemList[i].regenRate == 0)
            {
                continue;
            }

            regenCachedList[i] += GetRegenRate(i) * Time.fixedDeltaTime;
            if (regenCachedList[i] > 1)
            {
                var whole = MathF.Floor(regenCachedList[i]);
                rscList[i] = Saturated(rscList[i] + (long)whole);
                regenCachedList[i] -= whole;
                changed = true;
            }
        }

        if (changed)
        {
            Fortix.OnRscChanged(rscList);
        }
    }

    /// <summary>True when a resource manager exists, taking one in the scene when none is registered yet.</summary>
    public static bool Init()
    {
        World.Current.Registry.RegisterIfNone(GameObject.FindObjectOfType<RscManager>());
        if (instance == null)
        {
            Log.Warning("No RscManager in scene!");
            return false;
        }

        return true;
    }

    /// <summary>The live amounts, with resources 1 to 3 read again from the wallet; empty without a manager.</summary>
    public static List<int> GetResourceList() => instance != null ? instance.GetCurrentRsc() : [];

    /// <summary>The number of amounts held, or the resource database's count when there is no manager.</summary>
    public static int GetResourceCount() => Init() ? instance!.rscList.Count : RscDB.GetCount();

    public static string GetRscName(int idx) => ItemAt(idx)?.name ?? "";

    public static Sprite? GetRscIcon(int idx) => ItemAt(idx)?.icon;

    public static float GetSellMultiplier() => instance != null ? instance.sellValueMultiplier : 1;

    public static int GetNumberOfCristals() => Prefs.GetInt(CrystalKey);

    public static List<int> GetCachedList() => cachedList;

    /// <summary>Adds a whole-number gain; see <see cref="GainRsc(List{float}, _GainType)"/>.</summary>
    public static void GainRsc(List<int> list, _GainType type) => GainRsc(IntToFloatList(list), type);

    /// <summary>
    /// Adds a gain, one entry per resource kind, after the perk adjuster of its source; each entry is rounded
    /// (halves to even), and stars and crystals gained count double. The caller's list is left as it was.
    /// </summary>
    public static void GainRsc(List<float> list, _GainType type)
    {
        if (instance == null || !VerifyRscList(list.Count))
        {
            return;
        }

        // The adjusters change the list they get; the caller's list may be authored data.
        var gain = new List<float>(list);
        gain = type switch
        {
            _GainType.CreepKilled => PerkManager.ApplyRscGainCreepKilled(gain),
            _GainType.WaveCleared => PerkManager.ApplyRscGainWaveCleared(gain),
            _GainType.RscTower => PerkManager.ApplyRscGainRscTower(gain),
            _ => PerkManager.ApplyRscGain(gain),
        };

        var rsc = instance.GetCurrentRsc();
        for (var i = 0; i < rsc.Count; i++)
        {
            var g = ToWhole(gain[i]);
            rsc[i] = Saturated(rsc[i] + (i is 2 or 3 && g > 0 ? 2L * g : g));
        }

        LevelReport.Gold(gain.Count > 0 ? Math.Max(0, ToWhole(gain[0])) : 0, 0);

        StoreWallet(rsc);
        Fortix.OnRscChanged(rsc);
    }

    /// <summary>Takes a cost when every entry is covered; false and nothing changed otherwise.</summary>
    public static bool SpendRsc(List<float> list)
    {
        if (!HasSufficientRsc(list))
        {
            return false;
        }

        var rsc = instance!.rscList;
        for (var i = 0; i < rsc.Count; i++)
        {
            rsc[i] = Saturated((long)rsc[i] - ToWhole(list[i]));
        }

        LevelReport.Gold(0, list.Count > 0 ? ToWhole(list[0]) : 0);

        StoreWallet(rsc);
        Fortix.OnRscChanged(rsc);
        return true;
    }

    /// <summary>Gives back a cost taken by <see cref="SpendRsc"/>, entry for entry, past every gain adjuster.</summary>
    public static void RefundRsc(List<float> list)
    {
        if (instance == null || !VerifyRscList(list.Count))
        {
            return;
        }

        var rsc = instance.rscList;
        for (var i = 0; i < rsc.Count; i++)
        {
            rsc[i] += ToWhole(list[i]);
        }

        LevelReport.Gold(0, list.Count > 0 ? -ToWhole(list[0]) : 0);

        StoreWallet(rsc);
        Fortix.OnRscChanged(rsc);
    }

    /// <summary>True when every entry, unrounded, is covered by the amount held.</summary>
    public static bool HasSufficientRsc(List<float> list)
    {
        if (instance == null)
        {
            return false;
        }

        if (!VerifyRscList(list.Count))
        {
            Log.Info("VerifyRscList");
            return false;
        }

        var rsc = instance.GetCurrentRsc();
        for (var i = 0; i < rsc.Count; i++)
        {
            // Compared in double: as a float, an amount above 2^24 rounds and a cost just above it would pass.
            if (list[i] > (double)rsc[i])
            {
                Log.Info("index " + i.ToString(CultureInfo.InvariantCulture) + " " + list[i].ToString(CultureInfo.InvariantCulture)
                    + "/" + rsc[i].ToString(CultureInfo.InvariantCulture) + " results false");
                return false;
            }
        }

        return true;
    }

    /// <summary>At the end of a won level, remembers the carried amounts for the next level when this level carries over.</summary>
    public static void CachedRsc()
    {
        if (instance == null || !instance.carryOver)
        {
            return;
        }

        var rsc = instance.rscList;
        cachedList = [.. rsc.Select((amount, i) => rscItemList[i].enableCarry ? amount : -1)];
        if (rsc.Count > 1 && rscItemList[1].enableCarry)
        {
            Prefs.SetInt(PartsKey, rsc[1]);
        }
    }

    /// <summary>Adds each entry to the regeneration modifiers (perks).</summary>
    public static void ModifyRegenModRate(List<float> list) => AddEach(instance?.regenModList, list);

    /// <summary>Adds each entry to the regeneration multipliers (perks).</summary>
    public static void ModifyRegenMulRate(List<float> list) => AddEach(instance?.regenMulList, list);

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

    /// <summary>Units per second of resource <paramref name="i"/>: (item rate + modifier) × multiplier.</summary>
    public float GetRegenRate(int i) => (rscItemList[i].regenRate + regenModList[i]) * regenMulList[i];

    /// <summary>
    /// The amounts with resources 1 to 3 read again from the wallet (an empty parts count is refilled first);
    /// the list itself, not a copy.
    /// </summary>
    public List<int> GetCurrentRsc()
    {
        if (rscList.Count > 3)
        {
            rscList[3] = Prefs.GetInt(CrystalKey);
        }

        if (rscList.Count > 2)
        {
            rscList[2] = Prefs.GetInt(StarsKey);
        }

        if (rscList.Count > 1)
        {
            if (Prefs.GetInt(PartsKey) == 0)
            {
                Prefs.SetInt(PartsKey, RefilledParts);
            }

            rscList[1] = Prefs.GetInt(PartsKey);
        }

        return rscList;
    }

    /// <summary>A float amount as a whole number: the nearest integer, halves to the even one, within the int range.</summary>
    private static int ToWhole(float amount) => float.IsNaN(amount) ? 0 : Saturated((long)Math.Clamp(MathF.Round(amount, MidpointRounding.ToEven), long.MinValue, long.MaxValue));

    /// <summary>Amounts stop at the integer limits instead of wrapping around to the other sign.</summary>
    private static int Saturated(long amount) => (int)Math.Clamp(amount, int.MinValue, int.MaxValue);

    private static RscItem? ItemAt(int idx) => idx >= 0 && idx < rscItemList.Count ? rscItemList[idx] : null;

    private static void StoreWallet(List<int> rsc)
    {
        if (rsc.Count > 3)
        {
            Prefs.SetInt(CrystalKey, rsc[3]);
        }

        if (rsc.Count > 2)
        {
            Prefs.SetInt(StarsKey, rsc[2]);
        }

        if (rsc.Count > 1)
        {
            Prefs.SetInt(PartsKey, rsc[1]);
        }
    }

    private static void AddEach(List<float>? target, List<float> values)
    {
        if (target == null)
        {
            return;
        }

        for (var i = 0; i < Math.Min(target.Count, values.Count); i++)
        {
            target[i] += values[i];
        }
    }
}
