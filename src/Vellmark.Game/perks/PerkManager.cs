namespace Vellmark.Game.Perks;

/// <summary>
/// The level's perk controller. This holds the perk currency and the carried progress; the perk list, purchase
/// and the modifier queries come with the perk rules.
/// </summary>
public partial class PerkManager : Component
{
    public static PerkManager? instance;

    /// <summary>Whether the currency and bought perks of a won level carry into the next one (survives levels).</summary>
    public static bool cached;

    public static List<int> cachedPurchasedIDList = [];

    public static int cachedRsc;

    public bool carryOver;

    /// <summary>Perk currency.</summary>
    public int rsc;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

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

    /// <summary>At the end of a won level, keeps the currency for the next level when this level carries over.</summary>
    public static void CachedProgress()
    {
        // TODO: also append the IDs of the bought perks to cachedPurchasedIDList once perks can be bought.
        if (instance == null || !instance.carryOver)
        {
            return;
        }

        cachedRsc = instance.rsc;
        cached = true;
    }
}
