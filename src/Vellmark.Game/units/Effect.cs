namespace Vellmark.Game.Units;

/// <summary>
/// A status effect on a unit, or a perk change to effects: a <see cref="Stats"/> record read as additive
/// modifiers or as multipliers, with a lifetime and a stun flag.
/// </summary>
/// <remarks>
/// A new effect still carries the <see cref="Stats"/> defaults; <see cref="SetAsModifier"/> or
/// <see cref="SetAsMultiplier"/> with reset makes it neutral, and templates in the effect database author every number.
/// </remarks>
public class Effect : TDItem
{
    public enum _SrcType
    {
        Tower = 0,
        Ability = 1,
        Creep = 2,
        Perk = 3,
        None = 4,
    }

    public enum _EffType
    {
        Modifier = 0,
        Multiplier = 1,
    }

    /// <summary>Source-specific identity: the source's level when a unit made the effect.</summary>
    public int ID;
    public _SrcType srcType = _SrcType.None;
    public int srcPrefabID;

    /// <summary>Several copies from a similar source may coexist.</summary>
    public bool stackable;
    public float duration = 1;
    /// <summary>Seconds left on a unit; run-time state, so neither authored nor copied.</summary>
    [NonSerialized] public float durationRemain = 1;
    public _EffType effType = _EffType.Multiplier;
    public bool stun;
    public Stats stats = new();

    /// <summary>Equal <see cref="ID"/>, <see cref="srcType"/> and <see cref="srcPrefabID"/>.</summary>
    public static bool FromSimilarSource(Effect eff1, Effect eff2) =>
        eff1.ID == eff2.ID && eff1.srcType == eff2.srcType && eff1.srcPrefabID == eff2.srcPrefabID;

    public bool IsMultiplier() => effType == _EffType.Multiplier;

    public bool FromTower() => srcType == _SrcType.Tower;

    public bool FromCreep() => srcType == _SrcType.Creep;

    public void SetAsModifier(bool reset)
    {
        effType = _EffType.Modifier;
        if (reset)
        {
            Reset();
        }
    }

    public void SetAsMultiplier(bool reset)
    {
        effType = _EffType.Multiplier;
        if (reset)
        {
            Reset();
        }
    }

    /// <summary>Neutral: no stun; a multiplier of all ones lasting 1 s, or a modifier of all zeros lasting 0 s.</summary>
    public void Reset() => Reset(RscDB.GetCount());

    public void SetType(int id, Ability ability)
    {
        ID = id;
        srcType = _SrcType.Ability;
        srcPrefabID = ability.prefabID;
    }

    public void SetType(int id, Unit unit)
    {
        ID = id;
        srcPrefabID = unit.prefabID;
        srcType = unit.IsTower() ? _SrcType.Tower : _SrcType.Creep;
    }

    /// <summary>A copy with its own <see cref="stats"/>; <see cref="durationRemain"/> is not carried over.</summary>
    public Effect Clone() => Records.Clone(this);

    /// <summary>A copy changed by the bought effect perks.</summary>
    public Effect ModifyWithPerk() => PerkManager.ModifyEffect(Clone());

    /// <summary>Adds a perk's modifier effect: stun, duration and the effect numbers.</summary>
    public void ApplyModifier(Effect effMod)
    {
        stun |= effMod.stun;
        duration += effMod.duration;
        stats.AddEffectFields(effMod.stats, intoAggregate: false);
    }

    /// <summary>Multiplies by a perk's multiplier effect: duration and the effect numbers (stun unchanged).</summary>
    public void ApplyMultiplier(Effect effMul)
    {
        duration *= effMul.duration;
        stats.MultiplyEffectFields(effMul.stats, intoAggregate: false);
    }

    /// <summary>A neutral effect of the given kind whose resource lists hold <paramref name="rscCount"/> entries.</summary>
    internal static Effect Neutral(_EffType type, int rscCount)
    {
        var effect = new Effect();
        effect.ResetNeutral(type, rscCount);
        return effect;
    }

    /// <summary>Makes this record the neutral aggregate of <paramref name="type"/> again, in place.</summary>
    internal void ResetNeutral(_EffType type, int rscCount)
    {
        effType = type;
        Reset(rscCount);
    }

    private void Reset(int rscCount)
    {
        stun = false;
        stats.Reset(IsMultiplier(), rscCount);
        duration = IsMultiplier() ? 1 : 0;
    }
}
