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
        buildDuration = sellDuration = v;
        hpRate = shRate = speed = dodge = dmgReduc = critReduc = aoeRange = cooldown = v;
        critChance = critMultiplier = effectOnHitChance = v;
        hp = sh = shRegen = shStagger = hit = damageMin = damageMax = attackRange = v;
        cost = Enumerable.Repeat(v, rscCount).ToList();
        rscGain = Enumerable.Repeat(v, rscCount).ToList();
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
    public Stats Clone()
    {
        var copy = (Stats)MemberwiseClone();
        copy.cost = [.. cost];
        copy.sellValue = [.. sellValue];
        copy.rscGain = [.. rscGain];
        return copy;
    }

    /// <summary>
    /// Adds the numbers effects change. Into a unit's aggregate (<paramref name="intoAggregate"/>) the resource
    /// gain entries are added too and shield regeneration and stagger left out; between effects it is the reverse.
    /// </summary>
    internal void AddEffectFields(Stats o, bool intoAggregate, float hpRateFactor = 1)
    {
        hp += o.hp;
        sh += o.sh;
        hpRate += o.hpRate * hpRateFactor;
        shRate += o.shRate;
        speed += o.speed;
        damageMin += o.damageMin;
        damageMax += o.damageMax;
        attackRange += o.attackRange;
        aoeRange += o.aoeRange;
        cooldown += o.cooldown;
        hit += o.hit;
        dodge += o.dodge;
        critChance += o.critChance;
        critMultiplier += o.critMultiplier;
        dmgReduc += o.dmgReduc;
        critReduc += o.critReduc;
        effectOnHitChance += o.effectOnHitChance;
        if (intoAggregate)
        {
            for (var i = 0; i < Math.Min(rscGain.Count, o.rscGain.Count); i++)
            {
                rscGain[i] += o.rscGain[i];
            }
        }
        else
        {
            shRegen += o.shRegen;
            shStagger += o.shStagger;
        }
    }

    /// <summary>Multiplies the numbers effects change, like <see cref="AddEffectFields"/>.</summary>
    internal void MultiplyEffectFields(Stats o, bool intoAggregate)
    {
        hp *= o.hp;
        sh *= o.sh;
        hpRate *= o.hpRate;
        shRate *= o.shRate;
        speed *= o.speed;
        damageMin *= o.damageMin;
        damageMax *= o.damageMax;
        attackRange *= o.attackRange;
        aoeRange *= o.aoeRange;
        cooldown *= o.cooldown;
        hit *= o.hit;
        dodge *= o.dodge;
        critChance *= o.critChance;
        critMultiplier *= o.critMultiplier;
        dmgReduc *= o.dmgReduc;
        critReduc *= o.critReduc;
        effectOnHitChance *= o.effectOnHitChance;
        if (intoAggregate)
        {
            for (var i = 0; i < Math.Min(rscGain.Count, o.rscGain.Count); i++)
            {
                rscGain[i] *= o.rscGain[i];
            }
        }
        else
        {
            shRegen *= o.shRegen;
            shStagger *= o.shStagger;
        }
    }
}
