namespace Vellmark.Game.Perks;

/// <summary>
/// The scene's perk controller: it builds the scene's perks from the perk database, holds the perk currency,
/// buys perks for the player or for free (wave unlocks, perks carried from a won level, perks kept for good)
/// and remembers what is bought. The queries the rest of the game asks are in <c>PerkManager.Queries.cs</c>,
/// the gain stores in <c>PerkManager.GainStores.cs</c>. Operations are static and act on the instance.
/// </summary>
public partial class PerkManager : Component
{
    public static PerkManager? instance => World.Current.Registry.Instance<PerkManager>();

    /// <summary>Whether a won level left progress for the next one (memory only, kept across scenes).</summary>
    public static bool cached { get => LastingState.Current.perksCarried; set => LastingState.Current.perksCarried = value; }

    public static List<int> cachedPurchasedIDList { get => LastingState.Current.carriedPerkIDs; set => LastingState.Current.carriedPerkIDs = value; }

    public static int cachedRsc { get => LastingState.Current.carriedPerkRsc; set => LastingState.Current.carriedPerkRsc = value; }

    /// <summary>The scene is a level: bought perks take effect (a perk menu elsewhere only records purchases).</summary>
    public bool inGameScene = true;

    /// <summary>Perk currency and bought perks carry from a won level into the next.</summary>
    public bool carryOver;

    /// <summary>Perks are paid with resources (their <c>costRsc</c>) instead of perk currency.</summary>
    public bool useRscManagerForCost;

    /// <summary>Perk currency.</summary>
    public int rsc;

    public List<int> unavailablePrefabIDList = [];

    /// <summary>IDs of the perks bought in this scene, each once.</summary>
    [NonSerialized] public List<int> purchasedPrefabIDList = [];

    /// <summary>The scene's perks: clones of the database perks, in database order.</summary>
    [NonSerialized] public List<Perk> perkList = [];

    /// <summary>Clones of the perks kept for good.</summary>
    [NonSerialized] public List<Perk> persistentPerkList = [];

    /// <summary>IDs of the perks kept for good, each once, in purchase order.</summary>
    [NonSerialized] public List<int> persistentPerkIds = [];

    public override void Awake()
    {
        World.Current.Registry.Register(this);
        ClearRegistrations();
        ResetGainStores();

        // A copy: what is bought in this attempt joins the carried progress only when the level is won.
        if (carryOver && cached)
        {
            rsc = cachedRsc;
            purchasedPrefabIDList = [.. cachedPurchasedIDList];
        }

        perkList = PerkDB.GetList().Where(p => !unavailablePrefabIDList.Contains(p.prefabID)).Select(static p => p.Clone()).ToList();

        // Older stores may list a kept perk several times; it is still one perk.
        persistentPerkIds = TDSave.LoadPersistentPerks().Distinct().ToList();
        persistentPerkList = PerkDB.GetList().Where(p => persistentPerkIds.Contains(p.prefabID)).Select(static p => p.Clone()).ToList();
        foreach (var kept in persistentPerkList)
        {
            AddPurchased(kept.prefabID);
        }
    }

    public override void Start()
    {
        // Bought only now, once every manager a perk acts on exists and the per-resource stores are sized.
        BuildPerResourceLists(RscManager.GetResourceCount());

        // Every kept or carried perk is bought once: through its clone in the list when this scene offers it,
        // else (a kept perk the scene leaves out) through its kept clone.
        foreach (var kept in persistentPerkList)
        {
            if (GetPerk(kept.prefabID) == null)
            {
                kept.Purchase(false);
            }
            else
            {
                kept.status = Perk._Status.Purchased;
            }
        }

        foreach (var perk in perkList)
        {
            if (!perk.IsPurchased() && purchasedPrefabIDList.Contains(perk.prefabID))
            {
                Buy(perk, false);
            }
        }

        WaveCleared(0);
    }

    public override void OnDestroy()
    {
        if (instance != this)
        {
            return;
        }

        // A perk manager removed from a running scene takes what it bought along: the rest gets neutral answers.
        ClearRegistrations();
        ResetGainStores();
    }

    public static bool IsEnabled() => instance != null;

    public static bool InGameScene() => instance != null && instance.inGameScene;

    public static List<int> GetCachedPurchasedIDList() => cachedPurchasedIDList;

    public static int GetCachedRsc() => cachedRsc;

    public static bool UseRscManagerForCost() => instance != null && instance.useRscManagerForCost;

    public static bool HasSufficientRsc(float value) => instance != null && value <= instance.rsc;

    public static int GetRsc() => instance != null ? instance.rsc : 0;

