namespace Vellmark.Game.Perks;

/// <summary>
/// A purchasable upgrade of the perk tree: its authored definition, its availability rules and its price. What
/// buying it does is in <c>Perk.Purchase.cs</c>; the answers it gives to the perk queries once bought are in
/// <c>Perk.Callbacks.cs</c>. A level works on clones of the database perks.
/// </summary>
public partial class Perk : TDItem
{
    public enum _PerkType
    {
        NewTower = 0,
        NewAbility = 1,
        ModifyTower = 2,
        ModifyAbility = 3,
        ModifyEffect = 4,
        ModifyPerkCost = 5,
        GainLife = 6,
        LifeCap = 7,
        LifeRegen = 8,
        LifeGainWaveCleared = 9,
        GainRsc = 10,
        RscRegen = 11,
        RscGain = 12,
        RscGainCreepKilled = 13,
        RscGainWaveCleared = 14,
        RscGainResourceTower = 15,
        AbilityRscCap = 16,
        AbilityRscRegen = 17,
        AbilityRscGainWaveCleared = 18,
    }

    public enum _EffType
    {
        Modifier = 0,
        Multiplier = 1,
    }

    public enum _Status
    {
        Ready = 0,
        Purchased = 1,
        PrereqNoMet = 2,
        InsufficientPP = 3,
        InsufficientWave = 4,
        InsufficientLvl = 5,
    }

    public _PerkType type = _PerkType.NewTower;

    // Authoring fields (the tree's branch, editor flags): content sets them, the game does not read them.
    public int groupID;
    public bool hideInInspector;
    public int autoUnlockOnLevel = -1;

    /// <summary>When above 0, granted free once that many waves are cleared.</summary>
    public int autoUnlockOnWave = -1;

    /// <summary>Price in perk currency.</summary>
    public int cost;

    /// <summary>Price as a resource list, for levels that sell perks for resources.</summary>
    public List<float> costRsc = [];

    /// <summary>Once bought, stays bought in every later level and run.</summary>
    public bool persist;
    public int minLevel;

    /// <summary>When above 0, the current wave number (counted from 1) must be at least this.</summary>
    public int minWave;

    /// <summary>Perks that must be bought already.</summary>
    public int minPerkCount;

    /// <summary>Perk IDs to buy first; bought ones leave the list as they are found.</summary>
    public List<int> prereq = [];

    // Authoring flag, not read by the game: a bought perk is never bought again in the level.
    public bool repeatable;
    public _EffType effType = _EffType.Multiplier;
    public int newTowerPID = -1;
    public int newAbilityPID = -1;
    public int replaceTowerPID = -1;
    public int replaceAbilityPID = -1;

    /// <summary>A modifying perk applies to every item of its kind, not only the listed ones.</summary>
    public bool applyToAll;
    public List<int> towerPIDList = [];
    public List<int> abilityPIDList = [];
    public List<int> perkPIDList = [];
    public List<int> effectPIDList = [];

    /// <summary>The modifying values: its stats, stun flag and duration.</summary>
    public Effect effect = new();

    /// <summary>What a modifying ability perk does to the energy cost; what a price perk does to perk prices.</summary>
    public float costMul = 1;

    /// <summary>The single value of the gain-type perks (and the use-limit change of ability perks).</summary>
    public float gain;

    /// <summary>Per-resource values of the resource perks.</summary>
    public List<float> gainList = [];

    [NonSerialized] public _Status status = _Status.Ready;

    /// <summary>A new perk with the authored fields (lists copied, effect deep-copied); neutral and not bought.</summary>
    public Perk Clone() => Records.Clone(this);

    public bool IsPurchased() => status == _Status.Purchased;

    /// <summary>
    /// Recomputes and stores the availability of a perk not yet bought. Each failing test overwrites the one
    /// before, so prerequisites win over perk count, over wave, over level.
    /// </summary>
    public _Status UpdateStatus()
    {
        if (IsPurchased())
        {
            return status;
        }

        status = _Status.Ready;
        if (minLevel > 0 && GameControl.highestLevelID < minLevel)
        {
            status = _Status.InsufficientLvl;
        }

        if (minWave > 0 && SpawnManager.GetCurrentWaveIndex() + 1 < minWave)
        {
            status = _Status.InsufficientWave;
        }

        if (minPerkCount >= 0 && PerkManager.GetPurchasedPerkCount() < minPerkCount)
        {
            status = _Status.InsufficientPP;
        }

        VerifyPrereq();
        if (prereq.Count > 0)
        {
            status = _Status.PrereqNoMet;
        }

        return status;
    }

    public bool IsAvailable() => UpdateStatus() == _Status.Ready;

    /// <summary>Drops the bought perks from <see cref="prereq"/> for the rest of the level.</summary>
    public void VerifyPrereq() => PerkManager.VerifyPerkPrereq(prereq);

    /// <summary>True when the payer can afford the price <see cref="Purchase"/> will charge.</summary>
    public bool HasSufficientRsc() =>
        PerkManager.UseRscManagerForCost() ? RscManager.HasSufficientRsc(GetPurchaseCostRsc()) : PerkManager.HasSufficientRsc(GetPurchaseCost());

    /// <summary>The price in perk currency after the price perks, rounded (halves to even).</summary>
    public int GetPurchaseCost() => (int)MathF.Round(cost * PerkManager.GetPerkCostMul(prefabID, 1));

    /// <summary>A new list: the resource price after the price perks (unchanged when their lists do not fit).</summary>
    public List<float> GetPurchaseCostRsc() => RscManager.ApplyMultiplier([.. costRsc], PerkManager.GetPerkCost(prefabID));

    /// <summary>Whether a modifying perk applies to the item <paramref name="id"/> of its kind.</summary>
    public bool CheckID(int id)
    {
        if (applyToAll)
        {
            return true;
        }

        var list = type switch
        {
            _PerkType.ModifyTower => towerPIDList,
            _PerkType.ModifyAbility => abilityPIDList,
            _PerkType.ModifyEffect => effectPIDList,
            _PerkType.ModifyPerkCost => perkPIDList,
            _ => null,
        };
        return list != null && list.Contains(id);
    }

    public bool IsMultiplier() => effType == _EffType.Multiplier;
}
