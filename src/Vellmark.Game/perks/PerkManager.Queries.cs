namespace Vellmark.Game.Perks;

/// <summary>
/// The perk queries: whenever a tower, an ability or a status effect computes a number that perks may change, it
/// asks here with its prefab ID and a starting value. A modifier query adds the answers of the registered perks
/// to the value, a multiplier query multiplies them in; an ID may be registered more than once and then counts
/// once per entry. Answers are computed on every call from the perks of the scene's list.
/// </summary>
public partial class PerkManager
{
    /// <summary>Bought tower perks, in registration order.</summary>
    public static List<int> uPIDList { get => PerkRegistrations.Current.uPIDList; set => PerkRegistrations.Current.uPIDList = value; }

    /// <summary>Bought ability perks.</summary>
    public static List<int> aPIDList { get => PerkRegistrations.Current.aPIDList; set => PerkRegistrations.Current.aPIDList = value; }

    /// <summary>Bought effect perks.</summary>
    public static List<int> ePIDList { get => PerkRegistrations.Current.ePIDList; set => PerkRegistrations.Current.ePIDList = value; }

    /// <summary>Bought perk-price perks.</summary>
    public static List<int> pPIDList { get => PerkRegistrations.Current.pPIDList; set => PerkRegistrations.Current.pPIDList = value; }

    public static void AddUnitPerkID(int id) => uPIDList.Add(id);

    public static void AddAbilityPerkID(int id) => aPIDList.Add(id);

    public static void AddEffectPerkID(int id) => ePIDList.Add(id);

    public static void AddPerkPerkID(int id) => pPIDList.Add(id);

    public static float GetModUnitBuildDur(int prefabID, float value) => GetModUnit(Stat.BuildDuration, prefabID, value);

    public static float GetMulUnitBuildDur(int prefabID, float value) => GetMulUnit(Stat.BuildDuration, prefabID, value);

    public static float GetModUnitSellDur(int prefabID, float value) => GetModUnit(Stat.SellDuration, prefabID, value);

    public static float GetMulUnitSellDur(int prefabID, float value) => GetMulUnit(Stat.SellDuration, prefabID, value);

    public static float GetModUnitHP(int prefabID, float value) => GetModUnit(Stat.HP, prefabID, value);

    public static float GetMulUnitHP(int prefabID, float value) => GetMulUnit(Stat.HP, prefabID, value);

    public static float GetModUnitSH(int prefabID, float value) => GetModUnit(Stat.SH, prefabID, value);

    public static float GetMulUnitSH(int prefabID, float value) => GetMulUnit(Stat.SH, prefabID, value);

    public static float GetModUnitSHRegen(int prefabID, float value) => GetModUnit(Stat.SHRegen, prefabID, value);

    public static float GetMulUnitSHRegen(int prefabID, float value) => GetMulUnit(Stat.SHRegen, prefabID, value);

    public static float GetModUnitSHStagger(int prefabID, float value) => GetModUnit(Stat.SHStagger, prefabID, value);

    public static float GetMulUnitSHStagger(int prefabID, float value) => GetMulUnit(Stat.SHStagger, prefabID, value);

    public static float GetModUnitDmgMin(int prefabID, float value) => GetModUnit(Stat.DamageMin, prefabID, value);

    public static float GetMulUnitDmgMin(int prefabID, float value) => GetMulUnit(Stat.DamageMin, prefabID, value);

    public static float GetModUnitDmgMax(int prefabID, float value) => GetModUnit(Stat.DamageMax, prefabID, value);

    public static float GetMulUnitDmgMax(int prefabID, float value) => GetMulUnit(Stat.DamageMax, prefabID, value);

    public static float GetModUnitAttackRange(int prefabID, float value) => GetModUnit(Stat.AttackRange, prefabID, value);

    public static float GetMulUnitAttackRange(int prefabID, float value) => GetMulUnit(Stat.AttackRange, prefabID, value);

    public static float GetModUnitAOE(int prefabID, float value) => GetModUnit(Stat.AOERange, prefabID, value);

    public static float GetMulUnitAOE(int prefabID, float value) => GetMulUnit(Stat.AOERange, prefabID, value);