    /// <summary>Adds perk currency and announces it when it changed; nothing without a manager.</summary>
    public static void GainRsc(int value)
    {
        if (instance == null)
        {
            return;
        }

        instance.rsc += value;
        if (value != 0)
        {
            Fortix.OnPerkRscChanged(instance.rsc);
        }
    }

    /// <summary>Takes perk currency and announces it when it changed.</summary>
    public static void SpendRsc(int value) => GainRsc(-value);

    public static List<int> GetPurchasedPrefabIDList() => instance != null ? instance.purchasedPrefabIDList : [];

    public static int GetPurchasedPerkCount() => GetPurchasedPrefabIDList().Count;

    public static List<Perk> GetPerkList() => instance != null ? instance.perkList : [];

    public static Perk GetPerkFromList(int idx) => GetPerkList()[idx];

    public static List<Perk> GetPersistentPerkList() => instance != null ? instance.persistentPerkList : [];

    public static Perk GetPerkFromPersistentList(int idx) => GetPersistentPerkList()[idx];

    /// <summary>The first perk of the scene's list with that ID, or none.</summary>
    public static Perk? GetPerk(int prefabID)
    {
        if (instance == null)
        {
            return null;
        }

        foreach (var perk in instance.perkList)
        {
            if (perk.prefabID == prefabID)
            {
                return perk;
            }
        }

        return null;
    }

    /// <summary>
    /// The player's purchase of <c>perkList[idx]</c>, paid. False, with "Insufficient Resource" shown, when it
    /// cannot be afforded; false and nothing charged for a perk already bought or an index outside the list.
    /// </summary>
    public static bool PurchasePerk(int idx)
    {
        if (instance == null || idx < 0 || idx >= instance.perkList.Count || instance.perkList[idx].IsPurchased())
        {
            return false;
        }

        var perk = instance.perkList[idx];
        if (!instance.Buy(perk, true))
        {
            return false;
        }

        Fortix.OnPlayerAction(new PlayerAction("perk") { perk = perk.prefabID });
        return true;
    }

    /// <summary>Grants free every perk not yet bought that unlocks within <paramref name="waveIdx"/> cleared waves.</summary>
    public static void WaveCleared(int waveIdx)
    {
        if (instance == null)
        {
            return;
        }

        foreach (var perk in instance.perkList)
        {
            if (!perk.IsPurchased() && perk.autoUnlockOnWave > 0 && perk.autoUnlockOnWave <= waveIdx)
            {
                instance.Buy(perk, false);
            }
        }
    }

    /// <summary>On a won level that carries over, keeps the currency and the bought perks for the next level.</summary>
    public static void CachedProgress()
    {
        if (instance == null || !instance.carryOver)
        {
            return;
        }

        cachedRsc = instance.rsc;
        foreach (var perk in instance.perkList)
        {
            if (perk.IsPurchased() && !cachedPurchasedIDList.Contains(perk.prefabID))
            {
                cachedPurchasedIDList.Add(perk.prefabID);
            }
        }

        cached = true;
    }

    /// <summary>Removes, in place, every bought perk from <paramref name="prereq"/>; answers the same list.</summary>
    public static List<int> VerifyPerkPrereq(List<int> prereq)
    {
        var purchased = GetPurchasedPrefabIDList();
        prereq.RemoveAll(purchased.Contains);
        return prereq;
    }

    private bool Buy(Perk perk, bool useRsc)
    {
        if (useRsc && !perk.HasSufficientRsc())
        {
            GameControl.InvalidAction("Insufficient Resource");
            return false;
        }

        perk.Purchase(useRsc);
        if (perk.persist)
        {
            Keep(perk);
        }
        else
        {
            Log.Info("should not persist purchase");
        }

        AddPurchased(perk.prefabID);
        if (useRsc)
        {
            ISoundCues.Current?.Play(SoundCue.PerkPurchased);
        }

        return true;
    }

    /// <summary>Stores a kept perk's ID the first time it is bought; re-buying it at a later level start stores nothing.</summary>
    private void Keep(Perk perk)
    {
        if (persistentPerkIds.Contains(perk.prefabID))
        {
            return;
        }

        persistentPerkIds.Add(perk.prefabID);
        Log.Info("PURCHASED " + perk.name);
        TDSave.SavePersistentPerks(persistentPerkIds);
        Log.Info("SavePersistentPerks");
    }

    private void AddPurchased(int prefabID)
    {
        if (!purchasedPrefabIDList.Contains(prefabID))
        {
            purchasedPrefabIDList.Add(prefabID);
        }
    }
}
