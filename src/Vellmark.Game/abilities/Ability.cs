namespace Vellmark.Game.Abilities;

/// <summary>
/// A player ability: its authored data, its counters for the level (uses, cooldown), its readiness and its
/// numbers, which ability perks change (each is (authored + perk modifier) × perk multiplier). Firing and the
/// built-in effect are in <c>Ability.Activation.cs</c>. A level works on clones of the database abilities.
/// </summary>
public partial class Ability : TDItem
{
    public enum _TargetType
    {
        Hostile = 0,
        Friendly = 1,
        All = 2,
    }

    public enum _EffectType
    {
        /// <summary>The built-in effect: an attack on every unit of the side, everywhere or around the target.</summary>
        Default = 0,

        /// <summary>No built-in effect; its visual and the activation listeners do the work.</summary>
        Custom = 1,
    }

    public enum _Status
    {
        Ready = 0,
        OnCooldown = 1,
        InsufficientRsc = 2,
        UseLimitReached = 3,
    }

    /// <summary>The player picks a target first; the effect then hits the units within the radius of it instead of all.</summary>
    public bool requireTargetSelection = true;

    /// <summary>The picked target must be a unit; bare terrain does not count.</summary>
    public bool requireUnitAsTarget;

    public _TargetType targetType = _TargetType.Hostile;

    /// <summary>Uses allowed per level; 0 or less means unlimited.</summary>
    public int useLimit = -1;

    [NonSerialized] public int useCount;

    /// <summary>Seconds of cooldown left.</summary>
    [NonSerialized] public float currentCD;

    /// <summary>Energy cost before perks.</summary>
    public float cost = 10;
    public _EffectType effectType = _EffectType.Default;

    /// <summary>Seconds between firing and the effect.</summary>
    public float effectDelay;
    public Stats stats = new();

    /// <summary>The marker shown while its target is picked; the manager's default marker when none.</summary>
    public GameObject? tgtSelectIndicator;
    public VisualObject effectOnActivate = new();
    public VisualObject effectOnTarget = new();

    /// <summary>Name of the clip played when fired; "" for none.</summary>
    /// <summary>Name of the sound catalogue entry played on activation; empty for none.</summary>
    public string soundOnActivate = "";

    /// <summary>Left out of the level's list (an ability a perk adds).</summary>
    public bool hideInInspector;

    /// <summary>A copy of the authored fields with its own stats and visuals; counters start afresh.</summary>
    public Ability Clone() => Records.Clone(this);

    /// <summary>Makes the ability the level's ability number <paramref name="id"/>: counters reset, stats repaired, its own marker copied and hidden.</summary>
    public void Init(int id, Transform parent)
    {
        instanceID = id;
        useCount = 0;
        currentCD = 0;
        stats.VerifyBaseStats(checkHP: false, checkCD: false, checkHit: true);

        // Set up again at level start after a perk added it: its marker is then the private copy already.
        if (requireTargetSelection && tgtSelectIndicator != null && tgtSelectIndicator.transform.parent != parent)
        {
            tgtSelectIndicator = AbilityManager.HiddenCopy(tgtSelectIndicator, parent);
        }
    }

    public bool CanTargetAll() => targetType == _TargetType.All;

    public bool MustTargetHostile() => targetType == _TargetType.Hostile;

    public bool MustTargetFriendly() => targetType == _TargetType.Friendly;

    /// <summary>Whether it can be fired now, tested in this order: cooldown, use limit, the payer's funds.</summary>
    public _Status IsReady()
    {
        if (OnCooldown())
        {
            return _Status.OnCooldown;
        }

        if (UseLimitReached())
        {
            return _Status.UseLimitReached;
        }

        var affordable = AbilityManager.UseRscManagerForCost()
            ? RscManager.HasSufficientRsc(GetCostRsc())
            : AbilityManager.HasSufficientRsc(GetCost());
        return affordable ? _Status.Ready : _Status.InsufficientRsc;
    }

    public bool OnCooldown() => currentCD > 0;

    /// <summary>The cooldown done so far, 0 to 1 (the button's fill); 1 when the ability has no cooldown.</summary>
    public float GetCDRatio()
    {
        var full = GetCooldown();
        return full > 0 ? 1 - (currentCD / full) : 1;
    }

    public bool UseLimitReached() => useLimit > 0 && useCount >= GetUseLimit();

    /// <summary>Remaining uses "/" limit, such as 2/3; "" for an unlimited ability.</summary>
    public string GetUseLimitText() =>
        useLimit < 1 ? "" : FormattableString.Invariant($"{GetUseLimit() - useCount}/{GetUseLimit()}");

    /// <summary>The authored limit plus the perks' change, rounded (halves to even).</summary>
    public int GetUseLimit() => useLimit + RoundToInt(PerkManager.GetModAbilityUseLimit(prefabID, 0));

    /// <summary>The energy cost after perks, rounded (halves to even).</summary>
    public int GetCost() => RoundToInt((cost + PerkManager.GetModAbilityCost(prefabID, 0)) * PerkManager.GetMulAbilityCost(prefabID, 1));

    /// <summary>A new list: the resource cost plus the perks' additions, times their factors (each step only when its list fits).</summary>
    public List<float> GetCostRsc()
    {
        var list = RscManager.ApplyModifier([.. stats.cost], PerkManager.GetModAbilityCostRsc(prefabID, null));
        return RscManager.ApplyMultiplier(list, PerkManager.GetMulAbilityCostRsc(prefabID, null));
    }

    public float GetDamageMin() => Fold(Stat.DamageMin);

    public float GetDamageMax() => Fold(Stat.DamageMax);

    public float GetAOERange() => Fold(Stat.AOERange);

    public float GetCooldown() => Fold(Stat.Cooldown);

    public float GetHit() => Fold(Stat.Hit);

    public float GetCrit() => Fold(Stat.CritChance);

    public float GetCritMultiplier() => Fold(Stat.CritMultiplier);

    public float GetEffectOnHitChance() => Fold(Stat.EffectOnHitChance);

    public int GetDamageType() => stats.damageType;

    // (authored + perk modifiers) × perk multipliers: abilities carry no status effects.
    private float Fold(Stat stat) => PerkManager.FoldAbility(stat, prefabID, stats.Field(stat));

    private static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