    public static float GetModUnitCD(int prefabID, float value) => GetModUnit(Stat.Cooldown, prefabID, value);

    public static float GetMulUnitCD(int prefabID, float value) => GetMulUnit(Stat.Cooldown, prefabID, value);

    public static float GetModUnitHit(int prefabID, float value) => GetModUnit(Stat.Hit, prefabID, value);

    public static float GetMulUnitHit(int prefabID, float value) => GetMulUnit(Stat.Hit, prefabID, value);

    public static float GetModUnitDodge(int prefabID, float value) => GetModUnit(Stat.Dodge, prefabID, value);

    public static float GetMulUnitDodge(int prefabID, float value) => GetMulUnit(Stat.Dodge, prefabID, value);

    public static float GetModUnitCrit(int prefabID, float value) => GetModUnit(Stat.CritChance, prefabID, value);

    public static float GetMulUnitCrit(int prefabID, float value) => GetMulUnit(Stat.CritChance, prefabID, value);

    public static float GetModUnitCritMul(int prefabID, float value) => GetModUnit(Stat.CritMultiplier, prefabID, value);

    public static float GetMulUnitCritMul(int prefabID, float value) => GetMulUnit(Stat.CritMultiplier, prefabID, value);

    public static float GetModUnitDmgReduc(int prefabID, float value) => GetModUnit(Stat.DmgReduc, prefabID, value);

    public static float GetMulUnitDmgReduc(int prefabID, float value) => GetMulUnit(Stat.DmgReduc, prefabID, value);

    public static float GetModUnitCritReduc(int prefabID, float value) => GetModUnit(Stat.CritReduc, prefabID, value);

    public static float GetMulUnitCritReduc(int prefabID, float value) => GetMulUnit(Stat.CritReduc, prefabID, value);

    public static float GetModUnitEffOnHitChance(int prefabID, float value) => GetModUnit(Stat.EffectOnHitChance, prefabID, value);

    public static float GetMulUnitEffOnHitChance(int prefabID, float value) => GetMulUnit(Stat.EffectOnHitChance, prefabID, value);

    public static float GetModAbilityUseLimit(int prefabID, float value) => Sum(aPIDList, prefabID, value, static (p, id) => p.GetModUseLimit(id));

    public static float GetModAbilityCost(int prefabID, float value) => Sum(aPIDList, prefabID, value, static (p, id) => p.GetModCost(id));

    public static float GetMulAbilityCost(int prefabID, float value) => Product(aPIDList, prefabID, value, static (p, id) => p.GetMulCost(id));

    public static float GetModAbilityDmgMin(int prefabID, float value) => GetModAbility(Stat.DamageMin, prefabID, value);

    public static float GetMulAbilityDmgMin(int prefabID, float value) => GetMulAbility(Stat.DamageMin, prefabID, value);

    public static float GetModAbilityDmgMax(int prefabID, float value) => GetModAbility(Stat.DamageMax, prefabID, value);

    public static float GetMulAbilityDmgMax(int prefabID, float value) => GetMulAbility(Stat.DamageMax, prefabID, value);

    public static float GetModAbilityAOE(int prefabID, float value) => GetModAbility(Stat.AOERange, prefabID, value);

    public static float GetMulAbilityAOE(int prefabID, float value) => GetMulAbility(Stat.AOERange, prefabID, value);

    public static float GetModAbilityCD(int prefabID, float value) => GetModAbility(Stat.Cooldown, prefabID, value);

    public static float GetMulAbilityCD(int prefabID, float value) => GetMulAbility(Stat.Cooldown, prefabID, value);

    public static float GetModAbilityHit(int prefabID, float value) => GetModAbility(Stat.Hit, prefabID, value);

    public static float GetMulAbilityHit(int prefabID, float value) => GetMulAbility(Stat.Hit, prefabID, value);

    public static float GetModAbilityCrit(int prefabID, float value) => GetModAbility(Stat.CritChance, prefabID, value);

    public static float GetMulAbilityCrit(int prefabID, float value) => GetMulAbility(Stat.CritChance, prefabID, value);

    public static float GetModAbilityCritMul(int prefabID, float value) => GetModAbility(Stat.CritMultiplier, prefabID, value);

