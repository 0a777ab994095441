namespace Vellmark.Game.Units;

/// <summary>The periodic functions of resource, area and mine towers (turrets attack through the target search).</summary>
public partial class UnitTower
{
    // Seconds between looks for creeps while an area tower or a mine has nothing to hit.
    private const float RetryCooldown = 0.1f;

    // A mine goes off on creeps within this share of a grid cell.
    private const float MineReach = 0.25f;

    private void PerformFunction()
    {
        switch (towerType)
        {
            case _TowerType.Resource:
                RscManager.GainRsc(GetRscGain(), RscManager._GainType.RscTower);
                cooldown = GetCooldown();
                break;
            case _TowerType.AOE:
                // Into the unit's splash list and record: the hit creeps splash through their own.
                var creeps = splashTargets;
                SpawnManager.GetUnitsWithinRange(GetPos(), GetAttackRange(), targetGroup, creeps);
                if (creeps.Count == 0)
                {
                    cooldown = RetryCooldown;
                    break;
                }

                cooldown = GetCooldown();
                foreach (var creep in creeps)
                {
                    splashAttack.Reroll(this, creep, true);
                    creep.ApplyAttack(splashAttack);
                }

                break;
            case _TowerType.Mine:
                cooldown = RetryCooldown;
                var inReach = SpawnManager.GetUnitsWithinRange(this, TowerManager.GetGridSize() * MineReach, targetGroup);
                if (inReach.Count > 0)
                {
                    inReach[0].ApplyAttack(new AttackInfo(this, inReach[0], true));
                    Destroyed(true);
                }

                break;
        }
    }
}
