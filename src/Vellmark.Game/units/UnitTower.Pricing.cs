namespace Vellmark.Game.Units;

/// <summary>Costs, refunds, timer lengths and upgrade options, with the perk terms.</summary>
public partial class UnitTower
{
    /// <summary>
    /// A new cost list of level <paramref name="lvl"/> (the current level when below 0), one entry per resource
    /// kind, plus the perk modifiers and times the perk multipliers.
    /// </summary>
    public List<float> GetCost(int lvl = -1)
    {
        // Templates never wake, so their authored lists may still be shorter than the resource kinds.
        var cost = RscManager.MatchRscList([.. StatsAt(lvl).cost], 0f);
        RscManager.ApplyModifier(cost, PerkManager.GetModUnitCost(prefabID, cost));
        RscManager.ApplyMultiplier(cost, PerkManager.GetMulUnitCost(prefabID, cost));
        return cost;
    }

    /// <summary>The cost of the next level, or of the first level of replacement <paramref name="upgradeIdx"/>; empty without it.</summary>
    public List<float> GetUpgradeCost(int upgradeIdx)
    {
        if (GetUpgradeType() == 0)
        {
            return GetCost(level + 1);
        }

        return GetUpgradeTower(upgradeIdx)?.GetCost(0) ?? [];
    }

    /// <summary>The authored refund of the current level, one entry per resource kind, times the level's sell share.</summary>
    public List<float> GetSellValue()
    {
        // The refund list is not padded when the tower is created; a short one would be refused by the gain.
        var value = RscManager.MatchRscList([.. StatsAt(level).sellValue], 0f);
        return RscManager.ApplyMultiplier(value, RscManager.GetSellMultiplier());
    }

    public float GetBuildDuration(int lvl) => PerkManager.FoldUnit(Stat.BuildDuration, prefabID, StatsAt(lvl).buildDuration);

    public float GetSellDuration(int lvl) => PerkManager.FoldUnit(Stat.SellDuration, prefabID, StatsAt(lvl).sellDuration);

    /// <summary>0 when a next level exists; 1 when replacement towers exist instead; −1 without any upgrade.</summary>
    public int GetUpgradeType()
    {
        if (level < statsList.Count - 1)
        {
            return 0;
        }

        return upgradeTowerList.Count > 0 ? 1 : -1;
    }

    public bool CanUpgrade() => GetUpgradeType() >= 0;

    public int GetUpgradeOptionCount() => statsList.Count > 1 && level < statsList.Count - 1 ? 1 : upgradeTowerList.Count;

    /// <summary>Replacement tower <paramref name="idx"/>, or none outside the list.</summary>
    public UnitTower? GetUpgradeTower(int idx) => idx >= 0 && idx < upgradeTowerList.Count ? upgradeTowerList[idx] : null;

    private Stats StatsAt(int lvl) => statsList[lvl < 0 ? level : lvl];
}