    public static float GetMulAbilityCritMul(int prefabID, float value) => GetMulAbility(Stat.CritMultiplier, prefabID, value);

    public static float GetModAbilityEffOnHitChance(int prefabID, float value) => GetModAbility(Stat.EffectOnHitChance, prefabID, value);

    public static float GetMulAbilityEffOnHitChance(int prefabID, float value) => GetMulAbility(Stat.EffectOnHitChance, prefabID, value);

    /// <summary><paramref name="value"/> plus the answers of the tower perks to the modifier query of <paramref name="stat"/>.</summary>
    public static float GetModUnit(Stat stat, int prefabID, float value) => Sum(uPIDList, prefabID, value, modAnswers[(int)stat]);

    /// <summary><paramref name="value"/> times the answers of the tower perks to the multiplier query of <paramref name="stat"/>.</summary>
    public static float GetMulUnit(Stat stat, int prefabID, float value) => Product(uPIDList, prefabID, value, mulAnswers[(int)stat]);

    /// <summary><paramref name="value"/> plus the answers of the ability perks to the modifier query of <paramref name="stat"/>.</summary>
    public static float GetModAbility(Stat stat, int prefabID, float value) => Sum(aPIDList, prefabID, value, modAnswers[(int)stat]);

    /// <summary><paramref name="value"/> times the answers of the ability perks to the multiplier query of <paramref name="stat"/>.</summary>
    public static float GetMulAbility(Stat stat, int prefabID, float value) => Product(aPIDList, prefabID, value, mulAnswers[(int)stat]);

    /// <summary>(<paramref name="value"/> + tower perk modifiers) × tower perk multipliers of <paramref name="stat"/>.</summary>
    public static float FoldUnit(Stat stat, int prefabID, float value) => (value + GetModUnit(stat, prefabID, 0)) * GetMulUnit(stat, prefabID, 1);

    /// <summary>(<paramref name="value"/> + ability perk modifiers) × ability perk multipliers of <paramref name="stat"/>.</summary>
    public static float FoldAbility(Stat stat, int prefabID, float value) => (value + GetModAbility(stat, prefabID, 0)) * GetMulAbility(stat, prefabID, 1);

    /// <summary>A new list of the tower perks' flat price changes (the list argument is not used).</summary>
    public static List<float> GetModUnitCost(int prefabID, List<float>? list) =>
        SumLists(uPIDList, prefabID, defaultRsclistMod, static (p, id) => p.GetModCostRsc(id));

    /// <summary>A new list of the tower perks' price factors (the list argument is not used).</summary>
    public static List<float> GetMulUnitCost(int prefabID, List<float>? list) =>
        ProductLists(uPIDList, prefabID, defaultRsclistMul, static (p, id) => p.GetMulCostRsc(id));

    /// <summary>A new list of the tower perks' flat resource-gain changes (the list argument is not used).</summary>
    public static List<float> GetModUnitRscGain(int prefabID, List<float>? list) =>
        SumLists(uPIDList, prefabID, defaultRsclistMod, static (p, id) => p.GetModRscGain(id));

    /// <summary>
    /// A new list: the sum of the resource-gain lists of the tower perks authored as multipliers, added to the gain
    /// like the modifiers' (the list argument is not used).
    /// </summary>
    public static List<float> GetMulUnitRscGain(int prefabID, List<float>? list) =>
        SumLists(uPIDList, prefabID, defaultRsclistMod, static (p, id) => p.GetMulRscGain(id));

    /// <summary>A new list of the ability perks' flat changes to a resource price (the list argument is not used).</summary>
    public static List<float> GetModAbilityCostRsc(int prefabID, List<float>? list) =>
        SumLists(aPIDList, prefabID, defaultRsclistMod, static (p, id) => p.GetModCostRsc(id));

    /// <summary>A new list of the ability perks' resource price factors (the list argument is not used).</summary>
    public static List<float> GetMulAbilityCostRsc(int prefabID, List<float>? list) =>
        ProductLists(aPIDList, prefabID, defaultRsclistMul, static (p, id) => p.GetMulCostRsc(id));

