using System.Runtime.CompilerServices;

namespace Vellmark.Game.Units;

/// <summary>
/// One level's numbers of a unit or ability. Effects reuse the record: read as additive modifiers (neutral 0)
/// or as multipliers (neutral 1).
/// </summary>
public class Stats
{
    public float buildDuration = 1;
    public float sellDuration = 1;
    public float expToNextUpgrade = 10;
    public List<float> cost = [];
    public List<float> sellValue = [];
    public float hp = 5;
    public float sh;
    public float shRegen = 0.5f;
    public float shStagger = 3;
    public float hpRate;
    public float shRate;
    public int armorType;
    public int damageType;
    public float speed = 3;
    public float dodge;
    public float dmgReduc;

    /// <summary>Positive infinity marks immunity to critical hits.</summary>
    [InfinityAllowed]
    public float critReduc;
    public float hit = 1;
    public float damageMin = 2;
    public float damageMax = 2;
    public float attackRange = 2;
    public float aoeRange;
    public float cooldown = 1;
    public float critChance;
    public float critMultiplier;
    public float effectOnHitChance = 1;
    public int effectOnHitID = -1;
    public List<float> rscGain = [];

    /// <summary>Neutral values: every number 1 for a multiplier, 0 for a modifier; indices and refunds untouched.</summary>
    public void Reset(bool isMultiplier) => Reset(isMultiplier, RscDB.GetCount());

    /// <summary><see cref="Reset(bool)"/> with resource lists of <paramref name="rscCount"/> entries.</summary>
    internal void Reset(bool isMultiplier, int rscCount)
    {
        var v = isMultiplier ? 1f : 0f;
        foreach (var stat in StatTable.All)
        {
            Field(stat) = v;
        }

        Fill(cost, v, rscCount);
        Fill(rscGain, v, rscCount);
    }

    // In place: a unit's effect aggregates are reset whenever an effect arrives or expires.
    private static void Fill(List<float> list, float value, int count)
    {
        list.Clear();
        for (var i = 0; i < count; i++)
        {
            list.Add(value);
        }
    }

    /// <summary>All zero except the numbers a base value must not lose (hit, damage, range, speed, hit points, cooldown).</summary>
    public void ResetAsBaseStat()
    {
        Reset(false);
        hit = damageMin = damageMax = attackRange = speed = hp = cooldown = 1;
    }

    /// <summary>Pads <see cref="cost"/> and <see cref="rscGain"/> with <paramref name="fillValue"/> or cuts them to one entry per resource kind.</summary>
    public void VerifyRscList(float fillValue)
    {
        RscManager.MatchRscList(cost, fillValue);
        RscManager.MatchRscList(rscGain, fillValue);
    }

    /// <summary>Repairs authored values that would stall the game loop, with a warning each.</summary>
    public void VerifyBaseStats(bool checkHP, bool checkCD, bool checkHit)
    {
        if (checkHP && hp <= 0)
        {
            hp = 1;
            Log.Warning("Unit hp is set as 0. Adjust it to 1 instead");
        }

        if (checkCD && cooldown <= 0)
        {
            cooldown = 1;
            Log.Warning("Unit cooldown is set to equal or less than 0. Adjust it to 1 instead");
        }

        if (checkHit && hit <= 0)
        {
            hit = 1;
            Log.Warning("Unit/Item hit chance is set to equal or less than 0. Adjust it to 1 instead");
        }

        VerifyRscList(0);
    }

    /// <summary>A deep copy: the lists are copied, not shared.</summary>
    public Stats Clone() => Records.Clone(this);

    /// <summary>The field that holds <paramref name="stat"/>.</summary>
    // Inlined, a getter's constant key folds the switch to one field access.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref float Field(Stat stat)
    {
        switch (stat)
        {
            case Stat.BuildDuration: return ref buildDuration;
            case Stat.SellDuration: return ref sellDuration;
            case Stat.HP: return ref hp;
            case Stat.SH: return ref sh;
            case Stat.SHRegen: return ref shRegen;
            case Stat.SHStagger: return ref shStagger;
            case Stat.HPRate: return ref hpRate;
            case Stat.SHRate: return ref shRate;
            case Stat.Speed: return ref speed;
            case Stat.Dodge: return ref dodge;
            case Stat.DmgReduc: return ref dmgReduc;
            case Stat.CritReduc: return ref critReduc;
            case Stat.Hit: return ref hit;
            case Stat.DamageMin: return ref damageMin;
            case Stat.DamageMax: return ref damageMax;
            case Stat.AttackRange: return ref attackRange;
            case Stat.AOERange: return ref aoeRange;
            case Stat.Cooldown: return ref cooldown;
            case Stat.CritChance: return ref critChance;
            case Stat.CritMultiplier: return ref critMultiplier;
            case Stat.EffectOnHitChance: return ref effectOnHitChance;
            default: throw new ArgumentOutOfRangeException(nameof(stat), stat, null);
        }
    }

    /// <summary>
    /// Adds the numbers effects change. Into a unit's aggregate (<paramref name="intoAggregate"/>) the resource
    /// gain entries are added too and shield regeneration and stagger left out; between effects it is the reverse.
    /// </summary>
    internal void AddEffectFields(Stats o, bool intoAggregate, float hpRateFactor = 1)
    {
        foreach (var stat in StatTable.EffectStats)
        {
            if (Reaches(stat, intoAggregate))
            {
                Field(stat) += stat == Stat.HPRate ? o.hpRate * hpRateFactor : o.Field(stat);
            }
        }

        if (intoAggregate)
        {
            for (var i = 0; i < Math.Min(rscGain.Count, o.rscGain.Count); i++)
            {
                rscGain[i] += o.rscGain[i];
            }
        }
    }

    /// <summary>Multiplies the numbers effects change, like <see cref="AddEffectFields"/>.</summary>
    internal void MultiplyEffectFields(Stats o, bool intoAggregate)
    {
        foreach (var stat in StatTable.EffectStats)
        {
            if (Reaches(stat, intoAggregate))
            {
                Field(stat) *= o.Field(stat);
            }
        }

        if (intoAggregate)
        {
            for (var i = 0; i < Math.Min(rscGain.Count, o.rscGain.Count); i++)
            {
                rscGain[i] *= o.rscGain[i];
            }
        }
    }

    // Shield regeneration and stagger stay within effects; everything else an effect carries reaches units too.
    private static bool Reaches(Stat stat, bool intoAggregate) =>
        !intoAggregate || StatTable.Effects(stat) == StatTable.EffectReach.Units;
}
