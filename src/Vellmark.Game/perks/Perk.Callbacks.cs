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

    public float GetModBuildDur(int id) => Mod(id, Values.buildDuration);

    public float GetMulBuildDur(int id) => Mul(id, Values.buildDuration);

    public float GetModSellDur(int id) => Mod(id, Values.sellDuration);

    public float GetMulSellDur(int id) => Mul(id, Values.sellDuration);

    public float GetModHP(int id) => Mod(id, Values.hp);

    public float GetMulHP(int id) => Mul(id, Values.hp);

    public float GetModSH(int id) => Mod(id, Values.sh);

    public float GetMulSH(int id) => Mul(id, Values.sh);

    public float GetModSHRegen(int id) => Mod(id, Values.shRegen);

    public float GetMulSHRegen(int id) => Mul(id, Values.shRegen);

    public float GetModSHStagger(int id) => Mod(id, Values.shStagger);

    public float GetMulSHStagger(int id) => Mul(id, Values.shStagger);

    public float GetModDmgMin(int id) => Mod(id, Values.damageMin);

    public float GetMulDmgMin(int id) => Mul(id, Values.damageMin);

    public float GetModDmgMax(int id) => Mod(id, Values.damageMax);

    public float GetMulDmgMax(int id) => Mul(id, Values.damageMax);

    public float GetModRange(int id) => Mod(id, Values.attackRange);

    public float GetMulRange(int id) => Mul(id, Values.attackRange);

    public float GetModAOE(int id) => Mod(id, Values.aoeRange);

    public float GetMulAOE(int id) => Mul(id, Values.aoeRange);

    public float GetModCD(int id) => Mod(id, Values.cooldown);

    public float GetMulCD(int id) => Mul(id, Values.cooldown);

    public float GetModHit(int id) => Mod(id, Values.hit);

    public float GetMulHit(int id) => Mul(id, Values.hit);

    public float GetModDodge(int id) => Mod(id, Values.dodge);

    public float GetMulDodge(int id) => Mul(id, Values.dodge);

    public float GetModCrit(int id) => Mod(id, Values.critChance);

    public float GetMulCrit(int id) => Mul(id, Values.critChance);

    public float GetModCritMul(int id) => Mod(id, Values.critMultiplier);

    public float GetMulCritMul(int id) => Mul(id, Values.critMultiplier);

    public float GetModDmgReduc(int id) => Mod(id, Values.dmgReduc);

    public float GetMulDmgReduc(int id) => Mul(id, Values.dmgReduc);

    public float GetModCritReduc(int id) => Mod(id, Values.critReduc);

    public float GetMulCritReduc(int id) => Mul(id, Values.critReduc);

    public float GetModEffOnHitChance(int id) => Mod(id, Values.effectOnHitChance);

    public float GetMulEffOnHitChance(int id) => Mul(id, Values.effectOnHitChance);

    public List<float>? GetModRscGain(int id) => ModList(id, Values.rscGain);

    public List<float>? GetMulRscGain(int id) => MulList(id, Values.rscGain);

    /// <summary>The on-hit effect this perk puts on the item's attacks, of either kind; −1 for none.</summary>
    public int GetOverrideOnHitEff(int id) => liveMode != null && CheckID(id) ? Values.effectOnHitID : -1;

    /// <summary>A bought price perk's factor list on the resource price of perk <paramref name="id"/>; no list otherwise.</summary>
    public List<float>? GetCost(int id) => PricesPerk(id) ? Values.cost : null;

    /// <summary>A bought price perk's factor on the perk-currency price of perk <paramref name="id"/>; 1 otherwise.</summary>
    public float GetCostMul(int id) => PricesPerk(id) ? costMul : 1;

    private float Mod(int id, float value) => liveMode == _EffType.Modifier && CheckID(id) ? value : 0;

    private float Mul(int id, float value) => liveMode == _EffType.Multiplier && CheckID(id) ? value : 1;

    private List<float>? ModList(int id, List<float> value) => liveMode == _EffType.Modifier && CheckID(id) ? value : null;

    private List<float>? MulList(int id, List<float> value) => liveMode == _EffType.Multiplier && CheckID(id) ? value : null;

    // Prices combine as products, so a price perk's factors apply whichever kind it is authored as.
    private bool PricesPerk(int id) => liveMode != null && type == _PerkType.ModifyPerkCost && CheckID(id);
}
