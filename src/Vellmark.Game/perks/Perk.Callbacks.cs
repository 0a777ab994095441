namespace Vellmark.Game.Perks;

/// <summary>
/// The answers a perk gives to the perk queries, one per query kind, each for an item ID. A perk answers
/// neutrally (0 to sums, 1 to products, no list, no override) until buying it installs its live answers: a
/// <c>Modifier</c> perk then answers its values to the sums only, a <c>Multiplier</c> perk to the products only,
/// and only for the items it applies to.
/// </summary>
public partial class Perk
{
    // The kind of live answers installed by SetupCallback; null while the perk answers neutrally.
    private _EffType? liveMode;

    private Stats Values => effect.stats;

    /// <summary>Installs the live answers, of the kind <see cref="effType"/> says.</summary>
    public void SetupCallback() => liveMode = effType;

    public float GetModUseLimit(int id) => Mod(id, gain);

    public float GetModCost(int id) => Mod(id, costMul);

    public float GetMulCost(int id) => Mul(id, costMul);

    public List<float>? GetModCostRsc(int id) => ModList(id, Values.cost);

    public List<float>? GetMulCostRsc(int id) => MulList(id, Values.cost);

    public float GetModBuildDur(int id) => GetMod(Stat.BuildDuration, id);

    public float GetMulBuildDur(int id) => GetMul(Stat.BuildDuration, id);

    public float GetModSellDur(int id) => GetMod(Stat.SellDuration, id);

    public float GetMulSellDur(int id) => GetMul(Stat.SellDuration, id);

    public float GetModHP(int id) => GetMod(Stat.HP, id);

    public float GetMulHP(int id) => GetMul(Stat.HP, id);

    public float GetModSH(int id) => GetMod(Stat.SH, id);

    public float GetMulSH(int id) => GetMul(Stat.SH, id);

    public float GetModSHRegen(int id) => GetMod(Stat.SHRegen, id);

    public float GetMulSHRegen(int id) => GetMul(Stat.SHRegen, id);

    public float GetModSHStagger(int id) => GetMod(Stat.SHStagger, id);

    public float GetMulSHStagger(int id) => GetMul(Stat.SHStagger, id);

    public float GetModDmgMin(int id) => GetMod(Stat.DamageMin, id);

    public float GetMulDmgMin(int id) => GetMul(Stat.DamageMin, id);

    public float GetModDmgMax(int id) => GetMod(Stat.DamageMax, id);

    public float GetMulDmgMax(int id) => GetMul(Stat.DamageMax, id);

    public float GetModRange(int id) => GetMod(Stat.AttackRange, id);

    public float GetMulRange(int id) => GetMul(Stat.AttackRange, id);

    public float GetModAOE(int id) => GetMod(Stat.AOERange, id);

    public float GetMulAOE(int id) => GetMul(Stat.AOERange, id);

    public float GetModCD(int id) => GetMod(Stat.Cooldown, id);

    public float GetMulCD(int id) => GetMul(Stat.Cooldown, id);

    public float GetModHit(int id) => GetMod(Stat.Hit, id);

    public float GetMulHit(int id) => GetMul(Stat.Hit, id);

    public float GetModDodge(int id) => GetMod(Stat.Dodge, id);

    public float GetMulDodge(int id) => GetMul(Stat.Dodge, id);

    public float GetModCrit(int id) => GetMod(Stat.CritChance, id);

    public float GetMulCrit(int id) => GetMul(Stat.CritChance, id);

    public float GetModCritMul(int id) => GetMod(Stat.CritMultiplier, id);

    public float GetMulCritMul(int id) => GetMul(Stat.CritMultiplier, id);

    public float GetModDmgReduc(int id) => GetMod(Stat.DmgReduc, id);

    public float GetMulDmgReduc(int id) => GetMul(Stat.DmgReduc, id);

    public float GetModCritReduc(int id) => GetMod(Stat.CritReduc, id);

    public float GetMulCritReduc(int id) => GetMul(Stat.CritReduc, id);

    public float GetModEffOnHitChance(int id) => GetMod(Stat.EffectOnHitChance, id);

    public float GetMulEffOnHitChance(int id) => GetMul(Stat.EffectOnHitChance, id);

    public List<float>? GetModRscGain(int id) => ModList(id, Values.rscGain);

    public List<float>? GetMulRscGain(int id) => MulList(id, Values.rscGain);

    /// <summary>The on-hit effect this perk puts on the item's attacks, of either kind; −1 for none.</summary>
    public int GetOverrideOnHitEff(int id) => liveMode != null && CheckID(id) ? Values.effectOnHitID : -1;

    /// <summary>A bought price perk's factor list on the resource price of perk <paramref name="id"/>; no list otherwise.</summary>
    public List<float>? GetCost(int id) => PricesPerk(id) ? Values.cost : null;

    /// <summary>A bought price perk's factor on the perk-currency price of perk <paramref name="id"/>; 1 otherwise.</summary>
    public float GetCostMul(int id) => PricesPerk(id) ? costMul : 1;

    /// <summary>The answer to the modifier query of <paramref name="stat"/>: the perk's value when it is a bought modifier for <paramref name="id"/>, else 0.</summary>
    public float GetMod(Stat stat, int id) => Mod(id, Values.Field(stat));

    /// <summary>The answer to the multiplier query of <paramref name="stat"/>: the perk's value when it is a bought multiplier for <paramref name="id"/>, else 1.</summary>
    public float GetMul(Stat stat, int id) => Mul(id, Values.Field(stat));

    private float Mod(int id, float value) => liveMode == _EffType.Modifier && CheckID(id) ? value : 0;

    private float Mul(int id, float value) => liveMode == _EffType.Multiplier && CheckID(id) ? value : 1;

    private List<float>? ModList(int id, List<float> value) => liveMode == _EffType.Modifier && CheckID(id) ? value : null;

    private List<float>? MulList(int id, List<float> value) => liveMode == _EffType.Multiplier && CheckID(id) ? value : null;

    // Prices combine as products, so a price perk's factors apply whichever kind it is authored as.
    private bool PricesPerk(int id) => liveMode != null && type == _PerkType.ModifyPerkCost && CheckID(id);
}