    /// <summary>A new list of the price perks' factors on perk <paramref name="prefabID"/>'s resource price.</summary>
    public static List<float> GetPerkCost(int prefabID) => ProductLists(pPIDList, prefabID, defaultRsclistMul, static (p, id) => p.GetCost(id));

    /// <summary><paramref name="value"/> times the price perks' factors on perk <paramref name="prefabID"/>'s currency price.</summary>
    public static float GetPerkCostMul(int prefabID, float value) => Product(pPIDList, prefabID, value, static (p, id) => p.GetCostMul(id));

    /// <summary>The on-hit effect tower perks put on the tower's attacks: the last registered overriding perk wins; else <paramref name="value"/>.</summary>
    public static int GetUnitOverrideOnHitEff(int prefabID, int value, int unused) => Override(uPIDList, prefabID, value);

    /// <summary>The on-hit effect ability perks put on the ability's attacks, like <see cref="GetUnitOverrideOnHitEff"/>.</summary>
    public static int GetAbilityOverrideOnHitEff(int prefabID, int value, int unused) => Override(aPIDList, prefabID, value);

    /// <summary>
    /// Applies the bought effect perks that match <paramref name="eff"/> (a fresh clone): their additions first,
    /// then their factors; any of them may make it stun. Answers <paramref name="eff"/>.
    /// </summary>
    public static Effect ModifyEffect(Effect eff)
    {
        var mod = new Effect();
        mod.SetAsModifier(true);
        var mul = new Effect();
        mul.SetAsMultiplier(true);
        foreach (var id in ePIDList)
        {
            var perk = GetPerk(id);
            if (perk == null || !perk.CheckID(eff.prefabID))
            {
                continue;
            }

            eff.stun |= perk.effect.stun;
            if (perk.IsMultiplier())
            {
                mul.ApplyMultiplier(perk.effect);
            }
            else
            {
                mod.ApplyModifier(perk.effect);
            }
        }

        eff.ApplyModifier(mod);
        eff.ApplyMultiplier(mul);
        return eff;
    }

    private static void ClearRegistrations()
    {
        uPIDList = [];
        aPIDList = [];
        ePIDList = [];
        pPIDList = [];
    }

    // One answer per number, made once: the queries pass them on without making a delegate per call.
    private static readonly Func<Perk, int, float>[] modAnswers = [.. StatTable.All.Select(static s => (Func<Perk, int, float>)((p, id) => p.GetMod(s, id)))];
    private static readonly Func<Perk, int, float>[] mulAnswers = [.. StatTable.All.Select(static s => (Func<Perk, int, float>)((p, id) => p.GetMul(s, id)))];

    private static float Sum(List<int> ids, int prefabID, float value, Func<Perk, int, float> answer)
    {
        foreach (var id in ids)
        {
            var perk = GetPerk(id);
            if (perk != null)
            {
                value += answer(perk, prefabID);
            }
        }

        return value;
    }

    private static float Product(List<int> ids, int prefabID, float value, Func<Perk, int, float> answer)
    {
        foreach (var id in ids)
        {
            var perk = GetPerk(id);
            if (perk != null)
            {
                value *= answer(perk, prefabID);
            }
        }

        return value;
    }

    private static List<float> SumLists(List<int> ids, int prefabID, List<float> start, Func<Perk, int, List<float>?> answer)
    {
        var list = new List<float>(start);
        foreach (var id in ids)
        {
            var perk = GetPerk(id);
            if (perk != null)
            {
                RscManager.ApplyModifier(list, answer(perk, prefabID));
            }
        }

        return list;
    }

    private static List<float> ProductLists(List<int> ids, int prefabID, List<float> start, Func<Perk, int, List<float>?> answer)
    {
        var list = new List<float>(start);
        foreach (var id in ids)
        {
            var perk = GetPerk(id);
            if (perk != null)
            {
                RscManager.ApplyMultiplier(list, answer(perk, prefabID));
            }
        }

        return list;
    }

    private static int Override(List<int> ids, int prefabID, int value)
    {
        foreach (var id in ids)
        {
            var answer = GetPerk(id)?.GetOverrideOnHitEff(prefabID) ?? -1;
            if (answer >= 0)
            {
                value = answer;
            }
        }

        return value;
    }
}
